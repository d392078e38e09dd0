using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Spreads splits over frames: <see cref="AddTask(SceneObject, Plane[])"/> takes an object and world planes now, and on a later frame the
/// scheduler sends the object the message "Split" with those planes, as they are then in the world: each plane is
/// kept in the object's own space meanwhile, so it stays fixed to the object if the object moves. Objects that were
/// destroyed in the meantime get nothing. At most <see cref="splitsPerFrame"/> splits go out per frame, and at most
/// one to the same object (a split usually replaces the object, and later tasks for it then lapse).
/// </summary>
public sealed class SplitScheduler : Component
{
    /// <summary>Most "Split" messages sent per frame (each is a mesh cut).</summary>
    public int splitsPerFrame = 2;

    sealed class SplitTask
    {
        public SceneObject Target = null!;
        public Vector3[] Points = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public int Frame;
    }

    readonly List<SplitTask> _queue = new();
    readonly List<SceneObject> _servedThisFrame = new();

    /// <summary>Tasks waiting to be delivered.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Adds a split of <paramref name="target"/> by world <paramref name="planes"/>, delivered on a later frame.</summary>
    public void AddTask(SceneObject target, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(planes);
        if (!target.Alive() || planes.Length == 0) return;
        var task = new SplitTask { Target = target, Points = new Vector3[planes.Length], Normals = new Vector3[planes.Length], Frame = Time.FrameCount };
        for (int i = 0; i < planes.Length; i++) CutPlane.ToLocal(target.Transform, planes[i], out task.Points[i], out task.Normals[i]);
        _queue.Add(task);
    }

    /// <summary>Adds a split of <paramref name="target"/> by one world plane.</summary>
    public void AddTask(SceneObject target, Plane plane) => AddTask(target, new[] { plane });

    protected override void Update()
    {
        if (_queue.Count == 0) return;
        int frame = Time.FrameCount, sent = 0;
        _servedThisFrame.Clear();
        for (int i = 0; i < _queue.Count && sent < splitsPerFrame;)
        {
            var task = _queue[i];
            if (!task.Target.Alive()) { _queue.RemoveAt(i); continue; }
            if (task.Frame >= frame || _servedThisFrame.Contains(task.Target)) { i++; continue; }
            // Out of the list before sending: the receiver may add tasks of its own.
            _queue.RemoveAt(i);
            var planes = new Plane[task.Points.Length];
            for (int k = 0; k < planes.Length; k++) planes[k] = CutPlane.ToWorld(task.Target.Transform, task.Points[k], task.Normals[k]);
            _servedThisFrame.Add(task.Target);
            sent++;
            task.Target.SendMessage("Split", planes);
        }
        _servedThisFrame.Clear();
    }
}
