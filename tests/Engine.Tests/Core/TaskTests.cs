/*
 * Checks on which frame engine tasks, written as iterators and started with StartTask, resume
 * after various waits, and when calls delayed by name run. Each test builds a Harness, puts a host
 * component on a new SceneObject, and moves time on only through h.Step, at a sixtieth of a second
 * per frame. StartTask runs the iterator at once up to its first wait, so some effects are visible
 * before any Step. The expected counts therefore depend on the order of the StartTask and Step
 * calls.
 */
using System.Collections;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public sealed class TaskHost : Component
{
    public int ticks;
}

public class TaskTests
{
    static readonly WaitSeconds OneSecond = new(1f);

    [Fact]
    public void Waits_resume_on_the_right_frame_at_sixty_frames_per_second()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new TaskHost());
        int startFrame = 0, resumed = 0, nextFrame = 0;
        IEnumerator Run()
        {
            startFrame = Time.FrameCount;
            yield return null;
            nextFrame = Time.FrameCount;
            yield return OneSecond;
            resumed = Time.FrameCount;
        }
        h.Step();
        host.StartTask(Run());
        // The null wait takes 1 frame and the one-second wait 60, so the task is due 61 frames
        // after its start: still waiting after 59 steps, resumed after two more.
        h.Step(59);
        Assert.Equal(0, resumed);
        h.Step(2);
        Assert.Equal(startFrame + 1, nextFrame);
        Assert.Equal(nextFrame + 60, resumed);
    }

    [Fact]
    public void The_same_wait_object_serves_several_tasks_at_once()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new TaskHost());
        var done = new List<int>();
        IEnumerator Run(int id) { yield return OneSecond; done.Add(id); }
        host.StartTask(Run(1));
        h.Step(30);
        host.StartTask(Run(2));
        // The first task has now had 61 frames and the second only 31. Sharing the wait object
        // must not let the later start shift the earlier deadline.
        h.Step(31);
        Assert.Equal(new[] { 1 }, done);
        h.Step(30);
        Assert.Equal(new[] { 1, 2 }, done);
    }

    [Fact]
    public void Real_time_waits_and_unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new TaskHost());
        bool real = false, game = false;
        IEnumerator Real() { yield return new WaitRealtime(0.5f); real = true; }
        IEnumerator Game() { yield return new WaitSeconds(0.5f); game = true; }
        float v = 0f, scaled = 0f;
        // Set before anything starts, so no scaled time passes for the tasks and tweens. The 31
        // steps are the 30 frames of half a real second plus one.
        Time.TimeScale = 0f;
        host.StartTask(Real());
        host.StartTask(Game());
        Tween.Float(0, 1, 0.5f, x => v = x).SetUpdate(true).SetEase(Ease.Linear);
        Tween.Float(0, 1, 0.5f, x => scaled = x);
        h.Step(31);
        Assert.True(real);
        Assert.False(game);
        Assert.Equal(1f, v);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void A_task_stops_with_its_component_and_cannot_start_on_a_disabled_one()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new TaskHost());
        IEnumerator Count() { while (true) { host.ticks++; yield return null; } }
        // One tick happens inside StartTask and one in each of the 3 steps, which makes 4.
        var t = host.StartTask(Count());
        h.Step(3);
        Assert.Equal(4, host.ticks);
        host.Enabled = false;
        h.Step(3);
        Assert.Equal(4, host.ticks);
        Assert.False(t.IsRunning);
        Assert.Throws<InvalidOperationException>(() => host.StartTask(Count()));
        host.Enabled = true;
        // Enabling the component does not revive the stopped task: this start gives tick 5 and the
        // destroy frame tick 6.
        host.StartTask(Count());
        EngineObject.Destroy(host.SceneObject);
        h.Step(3);
        Assert.Equal(6, host.ticks); // one step at the start, one in the destroy frame
    }

    [Fact]
    public void Nested_iterators_conditions_end_of_frame_and_operations_resume_the_task()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new TaskHost());
        var seen = new List<string>();
        bool flag = false;
        var op = new ManualOperation();
        IEnumerator Child() { seen.Add("child"); yield return null; seen.Add("child2"); }
        IEnumerator Run()
        {
            // The frame that finishes the child also carries the parent on to its next wait, so
            // "child2" and "after child" appear in one step.
            yield return Child();
            seen.Add("after child");
            yield return new WaitUntil(() => flag);
            seen.Add("flag");
            yield return op;
            seen.Add("op");
            yield return WaitEndOfFrame.Instance;
            seen.Add("eof");
        }
        host.StartTask(Run());
        Assert.Equal(new[] { "child" }, seen);
        h.Step();
        Assert.Equal(new[] { "child", "child2", "after child" }, seen);
        h.Step(3);
        flag = true;
        h.Step();
        Assert.Equal("flag", seen[^1]);
        op.IsDone = true;
        // The end-of-frame wait resumes within the step that began it, so this single step adds
        // both "op" and "eof".
        h.Step();
        Assert.Equal(new[] { "child", "child2", "after child", "flag", "op", "eof" }, seen);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        using var h = new Harness();
        var host = new SceneObject("h").AddComponent(new InvokeHost());
        host.Invoke(nameof(InvokeHost.OnReset), 2f);
        Assert.True(host.IsInvoking(nameof(InvokeHost.OnReset)));
        // Two seconds are 120 frames, so 119 steps stop just short of the call.
        h.Step(119);
        Assert.Equal(0, host.resets);
        h.Step(1);
        Assert.Equal(1, host.resets);
        h.Step(200);
        Assert.Equal(1, host.resets);
        host.Invoke(nameof(InvokeHost.OnReset), 0.5f);
        host.CancelInvoke(nameof(InvokeHost.OnReset));
        h.Step(60);
        Assert.Equal(1, host.resets);
        host.Invoke("NoSuchMethod", 0f);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod"));
    }
}

public sealed class InvokeHost : Component
{
    public int resets;
    public void OnReset() => resets++;
}

/// <summary>
/// The test sets IsDone itself and so picks the frame on which the waiting task goes on.
/// </summary>
public sealed class ManualOperation : IOperation { public bool IsDone { get; set; } }
