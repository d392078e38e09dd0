using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A dimple of a one-piece board: a marker under the board's mesh whose press moves the mesh's vertices within
/// <see cref="rangeCheck"/> of it to their pressed places over 0.25 s (and back after a flip). Every dimple of a
/// board deforms the same mesh instance, each writing only its own vertices and only while its press runs.
/// </summary>
public sealed class BubbleV2 : BlistoBubble
{
    /// <summary>Length of the press animation in seconds.</summary>
    public const float PressTime = 0.25f;

    [NotAuthored] public Mesh? mesh;
    [NotAuthored] public MeshRenderer? _meshRenderer;
    [NotAuthored] public MeshFilter? meshFilter;
    [NotAuthored] public bool isChange;
    public bool isUseAnimator;
    public float addRange;
    Vector3[] _originalVertices = Array.Empty<Vector3>();
    Vector3[] _displacedVertices = Array.Empty<Vector3>();
    Vector3[] _targetVertices = Array.Empty<Vector3>();
    public Axis _axisCalculator = Axis.Z;
    public float rangeCheck;
    [NotAuthored] public List<int> blistoBubbleV2s = new();

    float _progress;

    /// <summary>The selected vertices as first read.</summary>
    public Vector3[] originalVertices => _originalVertices;
    /// <summary>The selected vertices as currently shown.</summary>
    public Vector3[] displacedVertices => _displacedVertices;
    /// <summary>The selected vertices fully pressed.</summary>
    public Vector3[] targetVertices => _targetVertices;

    // A dimple caches no material, animator or transform of its own: the board's mesh is its body.
    protected override void Awake() { }

    protected override void Start()
    {
        var parent = Transform.Parent;
        _meshRenderer = parent?.SceneObject.GetComponent<MeshRenderer>();
        meshFilter = parent?.SceneObject.GetComponent<MeshFilter>();
        if (meshFilter == null || meshFilter.SharedMesh == null)
        {
            Log.Warning($"BubbleV2 '{SceneObject.Path}' has no board mesh on its parent; it presses without deforming anything.");
            return;
        }
        // The first dimple to ask makes the board's own copy; the others get that same copy.
        mesh = meshFilter.Mesh;
        mesh.IsDynamic = true;
        var vertices = mesh.Vertices;
        var centre = Transform.LocalPosition;
        blistoBubbleV2s.Clear();
        for (int i = 0; i < vertices.Length; i++)
            if (Vector3.Distance(vertices[i], centre) < rangeCheck) blistoBubbleV2s.Add(i);
        int n = blistoBubbleV2s.Count;
        _originalVertices = new Vector3[n];
        _displacedVertices = new Vector3[n];
        _targetVertices = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var v = vertices[blistoBubbleV2s[k]];
            _originalVertices[k] = v;
            _displacedVertices[k] = v;
            _targetVertices[k] = Target(v, _axisCalculator, addRange);
        }
    }

    /// <summary>Where a vertex goes when pressed: mirrored through the plane at half of <paramref name="addRange"/> for Y and Z, moved by it for X.</summary>
    public static Vector3 Target(Vector3 v, Axis axis, float addRange) => axis switch
    {
        Axis.X => new Vector3(v.X + addRange, v.Y, v.Z),
        Axis.Y => new Vector3(v.X, addRange - v.Y, v.Z),
        _ => new Vector3(v.X, v.Y, addRange - v.Z),
    };

    protected override void Update()
    {
        if (!isChange || isUseAnimator) return;
        WriteMesh();
    }

    public override void EffectMesh(Action? callBack)
    {
        if (isChange || IsDone) return;
        Feedback(BlistoController.Instance, IsInteractive);
        isChange = true;
        _progress = 0f;
        IsInteractive = !IsInteractive;
        Log.Info("asdsad");
        Tween.Float(0f, 1f, PressTime, v => { _progress = v; Displace(); }).SetTarget(this).OnComplete(() =>
        {
            IsDone = true;
            // The last step of the tween comes after this frame's mesh write: show the full press now.
            if (!isUseAnimator) WriteMesh();
            isChange = false;
            callBack?.Invoke();
        });
    }

    /// <summary>A dimple ignores the plain bubbles' press; its press is <see cref="EffectMesh"/>.</summary>
    public override void OnEnter(Action? callBack) { }

    /// <summary>The board is switched out: the press stops writing; the dimple keeps its state and stays on its board.</summary>
    public override void OnExit() => isChange = false;

    void Displace()
    {
        float t = Math.Clamp(_progress, 0f, 1f);
        bool pressingIn = IsInteractive;
        for (int k = 0; k < _displacedVertices.Length; k++)
            _displacedVertices[k] = pressingIn
                ? Vector3.Lerp(_originalVertices[k], _targetVertices[k], t)
                : Vector3.Lerp(_targetVertices[k], _originalVertices[k], t);
    }

    void WriteMesh()
    {
        if (mesh == null || blistoBubbleV2s.Count == 0) return;
        var vertices = mesh.Vertices;
        for (int k = 0; k < blistoBubbleV2s.Count; k++) vertices[blistoBubbleV2s[k]] = _displacedVertices[k];
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
    }
}
