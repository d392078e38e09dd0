using System.Numerics;

namespace Blisto.Engine.Testing;

/// <summary>
/// Drives an engine headlessly for tests and benchmarks: fixed frame steps of 1/60 s and scripted fingers.
/// Exceptions in frame steps escape by default, and the log is captured, not printed.
/// </summary>
public sealed class Harness : IDisposable
{
    public const float Frame = 1f / 60f;

    public Harness(int seed = 1, bool throwOnException = true, bool logToConsole = false)
    {
        Engine = new GameEngine(new EngineOptions { Seed = seed, ThrowOnException = throwOnException, LogToConsole = logToConsole });
    }

    public GameEngine Engine { get; }
    public Logger Log => Engine.Log;
    public InputState Input => Engine.Input;

    public Harness Register(string name, int buildIndex, SceneBuilder builder)
    {
        Engine.Scenes.Register(name, buildIndex, builder);
        return this;
    }

    /// <summary>Loads a scene at once (no frame needed).</summary>
    public Scene Load(string name) => Engine.Scenes.Load(name);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Step(int frames = 1, float dt = Frame)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < frames; i++) Engine.Tick(dt);
    }

    /// <summary>Runs frames of 1/60 s covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds or <paramref name="timeout"/> of wall time has passed,
    /// sleeping a millisecond between frames: for waits on work outside the frame loop (a socket, another thread),
    /// which a count of frames cannot bound on a busy machine.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return condition();
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Press(Vector2 position, int finger = 0) => Input.Press(finger, position);
    public void Move(Vector2 position, int finger = 0) => Input.Move(finger, position);
    public void Release(int finger = 0) => Input.Release(finger);

    /// <summary>A press, one frame, a release and one more frame.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Press(position, finger); Step();
        Release(finger); Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0, bool release = true)
    {
        Press(from, finger); Step();
        for (int i = 1; i <= frames; i++) { Move(Vector2.Lerp(from, to, i / (float)frames), finger); Step(); }
        if (release) { Release(finger); Step(); }
    }

    public void Dispose() => Engine.Dispose();
}
