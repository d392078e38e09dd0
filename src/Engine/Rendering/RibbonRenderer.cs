using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Base of the line and trail renderers: a strip of points drawn as a flat ribbon whose width and colour run from
/// the start values at the first point to the end values at the last. The back end bakes it into a mesh with
/// <see cref="BakeMesh"/> (world-space vertices: draw with an identity model matrix) using its default material
/// (a sprite shader) unless one is set.
/// </summary>
public abstract class RibbonRenderer : Renderer
{
    [Authored] float _startWidth = 0.1f, _endWidth = 0.1f, _widthMultiplier = 1f;
    [Authored] Color _startColor = Color.White, _endColor = Color.White;
    [Authored] LineAlignment _alignment = LineAlignment.View;

    public float StartWidth { get => _startWidth; set { _startWidth = value; Changed(); } }
    public float EndWidth { get => _endWidth; set { _endWidth = value; Changed(); } }
    public float WidthMultiplier { get => _widthMultiplier; set { _widthMultiplier = value; Changed(); } }
    public Color StartColor { get => _startColor; set { _startColor = value; Changed(); } }
    public Color EndColor { get => _endColor; set { _endColor = value; Changed(); } }
    public LineAlignment Alignment { get => _alignment; set { _alignment = value; Changed(); } }

    /// <summary>Goes up whenever the points or the look change.</summary>
    public int Version { get; private set; }

    protected void Changed() => Version++;

    /// <summary>Number of points of the strip as drawn now.</summary>
    public abstract int PointCount { get; }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public abstract Vector3 GetWorldPoint(int index);

    /// <summary>True when the last point joins back to the first.</summary>
    protected virtual bool IsLoop => false;

    public override Bounds Bounds
    {
        get
        {
            int n = PointCount;
            if (n == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetWorldPoint(0), Vector3.Zero);
            for (int i = 1; i < n; i++) b.Encapsulate(GetWorldPoint(i));
            float w = MathF.Max(_startWidth, _endWidth) * _widthMultiplier * 0.5f;
            b.Extents += new Vector3(w);
            return b;
        }
    }

    /// <summary>
    /// Writes the ribbon as seen by <paramref name="camera"/> into <paramref name="mesh"/>: two vertices per point
    /// (u runs 0..1 along the strip, v 0..1 across), vertex colours, front faces towards the viewer. The mesh's
    /// arrays are reused while the point count stays the same, so a steady line allocates nothing.
    /// </summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int n = PointCount;
        bool loop = IsLoop && n > 2;
        if (n < 2) { if (mesh.VertexCount != 0) mesh.Clear(); return; }
        int rows = loop ? n + 1 : n;
        int vc = rows * 2;
        var pos = mesh.Vertices; var nrm = mesh.Normals; var uv = mesh.UV; var col = mesh.Colors;
        bool resize = pos.Length != vc || nrm.Length != vc || uv.Length != vc || col.Length != vc;
        if (resize) { pos = new Vector3[vc]; nrm = new Vector3[vc]; uv = new Vector2[vc]; col = new Color[vc]; }

        float total = 0f;
        for (int i = 1; i < rows; i++) total += Vector3.Distance(GetWorldPoint((i - 1) % n), GetWorldPoint(i % n));
        if (total <= 0f) total = 1f;

        var camPos = camera.Transform.Position; var camFwd = camera.Transform.Forward;
        var ownBack = -Transform.Forward;
        float run = 0f;
        for (int i = 0; i < rows; i++)
        {
            var p = GetWorldPoint(i % n);
            if (i > 0) run += Vector3.Distance(GetWorldPoint((i - 1) % n), p);
            Vector3 prev = i > 0 ? GetWorldPoint((i - 1) % n) : loop ? GetWorldPoint(n - 1) : p;
            Vector3 next = i + 1 < rows ? GetWorldPoint((i + 1) % n) : loop ? GetWorldPoint(1) : p;
            var along = (next - prev).Normalized();
            if (along == Vector3.Zero) along = Vector3.UnitX;
            var facing = _alignment == LineAlignment.TransformZ ? ownBack : camera.Orthographic ? -camFwd : (camPos - p).Normalized();
            var side = Vector3.Cross(along, facing).Normalized();
            if (side == Vector3.Zero) side = Vector3.Cross(along, Vector3.UnitY).Normalized();
            float t = run / total;
            float half = Mathf.LerpUnclamped(_startWidth, _endWidth, t) * _widthMultiplier * 0.5f;
            var c = Color.LerpUnclamped(_startColor, _endColor, t);
            pos[2 * i] = p - side * half; pos[2 * i + 1] = p + side * half;
            nrm[2 * i] = facing; nrm[2 * i + 1] = facing;
            uv[2 * i] = new Vector2(t, 0f); uv[2 * i + 1] = new Vector2(t, 1f);
            col[2 * i] = c; col[2 * i + 1] = c;
        }
        if (resize)
        {
            var tris = new int[(rows - 1) * 6];
            for (int i = 0; i + 1 < rows; i++)
            {
                int a = 2 * i, b = a + 1, c = a + 2, d = a + 3, k = i * 6;
                // With the side vector (along x facing) this order faces the viewer.
                tris[k] = a; tris[k + 1] = c; tris[k + 2] = b;
                tris[k + 3] = b; tris[k + 4] = c; tris[k + 5] = d;
            }
            mesh.Vertices = pos; mesh.Normals = nrm; mesh.UV = uv; mesh.Colors = col; mesh.Triangles = tris;
        }
        mesh.IsDynamic = true;
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
