/*
 * Checks when and in what form SplitScheduler hands its queued planes to objects. SplitRecorder
 * sits on the target and notes the frame and planes of each delivery, while SplitAdder queues a
 * task from inside a frame. Tests add tasks, advance the Harness frame by frame and then read the
 * recorder and PendingCount. Between adding and delivery the target may move or be destroyed, and
 * the tests pin down what happens then.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Geometry;

/// <summary>Stands in for a breakable object: notes every "Split" it gets.</summary>
public sealed class SplitRecorder : Component
{
    /// <summary>
    /// The frame number is kept with the planes so that tests can check when a delivery came as
    /// well as what it held.
    /// </summary>
    public readonly List<(int Frame, Plane[] Planes)> received = new();

    /// <summary>
    /// The tests do not call this themselves. They give the scheduler just the SceneObject, and a
    /// delivery shows up here, stamped with the current frame.
    /// </summary>
    public void Split(Plane[] planes) => received.Add((Time.FrameCount, planes));
}

/// <summary>Adds a split task from its own frame step, as a stroke input does.</summary>
public sealed class SplitAdder : Component
{
    public SplitScheduler scheduler = null!;
    public SceneObject target = null!;
    /// <summary>
    /// Below zero means no task has been added yet; Update uses this to add a single task however
    /// many frames run.
    /// </summary>
    public int addedAt = -1;

    protected override void Update()
    {
        if (addedAt >= 0) return;
        scheduler.AddTask(target, new Plane(Vector3.UnitX, 0f));
        addedAt = Time.FrameCount;
    }
}

/// <summary>
/// The target needs no mesh or collider, since these tests look at delivery and not at the breaking
/// itself.
/// </summary>
public class SplitSchedulerTests
{
    static SplitRecorder Target(string name, Vector3 at)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        return so.AddComponent(new SplitRecorder());
    }

    [Fact]
    public void A_task_is_delivered_on_a_later_frame_never_the_frame_it_was_added()
    {
        using var h = new Harness();
        var target = Target("glass", Vector3.Zero);
        // The adder is made first, so its frame step runs before the scheduler's in the same frame.
        var scheduler = new SceneObject("scheduler").AddComponent(new SplitScheduler());
        var adder = new SceneObject("stroke").AddComponent(new SplitAdder { scheduler = scheduler, target = target.SceneObject });
        h.Step();
        Assert.True(adder.addedAt > 0);
        Assert.Empty(target.received);
        // After the first step the task has been added but is still queued. Checking the count
        // tells a waiting task from a lost one.
        Assert.Equal(1, scheduler.PendingCount);
        h.Step();
        var (frame, planes) = Assert.Single(target.received);
        // Exactly one frame later, so the task is neither rushed nor held back longer than needed.
        Assert.Equal(adder.addedAt + 1, frame);
        Assert.Single(planes);
        Assert.Equal(0, scheduler.PendingCount);
    }

    [Fact]
    public void Planes_stay_fixed_to_an_object_that_moves_turns_and_grows_before_delivery()
    {
        using var h = new Harness();
        var parent = new SceneObject("shelf");
        parent.Transform.Position = new Vector3(0, 1, 0);
        // An uneven scale above a child that is later turned also skews it. A normal moved like an
        // ordinary direction would then come out with the wrong slant.
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var so = new SceneObject("vase", parent.Transform);
        so.Transform.LocalPosition = new Vector3(1, 0, 0);
        var target = so.AddComponent(new SplitRecorder());
        var scheduler = new SceneObject("scheduler").AddComponent(new SplitScheduler());

        // A plane through a point of the vase, slanted.
        var localPoint = new Vector3(0.2f, 0.1f, -0.1f);
        var plane = CutPlane.Through(so.Transform.TransformPoint(localPoint), new Vector3(1, 1, 0));
        scheduler.AddTask(so, plane);
        // Read before the vase moves, to serve as the reference for the slant after delivery.
        CutPlane.ToLocal(so.Transform, plane, out _, out var localNormal);

        so.Transform.LocalPosition = new Vector3(-3, 2, 5);
        so.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f);
        so.Transform.LocalScale = new Vector3(1, 3, 0.5f);
        h.Step();

        var delivered = Assert.Single(Assert.Single(target.received).Planes);
        // Scaling changes the length of a carried normal, so it has to be made unit length again,
        // with D to match.
        Assert.Equal(1f, delivered.Normal.Length(), 1e-5f);
        // The same point of the vase is still on the plane, and the plane still has the vase's local slant.
        Assert.Equal(0f, Vector3.Dot(delivered.Normal, so.Transform.TransformPoint(localPoint)) + delivered.D, 1e-4f);
        CutPlane.ToLocal(so.Transform, delivered, out var pointAfter, out var normalAfter);
        Assert.True(Vector3.Distance(localNormal, normalAfter) < 1e-4f, $"{localNormal} became {normalAfter}");
        // ToLocal may return any point of the plane, so the test measures the offset along the
        // normal instead of comparing the points themselves.
        Assert.Equal(0f, Vector3.Dot(normalAfter, pointAfter - localPoint), 1e-4f);
    }

    [Fact]
    public void A_task_for_an_object_destroyed_meanwhile_is_dropped()
    {
        using var h = new Harness();
        var target = Target("bottle", Vector3.Zero);
        var scheduler = new SceneObject("scheduler").AddComponent(new SplitScheduler());
        scheduler.AddTask(target.SceneObject, new Plane(Vector3.UnitY, 0f));
        EngineObject.DestroyImmediate(target.SceneObject);
        // Several steps, so that a late delivery would show up too.
        h.Step(3);
        Assert.Empty(target.received);
        Assert.Equal(0, scheduler.PendingCount);
        // Losing a target is an ordinary event here: the task goes without a warning or an error
        // in the log.
        Assert.Empty(h.Log.Lines);
    }

    [Fact]
    public void Splits_are_spread_over_frames_one_per_object_per_frame()
    {
        using var h = new Harness();
        var pane = Target("pane", Vector3.Zero);
        var bowl = Target("bowl", new Vector3(2, 0, 0));
        // There is room for two splits a frame and four tasks. Frame 1 serves the pane and the
        // bowl, frame 2 the pane's second task and frame 3 its third. The pane gets one a frame
        // even when the second place is free.
        var scheduler = new SceneObject("scheduler").AddComponent(new SplitScheduler { splitsPerFrame = 2 });
        // The differing D values, 0, -0.1 and -0.2, mark the tasks so that their order can be read
        // back.
        for (int i = 0; i < 3; i++) scheduler.AddTask(pane.SceneObject, new Plane(Vector3.UnitX, -0.1f * i));
        scheduler.AddTask(bowl.SceneObject, new Plane(Vector3.UnitX, -2f));
        h.Step();
        Assert.Single(pane.received);
        Assert.Single(bowl.received);
        h.Step();
        Assert.Equal(2, pane.received.Count);
        h.Step();
        // Delivered in the order added, each on its own frame.
        Assert.Equal(new[] { 0f, -0.1f, -0.2f }, pane.received.Select(r => MathF.Round(r.Planes[0].D, 4)));
        // The counts run from 1 because this test's Harness has just been made, and its first step
        // is frame 1.
        Assert.Equal(new[] { 1, 2, 3 }, pane.received.Select(r => r.Frame));
    }
}
