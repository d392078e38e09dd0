/*
 * Advances iterator-based tasks and delayed method calls on the engine's clock. Start runs a
 * task's first step at once; after that ResumeFrame asks Ready whether each wait is over and lets
 * Step run the iterator to its next yield, where SetWait records what to wait for. End-of-frame
 * waits sit in a queue of their own, which ResumeEndOfFrame drains. Stopping or cancelling only
 * sets a flag, and the entry is removed later in ResumeFrame, so list positions stay valid while
 * task code runs.
 */
using System.Collections;
using System.Reflection;

namespace Blisto.Engine;

/// <summary>
/// Runs the frame tasks and delayed calls of one engine. A task steps at once when started, then once per
/// frame (never twice in one frame) when its wait is over; end-of-frame waits resume after the late updates.
/// </summary>
public sealed class TaskRunner
{
    sealed class Delayed
    {
        public Component Owner = null!;
        public MethodInfo Method = null!;
        public string Name = "";
        public double At;
        /// <summary>
        /// Period in seconds of game time; zero or less makes the call a single one.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    readonly GameEngine _engine;
    readonly List<FrameTask> _tasks = new();
    readonly List<FrameTask> _endOfFrame = new();
    readonly List<Delayed> _delayed = new();
    /// <summary>
    /// Tolerance in seconds for sums of frame times that land just short of a due time: a wait due
    /// at 1.0 is over when the clock reads 0.9999995.
    /// </summary>
    const double Eps = 1e-6;

    internal TaskRunner(GameEngine engine) { _engine = engine; }

    /// <summary>Tasks currently running.</summary>
    public int Count { get { int n = 0; foreach (var t in _tasks) if (t.IsRunning) n++; return n; } }

    internal FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        (owner._tasks ??= new List<FrameTask>()).Add(task);
        _tasks.Add(task);
        // The task is listed before this step because the routine may run to its end here; it is
        // then returned with IsRunning already false and leaves both lists in the next
        // ResumeFrame.
        Step(task);
        return task;
    }

    internal void ResumeFrame()
    {
        int frame = _engine.Time.FrameCount;
        // The count is taken up front because a step may start further tasks. Those are appended
        // past n and have already had their first step in Start.
        int n = _tasks.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning || t.LastStepFrame >= frame) continue;
            if (Ready(t)) Step(t);
        }
        RunDelayed();
        // Drop finished tasks.
        int w = 0;
        // Compacts in place and keeps the order. It runs to the current Count, not n, so tasks
        // started during this pass are kept.
        for (int r = 0; r < _tasks.Count; r++)
        {
            var t = _tasks[r];
            if (t.IsRunning) _tasks[w++] = t;
            else t.Owner._tasks?.Remove(t);
        }
        _tasks.RemoveRange(w, _tasks.Count - w);
    }

    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Works on a copy with the queue already emptied, so a task that yields another
        // end-of-frame wait during its step is queued for the next call instead of being resumed
        // again in this one.
        var list = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var t in list)
            if (t.IsRunning && t.Wait == FrameTask.WaitKind.EndOfFrame) Step(t);
    }

    bool Ready(FrameTask t)
    {
        var clock = _engine.Time;
        switch (t.Wait)
        {
            case FrameTask.WaitKind.None:
            case FrameTask.WaitKind.NextFrame: return true;
            case FrameTask.WaitKind.GameTime: return clock.TimeAsDouble >= t.ResumeAt - Eps;
            case FrameTask.WaitKind.RealTime: return clock.RealtimeAsDouble >= t.ResumeAt - Eps;
            case FrameTask.WaitKind.Until: return t.Condition!();
            case FrameTask.WaitKind.While: return !t.Condition!();
            case FrameTask.WaitKind.Operation: return t.Operation!.IsDone;
            // A waiting task placed after the awaited one in the list can go on in the same frame
            // that one ends; one placed before it goes on a frame later.
            case FrameTask.WaitKind.Task: return !t.Awaited!.IsRunning;
            case FrameTask.WaitKind.EndOfFrame: return false;
        }
        return true;
    }

    void Step(FrameTask t)
    {
        t.LastStepFrame = _engine.Time.FrameCount;
        t.Wait = FrameTask.WaitKind.None;
        t.Condition = null; t.Operation = null; t.Awaited = null;
        try
        {
            // The stack holds the routine with its nested iterators above it, and only the top one
            // moves. The loop goes on until an iterator yields something to wait for or the stack
            // is empty.
            while (t.IsRunning && t.Stack.Count > 0)
            {
                var top = t.Stack.Peek();
                if (!top.MoveNext())
                {
                    t.Stack.Pop();
                    continue; // the parent goes on in this same step
                }
                // The routine may have stopped its own task inside MoveNext; returning here keeps
                // its yielded value from setting a wait on an ended task.
                if (!t.IsRunning) return;
                var y = top.Current;
                if (y is IEnumerator nested) { t.Stack.Push(nested); continue; }
                SetWait(t, y);
                return;
            }
        }
        catch (Exception e) when (!_engine.Options.ThrowOnException)
        {
            // Ends the whole task, parents included, before the report. With ThrowOnException set
            // the filter does not match and the exception leaves through the caller.
            t.Stop();
            _engine.ReportException(e, t.Owner);
        }
        if (t.Stack.Count == 0) t.IsRunning = false;
    }

    void SetWait(FrameTask t, object? y)
    {
        var clock = _engine.Time;
        switch (y)
        {
            case null: t.Wait = FrameTask.WaitKind.NextFrame; break;
            // Seconds is read at the yield and turned into an absolute due time, so one wait
            // object can serve many yields: 0.5 yielded at time 2.0 resumes in the first frame at
            // or past 2.5.
            case WaitSeconds w: t.Wait = FrameTask.WaitKind.GameTime; t.ResumeAt = clock.TimeAsDouble + w.Seconds; break;
            case WaitRealtime w: t.Wait = FrameTask.WaitKind.RealTime; t.ResumeAt = clock.RealtimeAsDouble + w.Seconds; break;
            case WaitUntil w: t.Wait = FrameTask.WaitKind.Until; t.Condition = w.Condition; break;
            case WaitWhile w: t.Wait = FrameTask.WaitKind.While; t.Condition = w.Condition; break;
            case WaitEndOfFrame: t.Wait = FrameTask.WaitKind.EndOfFrame; _endOfFrame.Add(t); break;
            case IOperation op: t.Wait = FrameTask.WaitKind.Operation; t.Operation = op; break;
            case FrameTask other: t.Wait = FrameTask.WaitKind.Task; t.Awaited = other; break;
            // A yielded value of any other type, such as a number, waits one frame just like null.
            default: t.Wait = FrameTask.WaitKind.NextFrame; break;
        }
    }

    // ---- delayed calls by name ----

    internal void Invoke(Component owner, string name, float delay, float repeat)
    {
        var m = owner.Info.FindParameterless(name);
        if (m == null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{name} couldn't be called: there is no parameterless method of that name.");
            return;
        }
        // The method is resolved now and stored, so later passes need no lookup. A negative delay
        // counts as zero, and even then the call waits for the next RunDelayed pass.
        _delayed.Add(new Delayed { Owner = owner, Method = m, Name = name, At = _engine.Time.TimeAsDouble + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// Null cancels all of the owner's calls. Entries are only marked, since this may be called
    /// from a method that RunDelayed is running over the same list.
    /// </summary>
    internal void CancelInvoke(Component owner, string? name)
    {
        foreach (var d in _delayed)
            if (ReferenceEquals(d.Owner, owner) && (name == null || d.Name == name)) d.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var d in _delayed)
            if (!d.Cancelled && ReferenceEquals(d.Owner, owner) && d.Name == name) return true;
        return false;
    }

    void RunDelayed()
    {
        if (_delayed.Count == 0) return;
        double now = _engine.Time.TimeAsDouble;
        int n = _delayed.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled || d.At > now + Eps) continue;
            if (d.Owner._destroyed) { d.Cancelled = true; continue; }
            // Rescheduled before the call, so the method can cancel its own repeats. The period is
            // added to the due time, not to now, which keeps the rhythm; a late call catches up
            // once per pass: due at 1.0 with period 0.5 and now 2.2, it runs and is next due at
            // 1.5. A single call is used up even if the owner is inactive.
            if (d.Repeat > 0f) d.At += d.Repeat; else d.Cancelled = true;
            // Delayed calls skip objects that are inactive at the time, as a frame step would.
            if (!d.Owner.SceneObject.ActiveInHierarchy) continue;
            // Reflection wraps what the method throws, so the inner exception is the one reported.
            try { d.Method.Invoke(d.Owner, null); }
            catch (TargetInvocationException e) when (!_engine.Options.ThrowOnException) { _engine.ReportException(e.InnerException ?? e, d.Owner); }
        }
        _delayed.RemoveAll(static d => d.Cancelled);
    }
}
