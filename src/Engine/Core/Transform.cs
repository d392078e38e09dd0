/*
 * Keeps a tree of placements in which the local position, rotation and scale are the stored truth
 * and world values are derived on demand. Local setters write the fields and call MarkDirty, which
 * flags the whole subtree; world setters first convert into the parent's frame. World getters run
 * Update, which pulls the parent's matrix and so refreshes dirty ancestors first. SetParent
 * changes both ends of the link, then lets SceneObject adjust root lists, scene and active state.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, in the
/// left-handed, y-up world. World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order. A root's order lives in its scene's root list instead.
    /// </summary>
    internal readonly List<Transform> _children = new();

    bool _dirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Goes up by one whenever this transform's world placement changes (also through an ancestor).</summary>
    public int ChangeCount { get; private set; }

    /// <summary>
    /// SceneObject stays null until the SceneObject constructor assigns it, so Name and
    /// re-parenting work only after that.
    /// </summary>
    protected internal Transform() { }

    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    // ---- hierarchy ----

    public Transform? Parent { get => _parent; set => SetParent(value, true); }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {_children.Count} children.");
        return _children[index];
    }

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> its world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // Walks up from the new parent; meeting this transform would mean a cycle, on which Root
        // and MarkDirty would never finish.
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under itself or one of its children ('{parent!.Name}').");
        if (SceneObject._destroyed) throw new InvalidOperationException($"'{Name}' is destroyed and cannot be re-parented.");

        // World values must be read before the link changes, because LossyScale and a dirty cache
        // both go through _parent.
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        _parent?._children.Remove(this);
        // OnParentChanged needs the old parent: null tells it to take the object off the scene's
        // root list.
        var oldParent = _parent;
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            SetLocalsFromWorld(wp, wr, ws);
        }
        // Needed even when the locals are untouched, since the new parent alone moves the object.
        // It precedes the notification so that code run from there sees the new placement.
        MarkDirty();
        SceneObject.OnParentChanged(oldParent);
    }

    void SetLocalsFromWorld(Vector3 wp, Quaternion wr, Vector3 ws)
    {
        if (_parent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; return; }
        _localPosition = _parent.InverseTransformPoint(wp);
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * wr);
        // Scale is divided per axis: world 6 under a parent scale of 2 gives local 3. Skew is
        // ignored, so under a rotated, unevenly scaled parent the shape may still change.
        var ps = _parent.LossyScale;
        _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
    }

    /// <summary>
    /// A divisor of nearly zero returns the world value unchanged, which keeps infinity and NaN out
    /// of the local scale.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = _parent._children;
        // Removal comes first, so the index counts positions in the shortened list: moving A to 2
        // in A, B, C leaves B, C and inserts at the end. Clamping lets int.MaxValue mean last.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneObject.OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Child by name, or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with that name and never backtracks: if it lacks the
            // next part, a later sibling of the same name is not tried.
            foreach (var c in cur!._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- local placement ----

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler degrees (z, x, y order), each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => Quat.ToEuler(_localRotation); set => LocalRotation = Quat.Euler(value); }

    // ---- world placement ----

    public Vector3 Position
    {
        get { Update(); return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43); }
        // With an unrotated parent at (10,0,0) and scale 2, setting (14,0,0) stores local (2,0,0).
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion Rotation
    {
        get { Update(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left.
        set { _localRotation = _parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value); MarkDirty(); }
    }

    public Vector3 EulerAngles { get => Quat.ToEuler(Rotation); set => Rotation = Quat.Euler(value); }

    /// <summary>World scale as the product of the scales up the hierarchy (skew ignored).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Update(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        // Inverted again at every read, not cached; hold the result when converting many points.
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Two setters mean two passes over the subtree and ChangeCount up by two; the local
        // variant below does one.
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position; _localRotation = Quaternion.Normalize(rotation); MarkDirty();
    }

    // ---- directions ----

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Quat.LookRotation(value); }
    /// <summary>
    /// The result depends only on the axis and the given direction; the present rotation is
    /// replaced, not adjusted.
    /// </summary>
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = Quat.FromToRotation(Vector3.UnitX, value); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = Quat.FromToRotation(Vector3.UnitY, value); }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors rotation and
    /// scale. For an unrotated object at (5,0,0) with scale 2, (1,0,0) gives (7,0,0), (1,0,0) and
    /// (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees, about this object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => Rotate(Quat.Euler(eulerDegrees), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => Rotate(Quat.AngleAxis(degrees, axis), relativeTo);

    void Rotate(Quaternion q, Space relativeTo)
    {
        // The right-hand quaternion applies first, so q on the right turns about the object's own
        // axes and q on the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns this object about a world axis through a world point, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the point: position (3,0,0) about (1,0,0) by 180 degrees around Y
        // has offset (2,0,0), which becomes (-2,0,0), giving (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns +Z towards <paramref name="worldPoint"/>, with +Y leaning towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ---- caching ----

    internal void MarkDirty()
    {
        _dirty = true;
        ChangeCount++;
        // Descends even when already dirty, because each descendant's ChangeCount must rise on
        // every change. The cost grows with the subtree.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Update()
    {
        if (!_dirty) return;
        // Matrices here act on row vectors, so they apply left to right: scale, rotation,
        // translation, then the parent. Quaternions compose the other way, hence the parent on the
        // left for rotation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _localToWorld = local; _worldRotation = _localRotation; }
        else { _localToWorld = local * _parent.LocalToWorldMatrix; _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation); }
        _dirty = false;
    }

    /// <summary>Copies the local placement (and, in subclasses, layout values) of another transform.</summary>
    protected internal virtual void CopyFrom(Transform other)
    {
        // Parent, children and scene object are not copied, so the same locals can give another
        // world placement here.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>
    /// The children keep their _parent reference; only this side of the link is dropped.
    /// </summary>
    internal void DetachChildrenListOnly() => _children.Clear();
    /// <summary>
    /// Sets one side only, with no dirty mark or notification. The caller must add to the parent's
    /// _children, as the SceneObject constructor does with a transform that still starts dirty.
    /// </summary>
    internal void SetParentRaw(Transform? p) { _parent = p; }
}
