using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Plates;

/// <summary>
/// A light stand-in for a shard's convex collider: of all its mesh's corners, only those that stand furthest out in
/// a spread of directions (a few dozen points instead of hundreds). The body collides as nearly the same solid, and
/// each contact test looks at a fraction of the points.
/// </summary>
public static class ShardHull
{
    /// <summary>Directions spread evenly over the sphere.</summary>
    static readonly Vector3[] Directions = Spread(48);

    /// <summary>A mesh of only the outermost corners of <paramref name="source"/> (no triangles: a convex collider needs only its points).</summary>
    public static Mesh Of(Mesh source)
    {
        var vertices = source.Vertices;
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
        var mesh = new Mesh(source.Name + " hull") { Vertices = kept.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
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
