using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Snooker;

/// <summary>
/// The soft shadows under the balls, all in one mesh (one draw, however many balls): a quad under each ball on
/// the table, a little away from the light, written again only in frames when a ball moved, dropped or came back.
/// </summary>
public sealed class BallShadows : Component
{
    public Transform[] balls = [];
    public float size = SnookerTable.BallRadius * 3.2f;
    public Vector3 offset = new(0.05f, 0.004f, -0.06f);

    Mesh? _mesh;
    Vector3[] _seen = [];
    bool[] _shown = [];

    protected override void Awake()
    {
        _mesh = new Mesh("ball shadows") { IsDynamic = true };
        int n = balls.Length;
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            uv[i * 4] = new Vector2(0f, 0f); uv[i * 4 + 1] = new Vector2(1f, 0f); uv[i * 4 + 2] = new Vector2(1f, 1f); uv[i * 4 + 3] = new Vector2(0f, 1f);
            // Counter-clockwise seen from above.
            int v = i * 4, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v; triangles[t + 4] = v + 3; triangles[t + 5] = v + 2;
        }
        _mesh.Vertices = new Vector3[n * 4];
        _mesh.Normals = Enumerable.Repeat(Vector3.UnitY, n * 4).ToArray();
        _mesh.UV = uv;
        _mesh.Triangles = triangles;
        // The whole table, so the shadows are never culled wherever the balls go.
        _mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(SnookerTable.OuterX * 2f, 0.1f, SnookerTable.OuterZ * 2f));
        _seen = new Vector3[n];
        _shown = new bool[n];
        GetComponent<MeshFilter>()!.SharedMesh = _mesh;
        Write(force: true);
    }

    protected override void LateUpdate() => Write(force: false);

    void Write(bool force)
    {
        if (_mesh == null) return;
        var v = _mesh.Vertices;
        bool changed = force;
        float h = size * 0.5f;
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            bool shown = ball.SceneObject.ActiveInHierarchy;
            var p = ball.Position;
            if (!force && shown == _shown[i] && (!shown || p == _seen[i])) continue;
            changed = true;
            _shown[i] = shown;
            _seen[i] = p;
            var c = new Vector3(p.X, 0f, p.Z) + offset;
            float e = shown ? h : 0f;
            v[i * 4] = c + new Vector3(-e, 0f, -e);
            v[i * 4 + 1] = c + new Vector3(e, 0f, -e);
            v[i * 4 + 2] = c + new Vector3(e, 0f, e);
            v[i * 4 + 3] = c + new Vector3(-e, 0f, e);
        }
        if (changed) _mesh.MarkChanged();
    }
}
