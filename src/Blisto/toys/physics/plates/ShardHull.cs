using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Plates;

/// <summary>
/// A light stand-in for a shard's convex collider: of all its mesh's corners, only those that stand furthest out in
/// a spread of directions (a few dozen points instead of hundreds). The body collides as nearly the same solid, and
/// each contact test looks at a fraction of the points. A sliver can leave those corners all in one plane, which no
/// convex body can be built from: then every corner of the mesh is kept, and a shard flat even so gets no hull.
/// </summary>
public static class ShardHull
{
    /// <summary>Directions spread evenly over the sphere.</summary>
    static readonly Vector3[] Directions = Spread(48);

    /// <summary>How far (metres) the corners must stand out of any one plane for a convex body to be built from them.</summary>
    public const float MinThickness = 0.002f;

    /// <summary>
    /// A mesh of only the outermost corners of <paramref name="source"/> (no triangles: a convex collider needs only its
    /// points), or null when even all its corners lie within <see cref="MinThickness"/> of one plane.
    /// </summary>
    public static Mesh? Of(Mesh source)
    {
        var vertices = source.Vertices;
        var kept = Outermost(vertices);
        if (Thickness(kept) < MinThickness)
        {
            if (Thickness(vertices) < MinThickness) return null;
            kept = [.. vertices];
        }
        var mesh = new Mesh(source.Name + " hull") { Vertices = kept.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    static List<Vector3> Outermost(Vector3[] vertices)
    {
        var kept = new List<Vector3>(Directions.Length);
        foreach (var d in Directions)
        {
            int best = -1;
            float far = float.NegativeInfinity;
            for (int i = 0; i < vertices.Length; i++)
            {
                float k = Vector3.Dot(vertices[i], d);
                if (k > far) { far = k; best = i; }
            }
            if (best < 0) continue;
            var p = vertices[best];
            bool known = false;
            foreach (var q in kept) if (Vector3.DistanceSquared(p, q) < 1e-10f) { known = true; break; }
            if (!known) kept.Add(p);
        }
        return kept;
    }

    /// <summary>
    /// Roughly how far <paramref name="points"/> stand out of the plane through three of them far apart (0 for fewer
    /// than four, or all in a line or a plane): the height of a large tetrahedron on them.
    /// </summary>
    public static float Thickness(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 4) return 0f;
        var a = points[0];
        var b = Farthest(points, p => Vector3.DistanceSquared(p, a));
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return 0f;
        var c = Farthest(points, p => Vector3.Cross(p - a, ab).LengthSquared());
        var n = Vector3.Cross(c - a, ab);
        if (n.LengthSquared() < 1e-18f) return 0f;
        n = Vector3.Normalize(n);
        float above = 0f, below = 0f;
        foreach (var p in points)
        {
            float h = Vector3.Dot(p - a, n);
            above = MathF.Max(above, h);
            below = MathF.Min(below, h);
        }
        return above - below;
    }

    static Vector3 Farthest(IReadOnlyList<Vector3> points, Func<Vector3, float> measure)
    {
        var best = points[0];
        float far = float.NegativeInfinity;
        foreach (var p in points)
        {
            float m = measure(p);
            if (m > far) { far = m; best = p; }
        }
        return best;
    }

    static Vector3[] Spread(int n)
    {
        var list = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / n;
            float r = MathF.Sqrt(1f - y * y);
            list[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
        return list;
    }
}
