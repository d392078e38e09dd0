using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

/// <summary>Geometry checks for generated meshes: closed, consistently wound, faces pointing out of the solid.</summary>
public static class MeshCheck
{
    /// <summary>Outward normal of triangle t as the engine defines it: (c - a) x (b - a).</summary>
    public static Vector3 FaceNormal(Mesh m, int t)
    {
        var v = m.Vertices; var tr = m.Triangles;
        Vector3 a = v[tr[t * 3]], b = v[tr[t * 3 + 1]], c = v[tr[t * 3 + 2]];
        return Vector3.Cross(c - a, b - a);
    }

    /// <summary>Fails unless every edge (by position) is shared by exactly two triangles that run it in opposite directions.</summary>
    public static void AssertWatertight(Mesh m)
    {
        var ids = PositionIds(m);
        var edges = new Dictionary<(int, int), int>();
        var tr = m.Triangles;
        for (int i = 0; i < tr.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = ids[tr[i + k]], b = ids[tr[i + (k + 1) % 3]];
                Assert.NotEqual(a, b);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"edge {m.Vertices[Array.IndexOf(ids, a)]} -> {m.Vertices[Array.IndexOf(ids, b)]} is run {count} times the same way");
            Assert.True(edges.ContainsKey((b, a)), $"edge at {m.Vertices[Array.IndexOf(ids, a)]} has no partner: the mesh has a hole");
        }
    }

    /// <summary>
    /// Fails unless, for every triangle, a point just in front of it is outside the solid and a point just behind it
    /// is inside (counted by ray crossings), no triangle is a sliver, and its corners' normals lean the same way.
    /// </summary>
    public static void AssertFacesPointOut(Mesh m)
    {
        var size = m.Bounds.Size;
        float scale = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float eps = scale * 1e-3f;
        var v = m.Vertices; var tr = m.Triangles; var nrm = m.Normals;
        for (int t = 0; t < tr.Length / 3; t++)
        {
            var n = FaceNormal(m, t);
            float area2 = n.Length();
            Assert.True(area2 > scale * scale * 1e-9f, $"triangle {t} has no area");
            n /= area2;
            var g = (v[tr[t * 3]] + v[tr[t * 3 + 1]] + v[tr[t * 3 + 2]]) / 3f;
            Assert.False(Inside(m, g + n * eps), $"triangle {t} at {g} faces into the solid (normal {n})");
            Assert.True(Inside(m, g - n * eps), $"triangle {t} at {g} has no solid behind it (normal {n})");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(nrm[tr[t * 3 + k]], n) > 0f, $"vertex normal {nrm[tr[t * 3 + k]]} of triangle {t} points against its face {n}");
        }
    }

    /// <summary>Point-in-solid by majority over three ray-crossing counts.</summary>
    public static bool Inside(Mesh m, Vector3 p)
    {
        ReadOnlySpan<Vector3> dirs = stackalloc Vector3[] { new(0.5377f, 0.7193f, 0.4390f), new(-0.3121f, 0.2653f, -0.9122f), new(0.8009f, -0.5873f, 0.1173f) };
        int votes = 0;
        foreach (var d in dirs) if ((Crossings(m, p, Vector3.Normalize(d)) & 1) == 1) votes++;
        return votes >= 2;
    }

    static int Crossings(Mesh m, Vector3 o, Vector3 d)
    {
        var v = m.Vertices; var tr = m.Triangles;
        int hits = 0;
        for (int i = 0; i < tr.Length; i += 3)
        {
            Vector3 a = v[tr[i]], b = v[tr[i + 1]], c = v[tr[i + 2]];
            var e1 = b - a; var e2 = c - a;
            var pv = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var tv = o - a;
            float u = Vector3.Dot(tv, pv) * inv;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(tv, e1);
            float w = Vector3.Dot(d, q) * inv;
            if (w < 0 || u + w > 1) continue;
            if (Vector3.Dot(e2, q) * inv > 0) hits++;
        }
        return hits;
    }

    static int[] PositionIds(Mesh m)
    {
        var size = m.Bounds.Size;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 1e-5f;
        var map = new Dictionary<(long, long, long), int>();
        var ids = new int[m.VertexCount];
        for (int i = 0; i < ids.Length; i++)
        {
            var p = m.Vertices[i];
            var key = ((long)MathF.Round(p.X / cell), (long)MathF.Round(p.Y / cell), (long)MathF.Round(p.Z / cell));
            int found = -1;
            for (long dx = -1; dx <= 1 && found < 0; dx++)
                for (long dy = -1; dy <= 1 && found < 0; dy++)
                    for (long dz = -1; dz <= 1 && found < 0; dz++)
                        if (map.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out int f)) found = f;
            if (found < 0) { found = i; map[key] = i; }
            ids[i] = found;
        }
        return ids;
    }
}
