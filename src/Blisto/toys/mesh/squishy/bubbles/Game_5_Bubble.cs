using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.PopBubbles;

/// <summary>
/// One bubble of a sheet. Touched, it pops: its collider goes, a pop sounds and the phone buzzes, and over 0.15 s its
/// mesh morphs into its popped shape (a mesh with the same vertices in the same order); then it waits, and from the
/// moment its restore value (0 to 1.75 over 1.75 s, eased) reaches 1.5 it morphs back, whole again at 1.75 with its
/// collider back. Touches while it pops, waits or restores do nothing. The morph follows the time since the touch
/// (eased as the tweens ease), so a bubble whose sheet was put away meanwhile is as far along when it shows again.
/// While popped, its collider is out of reach of touch rays (on the layer rays ignore) rather than removed: taking a
/// collider out of the physics world and putting it back rebuilds its shape, which would allocate at every pop of a
/// sweeping finger.
/// </summary>
public sealed class Game_5_Bubble : Component
{
    public const float PopTime = 0.15f, RestoreTime = 1.75f, RestoreFrom = 1.5f;

    public Mesh? _targetMesh_1;
    public BoxCollider? _ColliderBubble;
    public Mesh? _MeshBubble;
    public MeshFilter? _MeshFilterBubble;
    public bool _IsChanged;
    public bool _IsCompleted;
    public Vector3[] _originVertices = Array.Empty<Vector3>();
    public Vector3[] _displaceVertices = Array.Empty<Vector3>();
    public Vector3[] _targetVertices = Array.Empty<Vector3>();

    enum Phase { Whole, Popping, Restoring }

    Phase _phase;
    float _phaseStart;
    int _touchLayer;
    // Vertices moved since they were last written: the wait between popping and restoring sends nothing.
    bool _moved;

    protected override void Awake()
    {
        _MeshFilterBubble ??= GetComponent<MeshFilter>();
        _ColliderBubble ??= GetComponent<BoxCollider>();
        if (_MeshFilterBubble == null) return;
        _MeshBubble = _MeshFilterBubble.Mesh;
        _MeshBubble.IsDynamic = true;
        _originVertices = (Vector3[])_MeshBubble.Vertices.Clone();
        _displaceVertices = (Vector3[])_originVertices.Clone();
        if (_targetMesh_1 == null) return;
        if (_targetMesh_1.VertexCount != _originVertices.Length)
        {
            Log.Warning($"The bubble '{Name}' has {_originVertices.Length} vertices but its popped shape '{_targetMesh_1.Name}' has {_targetMesh_1.VertexCount}; it will not pop.");
            _targetMesh_1 = null;
            return;
        }
        _targetVertices = (Vector3[])_targetMesh_1.Vertices.Clone();
    }

    /// <summary>True while the bubble is whole and can be popped.</summary>
    public bool IsWhole => !_IsCompleted;

    /// <summary>A touch: pops the bubble unless it is already popping, waiting or restoring.</summary>
    public void OnEnter()
    {
        if (_IsCompleted || _targetMesh_1 == null) return;
        SetTouchable(false);
        _IsChanged = true;
        _IsCompleted = true;
        Game_5_BubbleController.Instance?.PlayAudio();
        Feedback.Vibrate();
        EffectMesh();
    }

    /// <summary>Starts the morph into the popped shape (0.15 s).</summary>
    public void EffectMesh() => Begin(Phase.Popping, Time.Now - Time.DeltaTime);

    /// <summary>Starts the wait and the morph back to whole (1.75 s).</summary>
    public void OnReset() => Begin(Phase.Restoring, Time.Now - Time.DeltaTime);

    // A morph started during the frame has run one frame by the end of it, as a tween started then has.
    void Begin(Phase phase, float start)
    {
        _phase = phase;
        _phaseStart = start;
    }

    protected override void LateUpdate()
    {
        if (_phase == Phase.Popping)
        {
            float e = Time.Now - _phaseStart;
            Morph(_originVertices, _targetVertices, Easing.Evaluate(Ease.OutQuad, e / PopTime));
            // Restoring starts the moment popping ended, however late this frame is.
            if (e >= PopTime) Begin(Phase.Restoring, _phaseStart + PopTime);
        }
        if (_phase == Phase.Restoring)
        {
            float e = Time.Now - _phaseStart;
            float value = RestoreTime * Easing.Evaluate(Ease.OutQuad, e / RestoreTime);
            if (value >= RestoreFrom) Morph(_targetVertices, _originVertices, Math.Clamp((value - RestoreFrom) * 4f, 0f, 1f));
            if (e >= RestoreTime) Restored();
        }
        if (_IsChanged && _moved) Show();
    }

    void Restored()
    {
        _phase = Phase.Whole;
        _IsChanged = false;
        _IsCompleted = false;
        SetTouchable(true);
        Show();
    }

    /// <summary>True while touch rays can reach the bubble's collider.</summary>
    public bool IsTouchable => _ColliderBubble != null && _ColliderBubble.SceneObject.Layer != Layers.IgnoreRaycast;

    void SetTouchable(bool touchable)
    {
        if (_ColliderBubble == null) return;
        var so = _ColliderBubble.SceneObject;
        if (!touchable && so.Layer != Layers.IgnoreRaycast) { _touchLayer = so.Layer; so.Layer = Layers.IgnoreRaycast; }
        else if (touchable && so.Layer == Layers.IgnoreRaycast) so.Layer = _touchLayer;
    }

    void Morph(Vector3[] from, Vector3[] to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < _displaceVertices.Length; i++) _displaceVertices[i] = Vector3.Lerp(from[i], to[i], t);
        _moved = true;
    }

    void Show()
    {
        _moved = false;
        if (_MeshBubble == null) return;
        _displaceVertices.AsSpan().CopyTo(_MeshBubble.Vertices);
        _MeshBubble.MarkVerticesMoved();
    }
}
