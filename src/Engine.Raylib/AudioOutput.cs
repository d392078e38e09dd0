namespace Blisto.Engine.Raylib;

/// <summary>Streams the engine's mixer to the sound card (when there is one).</summary>
internal sealed class AudioOutput : IDisposable
{
    readonly GameEngine _engine;

    public AudioOutput(GameEngine engine) { _engine = engine; }

    /// <summary>Feeds the sound card with what the mixer renders for this frame.</summary>
    public void Pump(float dt) { }

    public void Dispose() { }
}
