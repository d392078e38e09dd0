using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// A profile in the (radius, height) half-plane, walked from the top down, that <see cref="Revolve"/> turns about
/// the y axis. Corners get two vertices (one normal per side); everything else is shaded smooth.
/// </summary>
public sealed class LatheProfile
{
    readonly List<Vector2> _points = new();
    readonly List<bool> _corner = new();
    readonly List<bool> _flatAfter = new();

    /// <summary>The profile is a loop (a torus tube): the last point joins the first.</summary>
    public bool Closed { get; init; }

    /// <summary>Adds a point; <paramref name="corner"/> makes a hard edge there, <paramref name="flatAfter"/> gives the segment that starts here planar texture coordinates (a flat cap).</summary>
    public LatheProfile Add(float radius, float y, bool corner = false, bool flatAfter = false)
    {
        var p = new Vector2(MathF.Max(0f, radius), y);
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], p) < 1e-12f)
        {
            // The same point again: merge, keeping the stronger flags.
            _corner[^1] |= corner; _flatAfter[^1] |= flatAfter;
            return this;
        }
        _points.Add(p); _corner.Add(corner); _flatAfter.Add(flatAfter);
        return this;
    }

    /// <summary>Adds an arc about <paramref name="centre"/> from one angle to another (degrees, counted from +radius towards +y).</summary>
    public LatheProfile Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps, bool skipFirst = false)
    {
        for (int k = skipFirst ? 1 : 0; k <= steps; k++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * k / steps) * Mathf.Deg2Rad;
            Add(centre.X + radius * MathF.Cos(a), centre.Y + radius * MathF.Sin(a));
        }
        return this;
    }

    // Weld: a smooth point on the axis, whose copies (one per slice) share one normal.
    readonly record struct Emitted(Vector2 P, Vector2 N, float V, bool Flat, bool Weld);

    /// <summary>Turns the profile about y into a mesh of <paramref name="segments"/> slices, welding the seam and the poles.</summary>
    public Mesh Revolve(int segments, string name)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, $"{name} needs at least 3 segments.");
        int k = _points.Count;
        if (k < 2) throw new InvalidOperationException($"{name}: a profile needs at least two points.");
        var rings = Emit();
        MeshBuilder.Expect((long)rings.Count * (segments + 1), name);
        float flatRadius = 0f;
        foreach (var p in _points) flatRadius = MathF.Max(flatRadius, p.X);
        if (flatRadius <= 0f) flatRadius = 1f;

        var b = new MeshBuilder();
        int cols = segments + 1;
        var first = new int[rings.Count];
        for (int r = 0; r < rings.Count; r++)
        {
            var e = rings[r];
            bool seamRing = Closed && r == rings.Count - 1;
            first[r] = b.VertexCount;
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.Tau * j / segments;
                float c = j == segments ? 1f : MathF.Cos(a), s = j == segments ? 0f : MathF.Sin(a);
                var pos = new Vector3(e.P.X * c, e.P.Y, e.P.X * s);
                var nrm = Vector3.Normalize(new Vector3(e.N.X * c, e.N.Y, e.N.X * s));
                var uv = e.Flat ? new Vector2(pos.X / (2 * flatRadius) + 0.5f, pos.Z / (2 * flatRadius) + 0.5f) : new Vector2(j / (float)segments, e.V);
                int weldCol = j == segments || e.Weld ? 0 : j;
                int weldRow = seamRing ? 0 : r;
                int root = weldRow == r && weldCol == j ? b.VertexCount : first[weldRow] + weldCol;
                b.Add(pos, nrm, uv, root);
            }
        }
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            // Two copies of one corner stand at the same place: nothing lies between them.
            if (Vector2.DistanceSquared(rings[r].P, rings[r + 1].P) < 1e-12f) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = first[r] + j, bb = a + 1, c = first[r + 1] + j, d = c + 1;
                // Walking the profile downwards while the slices turn from +x towards +z, this order faces outwards.
                b.Triangle(a, c, bb);
                b.Triangle(bb, c, d);
            }
        }
        return b.Build(name);
    }

    List<Emitted> Emit()
    {
        int n = _points.Count;
        int segCount = Closed ? n : n - 1;
        var segN = new Vector2[segCount];
        var cum = new float[n + 1];
        for (int i = 0; i < segCount; i++)
        {
            var d = _points[(i + 1) % n] - _points[i];
            segN[i] = Vector2.Normalize(new Vector2(-d.Y, d.X));
            cum[i + 1] = cum[i] + d.Length();
        }
        float total = cum[segCount] > 0 ? cum[segCount] : 1f;
        var list = new List<Emitted>(n + 8);
        for (int i = 0; i < n; i++)
        {
            int inSeg = i > 0 ? i - 1 : Closed ? segCount - 1 : -1;
            int outSeg = i < segCount ? i : -1;
            float v = 1f - cum[i] / total;
            var p = _points[i];
            bool flatIn = inSeg >= 0 && _flatAfter[inSeg], flatOut = outSeg >= 0 && _flatAfter[i];
            if (_corner[i] && inSeg >= 0 && outSeg >= 0)
            {
                list.Add(new Emitted(p, segN[inSeg], v, flatIn, false));
                list.Add(new Emitted(p, segN[outSeg], v, flatOut, false));
                continue;
            }
            Vector2 nrm = inSeg < 0 ? segN[outSeg] : outSeg < 0 ? segN[inSeg] : Vector2.Normalize(segN[inSeg] + segN[outSeg]);
            // A smooth point on the axis is flat across (its normal straight up or down); a pointed tip keeps each slice's own normal.
            bool pole = p.X <= 0f && !_corner[i];
            if (pole) nrm = new Vector2(0f, nrm.Y >= 0 ? 1f : -1f);
            list.Add(new Emitted(p, nrm, v, outSeg >= 0 ? flatOut : flatIn, pole));
        }
        if (Closed) list.Add(list[0] with { V = 0f });
        return list;
    }
}
