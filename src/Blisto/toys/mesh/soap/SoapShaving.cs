using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// The curls of soap the knife raises as it shaves: while the knife knocks blocks loose, each column it cuts rolls
/// a ribbon of the bar's soap up in front of the blade, the curl growing with every bit of the stroke; when the
/// knife stops cutting, the curls drop off together and tumble onto the bar or the table, and stay with the bar
/// until it leaves.
/// </summary>
public sealed class SoapShaving : Component
{
    public SwordController? sword;
    /// <summary>The ribbon's thickness and the curl's innermost radius, as shares of a block's size.</summary>
    public float thickness = 0.13f, innerRadius = 0.22f;
    /// <summary>Most curl sets kept per knife; older ones go.</summary>
    public int maxCurls = 10;

    // Samples along each ribbon, columns one curl set can hold, frames without a cut after which the curls drop.
    const int Samples = 32, MaxColumns = 16, IdleFrames = 8;
    const int PerSample = 8;
    // The longest ribbon, in blocks: about two turns.
    const float MaxLength = 5f;

    readonly List<SceneObject> _curls = new();
    readonly float[] _columnX = new float[MaxColumns];
    readonly float[] _length = new float[MaxColumns];
    readonly float[] _radius = new float[MaxColumns];
    readonly float[] _yaw = new float[MaxColumns];
    SceneObject? _curl;
    Mesh? _mesh;
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    bool _cut;
    int _columns, _idle;
    float _size, _lastZ, _originX;
    Vector3 _lastKnife, _velocity;

    protected override void Awake()
    {
        sword ??= GetComponent<SwordController>();
        if (sword != null) sword.Released += Cut;
    }

    protected override void OnDestroy()
    {
        if (sword != null) sword.Released -= Cut;
    }

    protected override void Update()
    {
        if (sword == null) return;
        var knife = Transform.Position;
        _velocity = (knife - _lastKnife) / MathF.Max(Time.DeltaTime, 1e-4f);
        _lastKnife = knife;
        bool cut = _cut;
        _cut = false;
        if (_curl == null) return;
        if (cut) _idle = 0;
        else if (++_idle > IdleFrames || !sword.pointerHeld) { Drop(); return; }
        // Every curl grows by the ground the blade covered toward the viewer.
        float advance = _lastZ - knife.Z;
        _lastZ = knife.Z;
        if (advance > 0f)
            for (int i = 0; i < _columns; i++) _length[i] = MathF.Min(_length[i] + advance, MaxLength * _size);
        Shape();
    }

    void Cut(Transform block)
    {
        _cut = true;
        if (_curl == null) Begin(block);
        float x = block.Position.X;
        for (int i = 0; i < _columns; i++)
            if (MathF.Abs(_columnX[i] - x) < _size * 0.5f) return;
        if (_columns == MaxColumns) return;
        _columnX[_columns] = x;
        _length[_columns] = _size * 0.6f;
        _radius[_columns] = Rand.Range(0.85f, 1.2f);
        // Each curl turns a little its own way, so its rolled end shows.
        _yaw[_columns] = Rand.Range(-0.5f, 0.5f);
        _columns++;
    }

    void Begin(Transform block)
    {
        _size = MathF.Max(block.LossyScale.X, 0.01f);
        _columns = 0;
        _idle = 0;
        _lastZ = Transform.Position.Z;
        _originX = block.Position.X;
        var material = block.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        _curl = new SceneObject("SoapCurl", sword?.soap?.Parent);
        _vertices = new Vector3[MaxColumns * (Samples + 1) * PerSample];
        _normals = new Vector3[_vertices.Length];
        _mesh = new Mesh("soap curl") { IsDynamic = true, Vertices = _vertices, Normals = _normals, UV = Uvs(), Triangles = [] };
        _curl.AddComponent(new MeshFilter { SharedMesh = _mesh });
        _curl.AddComponent(new MeshRenderer { SharedMaterial = material });
        _curls.Add(_curl);
        if (_curls.Count > maxCurls)
        {
            Destroy(_curls[0]);
            _curls.RemoveAt(0);
        }
    }

    // Each column's ribbon rolls as a spiral in front of the blade: its outer end on the soap at the blade's edge,
    // winding up the blade's face, over and forward, in towards a small core. Local x runs across the cut.
    void Shape()
    {
        if (_curl == null || _mesh == null) return;
        float t = thickness * _size;
        float k = t * 1.2f / MathF.Tau;
        float half = _size * 0.42f;
        for (int c = 0; c < _columns; c++)
        {
            float rIn = innerRadius * _size * _radius[c];
            float rOut = MathF.Sqrt(rIn * rIn + 2f * k * _length[c]);
            float turn = (rOut - rIn) / k;
            var centre = new Vector2(-0.45f * rOut, rOut + t * 0.5f);
            float x = _columnX[c] - _originX;
            float cos = MathF.Cos(_yaw[c]), sin = MathF.Sin(_yaw[c]);
            for (int j = 0; j <= Samples; j++)
            {
                float phi = -MathF.PI * 0.5f + turn * j / Samples;
                float r = rOut - k * (phi + MathF.PI * 0.5f);
                var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
                var outer = centre + n * (r + t * 0.5f);
                var inner = centre + n * (r - t * 0.5f);
                // The ribbon narrows a little toward its core.
                float w = half * (1f - 0.25f * j / Samples);
                int v = (c * (Samples + 1) + j) * PerSample;
                var no = new Vector3(0f, n.Y, n.X);
                Put(v + 0, x, -w, outer, no, cos, sin);
                Put(v + 1, x, w, outer, no, cos, sin);
                Put(v + 2, x, -w, inner, -no, cos, sin);
                Put(v + 3, x, w, inner, -no, cos, sin);
                Put(v + 4, x, -w, outer, -Vector3.UnitX, cos, sin);
                Put(v + 5, x, -w, inner, -Vector3.UnitX, cos, sin);
                Put(v + 6, x, w, outer, Vector3.UnitX, cos, sin);
                Put(v + 7, x, w, inner, Vector3.UnitX, cos, sin);
            }
        }
        if (_mesh.Triangles.Length != _columns * Samples * 24) _mesh.Triangles = Triangles(_columns);
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.RecalculateBounds();
        _curl.Transform.Position = new Vector3(_originX, Transform.Position.Y + _size * 0.5f, Transform.Position.Z);
    }

    // A point of a ribbon (across it by `across`, at `zy` in its roll), turned about its column's upright axis.
    void Put(int i, float x, float across, Vector2 zy, Vector3 normal, float cos, float sin)
    {
        _vertices[i] = new Vector3(x + across * cos + zy.X * sin, zy.Y, -across * sin + zy.X * cos);
        _normals[i] = new Vector3(normal.X * cos + normal.Z * sin, normal.Y, -normal.X * sin + normal.Z * cos);
    }

    static Vector2[] Uvs()
    {
        var uv = new Vector2[MaxColumns * (Samples + 1) * PerSample];
        for (int v = 0; v < uv.Length; v++)
        {
            int j = v / PerSample % (Samples + 1), corner = v % PerSample;
            uv[v] = new Vector2((corner & 1) == 0 ? 0f : 0.3f, j / (float)Samples);
        }
        return uv;
    }

    // Outer face, inner face and the two edges of each ribbon, quad by quad, each wound to face out.
    static int[] Triangles(int columns)
    {
        var t = new int[columns * Samples * 24];
        int n = 0;
        for (int c = 0; c < columns; c++)
            for (int j = 0; j < Samples; j++)
            {
                int a = (c * (Samples + 1) + j) * PerSample, b = a + PerSample;
                Quad(t, ref n, a + 0, a + 1, b + 0, b + 1, false);
                Quad(t, ref n, a + 2, a + 3, b + 2, b + 3, true);
                Quad(t, ref n, a + 4, a + 5, b + 4, b + 5, true);
                Quad(t, ref n, a + 6, a + 7, b + 6, b + 7, false);
            }
        return t;
    }

    static void Quad(int[] t, ref int n, int a0, int a1, int b0, int b1, bool flip)
    {
        if (!flip) { t[n++] = a0; t[n++] = b0; t[n++] = a1; t[n++] = a1; t[n++] = b0; t[n++] = b1; }
        else { t[n++] = a0; t[n++] = a1; t[n++] = b0; t[n++] = a1; t[n++] = b1; t[n++] = b0; }
    }

    // The curls let go of the blade and fall, carried on a little by the stroke.
    void Drop()
    {
        var curl = _curl!;
        _curl = null;
        var bounds = _mesh!.Bounds;
        curl.AddComponent(new BoxCollider { Center = bounds.Center, Size = Vector3.Max(bounds.Size * 0.9f, new Vector3(0.01f)), Material = new PhysicMaterial("curl", 0.8f, 0.05f) });
        var body = curl.AddComponent(new Rigidbody { Mass = 1f, AngularDrag = 2f, Drag = 0.5f });
        body.Velocity = VectorExt.ClampMagnitude(new Vector3(_velocity.X, 0f, _velocity.Z) * 0.15f, 0.4f) + new Vector3(0f, 0.3f, 0f);
        body.AngularVelocity = new Vector3(-2f, 0f, Rand.Range(-0.6f, 0.6f));
    }
}
