using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>
/// A paper ribbon tied to the fan's guard: it hangs and sways a little while the fan is still, and streams out in
/// front of the blades, fluttering, as the rotor speeds up. It bends in the head's space (+z is the fan's front),
/// so it swivels with the head. Its mesh is its own and rewritten each frame, allocating nothing.
/// </summary>
public sealed class Streamer : Component
{
    public float length = 0.62f;
    public float width = 0.085f;
    public int segments = 12;
    /// <summary>Where its wave starts, so ribbons side by side do not flutter in step.</summary>
    public float phase;

    Mesh? _mesh;
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    float _wind;

    protected override void Start()
    {
        int n = segments + 1;
        _vertices = new Vector3[n * 2];
        _normals = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var triangles = new int[segments * 6];
        for (int i = 0; i < n; i++)
        {
            uv[2 * i] = new Vector2(0f, i / (float)segments);
            uv[2 * i + 1] = new Vector2(1f, i / (float)segments);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i;
            // Wound so the face the normals name is the front.
            triangles[6 * i] = a; triangles[6 * i + 1] = a + 1; triangles[6 * i + 2] = a + 2;
            triangles[6 * i + 3] = a + 1; triangles[6 * i + 4] = a + 3; triangles[6 * i + 5] = a + 2;
        }
        _mesh = new Mesh("streamer") { IsDynamic = true };
        Bend(0f);
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.UV = uv;
        _mesh.Triangles = triangles;
        _mesh.RecalculateBounds();
        var filter = GetComponent<MeshFilter>();
        if (filter != null) filter.SharedMesh = _mesh;
    }

    protected override void Update()
    {
        if (_mesh == null) return;
        float share = FanController.instance is { } rotor ? Math.Clamp(rotor.speed / rotor.maxSpeed, 0f, 1f) : 0f;
        // The air takes a moment to reach the ribbon and to let it go.
        _wind += (share - _wind) * Math.Min(1f, Time.DeltaTime * 2.5f);
        Bend(Time.Now);
        _mesh.MarkChanged();
        _mesh.RecalculateBounds();
    }

    void Bend(float t)
    {
        float w = _wind;
        float step = length / segments;
        var down = new Vector3(0f, -1f, 0f);
        var blown = Vector3.Normalize(new Vector3(0f, -0.18f, 1f));
        var p = Vector3.Zero;
        var tangent = down;
        for (int i = 0; i <= segments; i++)
        {
            float s = i / (float)segments;
            if (i > 0)
            {
                float wave = 9f * s - 14f * t + phase;
                var flutter = new Vector3(0.32f * MathF.Sin(wave), 0.22f * MathF.Cos(wave * 1.3f), 0f) * (w * s);
                var sway = new Vector3(0.05f * MathF.Sin(1.4f * t + phase) * s, 0f, 0.03f * MathF.Sin(1.1f * t + phase * 2f) * s);
                tangent = Vector3.Normalize(Vector3.Lerp(down, blown, w) + flutter + sway);
                p += tangent * step;
            }
            float twist = 0.9f * w * MathF.Sin(7f * s - 11f * t + phase * 1.7f);
            var across = Vector3.Normalize(new Vector3(MathF.Cos(twist), MathF.Sin(twist) * 0.8f, MathF.Sin(twist) * 0.2f));
            float half = width * 0.5f * (1f - 0.25f * s);
            var normal = Vector3.Normalize(Vector3.Cross(tangent, across));
            _vertices[2 * i] = p - across * half;
            _vertices[2 * i + 1] = p + across * half;
            _normals[2 * i] = normal;
            _normals[2 * i + 1] = normal;
        }
    }
}
