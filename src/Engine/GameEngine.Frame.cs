using System.Collections.Concurrent;

namespace Blisto.Engine;

public sealed partial class GameEngine
{
    readonly record struct SystemEntry(int Order, Action Step, object Owner);

    readonly List<SystemEntry>[] _systems = Enumerable.Range(0, 6).Select(_ => new List<SystemEntry>()).ToArray();
    readonly ConcurrentQueue<Action> _posted = new();
    readonly List<Component?> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new();
    readonly List<Component> _startQueue = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    bool _updatersDirty, _fixedDirty, _lateDirty;
    double _fixedAccumulator;

    /// <summary>Adds a system step at a point of the frame; lower <paramref name="order"/> runs first.</summary>
    public void AddSystem(FramePhase phase, Action step, int order = 0, object? owner = null)
    {
        var list = _systems[(int)phase];
        var e = new SystemEntry(order, step, owner ?? step);
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > order) i--;
        list.Insert(i, e);
    }

    /// <summary>Removes every system step added with this owner.</summary>
    public void RemoveSystems(object owner)
    {
        foreach (var list in _systems) list.RemoveAll(e => ReferenceEquals(e.Owner, owner));
    }

    /// <summary>Queues work finished elsewhere (any thread) for the start of the next frame.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Tick(float deltaTime)
    {
        _current = this;
        Time.BeginFrame(deltaTime);
        Input.Snapshot();
        while (_posted.TryDequeue(out var a)) Guard(a, "posted delivery");
        RunSystems(FramePhase.FrameStart);
        RunStarts();
        RunFixedSteps();
        RunSystems(FramePhase.BeforeUpdate);
        RunList(_updaters, 0);
        if (Profile == null) { Tasks.ResumeFrame(); Tweens.Advance(); }
        else
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            Tasks.ResumeFrame();
            long b = GC.GetAllocatedBytesForCurrentThread();
            Tweens.Advance();
            Profile.Add("frame tasks", b - a);
            Profile.Add("tweens", GC.GetAllocatedBytesForCurrentThread() - b);
        }
        RunSystems(FramePhase.AfterUpdate);
        RunList(_lateUpdaters, 2);
        RunSystems(FramePhase.AfterLateUpdate);
        EndOfFrame();
    }

    // Names for error lines, made once: an enum's ToString allocates on every call, and this runs every frame.
    static readonly string[] PhaseNames = Enum.GetNames<FramePhase>();

    void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            if (Profile == null) { Guard(list[i].Step, PhaseNames[(int)phase]); continue; }
            long before = GC.GetAllocatedBytesForCurrentThread();
            Guard(list[i].Step, PhaseNames[(int)phase]);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            Profile.Add(PhaseNames[(int)phase] + ":" + list[i].Owner.GetType().Name, used);
        }
    }

    void RunStarts()
    {
        // Components enabled by a Start get their own Start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (c._destroyed || !c._enableCalled || c._started) continue;
            // A component on its way out (itself or an object above it destroyed this frame) never starts.
            if (IsGoing(c)) continue;
            c._started = true;
            if (c.Info.HasStart) GuardStep(c, 3);
            if (!c._destroyed && c._enableCalled) RegisterSteps(c);
        }
        _startQueue.Clear();
    }

    void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        _fixedAccumulator += Time.DeltaTime;
        // A stalled frame is already capped by the clock; the small epsilon keeps 50 steps per second exact.
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.FixedTime += step;
            try
            {
                RunList(_fixedUpdaters, 1);
                RunSystems(FramePhase.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }
    }

    void RunList(List<Component?> list, int kind)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null) continue;
            GuardStep(c, kind);
        }
        switch (kind)
        {
            case 0: if (_updatersDirty) { Compact(list, 0); _updatersDirty = false; } break;
            case 1: if (_fixedDirty) { Compact(list, 1); _fixedDirty = false; } break;
            default: if (_lateDirty) { Compact(list, 2); _lateDirty = false; } break;
        }
    }

    static void Compact(List<Component?> list, int kind)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            switch (kind) { case 0: c._updateSlot = w; break; case 1: c._fixedSlot = w; break; default: c._lateSlot = w; break; }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>When set, every frame step's allocations are added up by who ran it (benchmarks).</summary>
    public Testing.AllocationProfile? Profile { get; set; }

    void GuardStep(Component c, int kind)
    {
        if (Profile != null)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GuardStepUnprofiled(c, kind);
            Profile.Add(c.GetType().Name, GC.GetAllocatedBytesForCurrentThread() - before);
            return;
        }
        GuardStepUnprofiled(c, kind);
    }

    void GuardStepUnprofiled(Component c, int kind)
    {
        try
        {
            switch (kind)
            {
                case 0: c.CallUpdate(); break;
                case 1: c.CallFixedUpdate(); break;
                case 2: c.CallLateUpdate(); break;
                default: c.CallStart(); break;
            }
        }
        catch (Exception e) when (!Options.ThrowOnException)
        {
            ReportException(e, c);
        }
    }

    internal void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) when (!Options.ThrowOnException)
        {
            ReportException(e, null, what);
        }
    }

    /// <summary>Exceptions caught in frame steps so far (each was also logged as an error).</summary>
    public int ExceptionCount { get; private set; }

    internal void ReportException(Exception e, Component? c, string? what = null)
    {
        ExceptionCount++;
        string where = c != null ? $"{c.GetType().Name} on '{(c.SceneObjectOrNull?.Path ?? "?")}'" : what ?? "engine";
        Log.Error($"{where}: {e}");
    }

    void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
                if (_delayedDestroys[i].At <= now + 1e-6) { QueueDestroy(_delayedDestroys[i].Obj); _delayedDestroys.RemoveAt(i); }
        }
        ProcessDestroyQueue();
        Tasks.ResumeEndOfFrame();
        ProcessDestroyQueue();
        Scenes.CompletePendingLoads();
        ProcessDestroyQueue(); // what a new scene's first steps destroyed goes at the end of this frame, too
        RunSystems(FramePhase.EndOfFrame);
    }

    static bool IsGoing(Component c)
    {
        if (c._destroyQueued) return true;
        for (var t = c.SceneObjectOrNull?.Transform; t != null; t = t.Parent)
            if (t.SceneObject._destroyQueued) return true;
        return false;
    }

    void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }
}
