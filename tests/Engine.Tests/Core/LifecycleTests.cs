/*
 * Checks the order and timing of component steps, from waking through frames to destruction, along
 * with messages and component queries. Most tests attach a Recorder to write a log of steps, or a
 * Probe to run code inside Update, then advance the Harness by a number of frames and compare.
 * Waking happens as soon as an object is active, Start waits for a frame, and Destroy waits for
 * the end of one. Frames last 1/60 s, so frame counts double as times.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_created_enabled_start_then_frames_and_start_only_once()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Register("s", 0, _ => new SceneObject("a").AddComponent(new Recorder { log = log }));
        h.Load("s");
        // Loading alone wakes and enables the component. Start is missing because no frame has run
        // yet.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        h.Step(2);
        // Fixed steps run on their own clock of 50 a second against 60 frames, so they do not pair
        // up with frames and would blur the order being checked.
        log.RemoveAll(l => l == "r.FixedUpdate");
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void Scene_builds_the_whole_tree_before_any_step_and_wakes_it_in_hierarchy_order()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Register("s", 0, _ =>
        {
            var a = new SceneObject("a");
            a.AddComponent(new Recorder { log = log, label = "a" });
            var b = new SceneObject("b", a.Transform);
            b.AddComponent(new Recorder { log = log, label = "b" });
            Assert.Empty(log); // nothing wakes while the builder runs
            Assert.False(a.ActiveInHierarchy);
            new SceneObject("c").AddComponent(new Recorder { log = log, label = "c" });
        });
        h.Load("s");
        // A parent comes before its child, and a whole branch before the next root. Each object is
        // both woken and enabled before the next one wakes.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, log);
    }

    [Fact]
    public void Disabled_components_get_no_frame_steps_and_start_waits_until_enabled()
    {
        using var h = new Harness();
        var log = new List<string>();
        var go = new SceneObject("a");
        // Enabled is set in the initializer because AddComponent wakes the component at once,
        // outside a scene builder. Set afterwards, it would come too late to keep OnEnable out of
        // the log.
        var r = go.AddComponent(new Recorder { log = log, Enabled = false });
        h.Step(3);
        Assert.Equal(new[] { "r.Awake" }, log);
        r.Enabled = true;
        h.Step(1);
        log.RemoveAll(l => l == "r.FixedUpdate");
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, log);
        r.Enabled = false;
        h.Step(2);
        // OnDisable is still the last entry after two more frames, so no frame step ran after it.
        Assert.Equal("r.OnDisable", log[^1]);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_when_the_object_is_activated()
    {
        using var h = new Harness();
        var log = new List<string>();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent(new Recorder { log = log });
        h.Step();
        Assert.Empty(log);
        // ActiveSelf is the child's own switch, while ActiveInHierarchy also needs its ancestors
        // to be on. Only the second one holds the component back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // The steps run inside SetActive, before another frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        h.Step();
        Assert.Contains("r.Start", log);
        parent.SetActive(false);
        Assert.Equal("r.OnDisable", log[^1]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var h = new Harness();
        var log = new List<string>();
        var go = new SceneObject("a");
        var child = new SceneObject("child", go.Transform);
        go.AddComponent(new Recorder { log = log });
        // Lets the test call Destroy from within an Update, in the middle of a frame, where the
        // delay until the frame's end can be seen.
        var destroyer = go.AddComponent(new Probe());
        h.Step();
        destroyer.onUpdate = () =>
        {
            EngineObject.Destroy(go);
            Assert.True(go != null);        // still there for the rest of the frame
            Assert.True(go.ActiveInHierarchy);
        };
        h.Step();
        // The variable still holds the same reference. The equality operator reports a destroyed
        // object as null, so the answer changes although nothing was assigned.
        Assert.True(go == null);
        // Destroying the parent takes the child with it.
        Assert.True(child == null);
        Assert.False(go.Alive());
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, log.Skip(log.Count - 2));
        Assert.DoesNotContain(go, h.Engine.Scenes.ActiveScene.RootObjects);
        // Taken after the destruction, so two further frames must leave it unchanged.
        int updates = log.Count(l => l == "r.Update");
        h.Step(2);
        Assert.Equal(updates, log.Count(l => l == "r.Update"));
    }

    [Fact]
    public void Destroy_with_delay_waits_that_many_seconds()
    {
        using var h = new Harness();
        var go = new SceneObject("a");
        EngineObject.Destroy(go, 0.5f);
        // Half a second is 30 frames: after 29 the object still lives, and the 30th removes it.
        h.Step(29);
        Assert.True(go.Alive());
        h.Step(1);
        Assert.False(go.Alive());
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_throws_naming_it()
    {
        using var h = new Harness();
        var go = new SceneObject("Lamp");
        // Unlike Destroy, this does not wait for the frame to end, so the next line already meets
        // a dead object.
        EngineObject.DestroyImmediate(go);
        var e = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
        Assert.Contains("Lamp", e.Message);
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_per_second_of_game_time()
    {
        using var h = new Harness();
        var log = new List<string>();
        new SceneObject("a").AddComponent(new Recorder { log = log });
        h.Step(60);
        // Sixty frames make one second of game time, which holds 50 fixed steps.
        Assert.Equal(50, log.Count(l => l == "r.FixedUpdate"));
    }

    [Fact]
    public void Exceptions_in_steps_are_logged_and_the_frame_goes_on_when_not_rethrown()
    {
        // With rethrowing off, a throwing Update is counted and logged instead of ending the step.
        using var h = new Harness(throwOnException: false);
        var bad = new SceneObject("bad").AddComponent(new Probe { onUpdate = () => throw new InvalidOperationException("boom") });
        int good = 0;
        new SceneObject("good").AddComponent(new Probe { onUpdate = () => good++ });
        h.Step(2);
        // The bad Update throws once in each of the two frames, giving two counted exceptions, and
        // the good one still runs both times.
        Assert.Equal(2, good);
        Assert.Equal(2, h.Engine.ExceptionCount);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom") && l.Text.Contains("'bad'"));
    }

    [Fact]
    public void Messages_reach_every_component_with_a_receiver_taking_zero_or_one_argument()
    {
        using var h = new Harness();
        var go = new SceneObject("glass");
        var a = go.AddComponent(new MessageTaker());
        var b = go.AddComponent(new Probe());
        // The receiver is found by method name. The Probe has no method called Shatter or Split,
        // and that must not raise an error.
        go.SendMessage("Shatter", 3);
        go.SendMessage("Split");
        Assert.Equal(new object?[] { 3 }, a.shattered);
        Assert.Equal(1, a.splits);
    }

    [Fact]
    public void A_message_to_a_receiver_without_an_argument_allocates_nothing_once_its_receiver_is_known()
    {
        // A toy sends one on every tap; a frame with a tap must not allocate.
        using var h = new Harness();
        var go = new SceneObject("switch");
        var a = go.AddComponent(new MessageTaker());
        go.AddComponent(new Probe());
        // The runtime settles on how it calls a method over its first few calls.
        for (int i = 0; i < 10; i++) go.SendMessage("Split");
        // The baseline is read after the warm-up, so the cost of finding the receiver is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) go.SendMessage("Split");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten warm-up calls plus the hundred measured ones, which proves that the measured
        // messages did arrive.
        Assert.Equal(110, a.splits);
    }

    [Fact]
    public void Component_queries_find_own_children_parents_and_the_first_active_of_a_type()
    {
        using var h = new Harness();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var p = leaf.AddComponent(new Probe());
        var hidden = new SceneObject("hidden", root.Transform);
        var q = hidden.AddComponent(new MessageTaker());
        hidden.SetActive(false);

        Assert.Same(p, root.GetComponentInChildren<Probe>());
        // The only match sits on an inactive object, which the query skips unless told to include
        // it.
        Assert.Null(root.GetComponentInChildren<MessageTaker>());
        Assert.Same(q, root.GetComponentInChildren<MessageTaker>(includeInactive: true));
        // The search goes only upwards: hidden is a child of root, not an ancestor of leaf.
        Assert.Null(leaf.GetComponentInParent<MessageTaker>());
        // The search begins with the object itself, so leaf's own component counts.
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        Assert.Same(p, EngineObject.FindFirstObjectByType<Probe>());
        Assert.Null(EngineObject.FindFirstObjectByType<MessageTaker>());
        Assert.Same(q, EngineObject.FindFirstObjectByType<MessageTaker>(includeInactive: true));
    }
}

/// <summary>
/// Runs whatever delegate a test puts in onUpdate once per Update, and does nothing while it is
/// null.
/// </summary>
public sealed class Probe : Component
{
    public Action? onUpdate;
    protected override void Update() => onUpdate?.Invoke();
}

/// <summary>
/// Both receivers are private and are reached by name through SendMessage. Renaming one breaks the
/// message tests without a compile error.
/// </summary>
public sealed class MessageTaker : Component
{
    public List<object?> shattered = new();
    public int splits;
    void Shatter(object? power) => shattered.Add(power);
    void Split() => splits++;
}

public class DestroyBeforeStartTests
{
    sealed class SelfDestroying : Component
    {
        /// <summary>
        /// Asks for destruction while the tree is still waking, before a first frame can call
        /// Start.
        /// </summary>
        protected override void Awake() => Destroy(SceneObject);
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts_nor_do_its_children()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Register("s", 0, _ =>
        {
            var root = new SceneObject("dup");
            root.AddComponent(new SelfDestroying());
            root.AddComponent(new Recorder { log = log, label = "own" });
            new SceneObject("child", root.Transform).AddComponent(new Recorder { log = log, label = "child" });
        });
        // The load is asynchronous and is done within two steps. Two more frames then give a
        // wrongly surviving object the chance to run Start.
        var op = h.Engine.Scenes.LoadAsync("s");
        h.Step(2);
        Assert.True(op.IsDone);
        h.Step(2);
        Assert.DoesNotContain("own.Start", log);
        Assert.DoesNotContain("child.Start", log);
        // The child did get its OnDestroy, so the missing Start entries come from the destruction
        // and not from a tree that was never built.
        Assert.Contains("child.OnDestroy", log);
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
    }
}
