using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

/// <summary>The whole app on a headless engine, booted from scene 0 over a store the test keeps.</summary>
public sealed class BootFixture : IDisposable
{
    public readonly Harness H;
    public readonly FakeAdLayer Ads;
    public readonly IKeyValueStore Store;
    /// <summary>Game time at which each scene became the active one.</summary>
    public readonly Dictionary<string, float> LoadedAt = new();

    public BootFixture(IKeyValueStore? store = null, AppOptions? options = null, Action<GameEngine>? register = null, int seed = 1)
    {
        H = new Harness(seed);
        Store = store ?? new CountingStore();
        H.Engine.Services.Set(Store);
        DeploymentSettings.Current = new DeploymentSettings();
        BlistoApp.Register(H.Engine, options ?? new AppOptions { InMemoryStore = true });
        register?.Invoke(H.Engine);
        Ads = new FakeAdLayer(H.Engine);
        H.Engine.AddSystem(FramePhase.FrameStart, NoteScene, owner: this);
    }

    void NoteScene()
    {
        var name = H.Engine.Scenes.ActiveScene.Name;
        if (!LoadedAt.ContainsKey(name)) LoadedAt[name] = Time.Now;
    }

    public BootFixture Boot()
    {
        BlistoApp.Start(H.Engine);
        return this;
    }

    public SceneObject LoadingScreen => LoadingSceneMgr.Instance!.uiObject;

    /// <summary>Steps until the start-up chain has asked for the remote config (its last step).</summary>
    public void RunStartUp() => Assert.True(H.StepUntil(() => Ads.Count("InitRemote") > 0, 60 * 10));

    public void Dispose() => H.Dispose();
}
