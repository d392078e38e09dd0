/*
 * Opens each registered scene except the boot scene through the app's normal start and feeds it
 * random touches, one theory case per scene. Scenes collects the names from a short-lived engine;
 * the test then builds a harness of its own, waits for the scene to open, and lets a MonkeyDriver
 * act for 600 frames before it checks the log and the exception count.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.UI;

/// <summary>Every scene of the app, opened through the real boot, takes 600 frames of random fingers without an error.</summary>
public class SceneSmokeTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        using (var engine = new GameEngine())
        {
            BlistoApp.Register(engine, new AppOptions { InMemoryStore = true });
            foreach (var name in BlistoApp.SceneNames(engine))
                if (name != BootScene.Name) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_opened_through_the_boot_takes_random_presses_drags_and_releases_without_an_error(string scene)
    {
        // Exceptions are counted and not thrown, so the run goes on and the final message can list
        // all logged errors.
        using var h = new Harness(seed: 7, throwOnException: false);
        h.Engine.Services.Set<IKeyValueStore>(new MemoryStore());
        DeploymentSettings.Current = new DeploymentSettings();
        // The home scene is reached by naming no start scene.
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true, StartScene = scene == SceneRegistry.HomeScene ? null : scene });
        BlistoApp.Start(h.Engine);
        // The scene's name is not enough: the loading screen must be gone too, within 720 frames.
        Assert.True(h.StepUntil(() => h.Engine.Scenes.ActiveScene.Name == scene && !LoadingSceneMgr.Instance!.uiObject.ActiveSelf, 60 * 12),
            $"'{scene}' did not open");
        // Seeding by the name's length gives a scene the same touches on each run, so a failure
        // can be repeated.
        var monkey = new MonkeyDriver(h.Engine, seed: scene.Length);
        for (int i = 0; i < 600; i++)
        {
            monkey.Step();
            h.Step();
        }
        // Fingers still down are lifted and given one more frame, so errors on release count as
        // well.
        monkey.ReleaseAll();
        h.Step();
        var errors = h.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}
