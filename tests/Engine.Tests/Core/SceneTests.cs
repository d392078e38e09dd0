/*
 * Checks scene loading: when an asynchronous load completes, what it destroys and what outlives
 * it. Each test starts from TwoScenes, loads Boot directly, then requests further loads and steps
 * the harness until they should be done.
 */
using System.Collections;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Boot has index 0 and Start index 1, so tests can load by name or by number. The caller owns
    /// the harness and must dispose of it.
    /// </summary>
    static Harness TwoScenes()
    {
        var h = new Harness();
        h.Register("Boot", 0, _ => new SceneObject("Boot").AddComponent(new TaskHost()));
        h.Register("Start", 1, _ => new SceneObject("Shelf"));
        return h;
    }

    [Fact]
    public void An_async_load_finishes_on_a_later_frame_and_replaces_the_loaded_scenes()
    {
        using var h = TwoScenes();
        h.Load("Boot");
        var boot = h.Engine.Scenes.ActiveScene.RootObjects[0];
        SceneLoadOperation? op = null;
        // The request is made inside an Update, and ??= keeps later frames from asking again.
        new SceneObject("Loader").AddComponent(new Probe { onUpdate = () => op ??= h.Engine.Scenes.LoadAsync("Start") });
        h.Step();
        Assert.False(op!.IsDone); // the request frame ends without the load
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Start", h.Engine.Scenes.ActiveScene.Name);
        Assert.False(boot.Alive());
        // The level clock is 0 on the frame that completes the load. The 30 frames below then
        // bring it to 0.5 s.
        Assert.Equal(0f, h.Engine.Time.TimeSinceLevelLoad);
        h.Step(30);
        Assert.Equal(0.5f, h.Engine.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void A_task_waiting_on_a_load_resumes_after_it()
    {
        using var h = TwoScenes();
        h.Load("Boot");
        var keeper = new SceneObject("Keeper");
        // The load replaces the Boot scene, so the object that runs the waiting task has to
        // survive it.
        EngineObject.DontDestroyOnLoad(keeper);
        var host = keeper.AddComponent(new TaskHost());
        bool loaded = false;
        IEnumerator Run() { yield return h.Engine.Scenes.LoadAsync(1); loaded = true; }
        host.StartTask(Run());
        h.Step(3);
        Assert.True(loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_one_error_and_never_finishes()
    {
        using var h = TwoScenes();
        h.Load("Boot");
        var op = h.Engine.Scenes.LoadAsync("Nowhere");
        var op2 = h.Engine.Scenes.LoadAsync(7);
        // Two seconds of frames: enough to show that neither operation completes and that each
        // failed request logs once, not once per frame.
        h.Step(120);
        Assert.False(op.IsDone);
        Assert.False(op2.IsDone);
        Assert.Equal("Boot", h.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(2, h.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("'Nowhere'"));
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("7"));
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_two_loads_with_their_children()
    {
        using var h = TwoScenes();
        h.Load("Boot");
        var keeper = new SceneObject("Managers");
        var child = new SceneObject("Ads", keeper.Transform);
        // Marking a child moves its whole root, so Managers itself ends up in the persistent
        // scene.
        EngineObject.DontDestroyOnLoad(child); // the whole root goes
        h.Engine.Scenes.LoadAsync("Start"); h.Step(2);
        h.Engine.Scenes.LoadAsync("Boot"); h.Step(2);
        Assert.True(keeper.Alive());
        Assert.True(child.ActiveInHierarchy);
        Assert.Same(h.Engine.Scenes.PersistentScene, keeper.Scene);
    }
}
