using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Toys.BoardGames;
using Blisto.Toys;

namespace Blisto.Tests.Toys.BoardGames;

/// <summary>A headless engine with one board game scene loaded, the settings it reads, and a journal of its sounds.</summary>
internal sealed class SceneRig : IDisposable
{
    public readonly Harness H;
    public readonly SoundJournal Sounds;
    public readonly GameSettingMgr Settings;

    public SceneRig(SceneBuilder build, int seed = 1, Action<GameEngine>? register = null)
    {
        H = new Harness(seed);
        Sounds = SoundJournal.Install(H.Engine);
        register?.Invoke(H.Engine);
        GameSettingMgr? settings = null;
        H.Register("rig", 50, scene =>
        {
            build(scene);
            settings = new SceneObject("Settings").AddComponent(new GameSettingMgr());
        });
        H.Load("rig");
        Settings = settings!;
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
