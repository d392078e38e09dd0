using System.Numerics;
using Blisto.Engine;
using Blisto.Tests.Rendering;

namespace Blisto.Tests.Geometry;

/// <summary>Checks and measures for cut pieces.</summary>
public static class HullCheck
{
    /// <summary>
    /// Fails unless the hull's mesh is closed, consistently wound, with positive volume and (unless
    /// <paramref name="faces"/> is false, for wedges too thin to probe) faces pointing out and no slivers.
    /// </summary>
    public static Mesh AssertClosedSolid(Hull hull, string what, bool faces = true)
    {
        Assert.False(hull.IsEmpty, $"{what}: the piece is empty");
        var mesh = hull.GetMesh();
        try
        {
            MeshCheck.AssertWatertight(mesh);
            if (faces) AssertFacesPointOut(mesh);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new Xunit.Sdk.XunitException($"{what}: {e.Message}");
        }
        Assert.True(hull.Volume > 0f, $"{what}: volume {hull.Volume} is not positive");
        return mesh;
    }

    /// <summary>
    /// Fails unless every triangle has the solid just behind it and none just in front, no triangle is a sliver, and
    /// its corners' normals lean its way. "Just" is measured from the triangle's incentre, within a fraction of its
    /// inradius: cut faces meet the surface at any angle, so a fixed distance would step out of the solid beside a
    /// narrow triangle at the rim.
    /// </summary>
    public static void AssertFacesPointOut(Mesh m)
    {
        var size = m.Bounds.Size;
        float scale = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var v = m.Vertices; var tr = m.Triangles; var nrm = m.Normals;
        for (int t = 0; t < tr.Length / 3; t++)
        {
            Vector3 a = v[tr[t * 3]], b = v[tr[t * 3 + 1]], c = v[tr[t * 3 + 2]];
            var n = MeshCheck.FaceNormal(m, t);
            float area2 = n.Length();
            Assert.True(area2 > scale * scale * 1e-9f, $"triangle {t} has no area");
            n /= area2;
            float la = Vector3.Distance(b, c), lb = Vector3.Distance(c, a), lc = Vector3.Distance(a, b);
            float perimeter = la + lb + lc;
            var incentre = (a * la + b * lb + c * lc) / perimeter;
            float eps = MathF.Min(scale * 1e-3f, 0.2f * area2 / perimeter);
            Assert.False(MeshCheck.Inside(m, incentre + n * eps), $"triangle {t} at {incentre} faces into the solid (normal {n})");
            Assert.True(MeshCheck.Inside(m, incentre - n * eps), $"triangle {t} at {incentre} has no solid behind it (normal {n})");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(nrm[tr[t * 3 + k]], n) > 0f, $"vertex normal {nrm[tr[t * 3 + k]]} of triangle {t} points against its face {n}");
        }
    }

    /// <summary>Area of the triangles of one sub-mesh.</summary>
    public static float Area(Mesh mesh, int subMesh)
    {
        var (start, count) = mesh.GetSubMesh(subMesh);
        var v = mesh.Vertices; var t = mesh.Triangles;
        double sum = 0;
        for (int i = start; i < start + count; i += 3)
            sum += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5;
        return (float)sum;
    }

    /// <summary>Outward unit normals of the triangles of one sub-mesh.</summary>
    public static IEnumerable<Vector3> FaceNormals(Mesh mesh, int subMesh)
    {
        var (start, count) = mesh.GetSubMesh(subMesh);
        for (int i = start / 3; i < (start + count) / 3; i++) yield return Vector3.Normalize(MeshCheck.FaceNormal(mesh, i));
    }

    /// <summary>
    /// Fails when an edge between two triangles of a flat sub-mesh (with plane normal <paramref name="normal"/>)
    /// could be flipped to give wider angles: the corner of one triangle across the edge lies inside the other's
    /// circumcircle while the two make a convex quad.
    /// </summary>
    public static void AssertDelaunay(Mesh mesh, int subMesh, Vector3 normal)
    {
        CutPlane.Axes(Vector3.Normalize(normal), out var u, out var w);
        var (start, count) = mesh.GetSubMesh(subMesh);
        var v = mesh.Vertices; var t = mesh.Triangles;
        Vector2 P(int i) => new(Vector3.Dot(v[i], u), Vector3.Dot(v[i], w));
        // Edges by position, so the two triangles' copies of a corner meet.
        string K(int i) => $"{v[i].X:0.#####},{v[i].Y:0.#####},{v[i].Z:0.#####}";
        var edges = new Dictionary<(string, string), (int Tri, int Opposite)>();
        for (int i = start; i < start + count; i += 3)
            for (int k = 0; k < 3; k++)
                edges[(K(t[i + k]), K(t[i + (k + 1) % 3]))] = (i, t[i + (k + 2) % 3]);
        var size = mesh.Bounds.Size;
        double s2 = Math.Pow(Math.Max(size.X, Math.Max(size.Y, size.Z)), 2);
        foreach (var ((ka, kb), (tri, c)) in edges)
        {
            if (!edges.TryGetValue((kb, ka), out var other)) continue;
            int d = other.Opposite;
            int ia = -1, ib = -1;
            for (int k = 0; k < 3; k++) { if (K(t[tri + k]) == ka) ia = t[tri + k]; if (K(t[tri + k]) == kb) ib = t[tri + k]; }
            Vector2 a = P(ia), b = P(ib), pc = P(c), pd = P(d);
            // Orientation-free: the test is symmetric when a, b, c is made counter-clockwise first.
            if (Orient(a, b, pc) < 0) (a, b) = (b, a);
            bool convex = Math.Sign(Orient(pc, a, pd)) == Math.Sign(Orient(pd, b, pc)) && Math.Abs(Orient(pc, a, pd)) > 1e-9 * s2 && Math.Abs(Orient(pd, b, pc)) > 1e-9 * s2;
            if (!convex) continue;
            double inside = InCircle(a, b, pc, pd);
            Assert.True(inside <= 1e-6 * s2 * s2, $"edge {ka} - {kb}: the neighbouring corner {v[d]} lies inside the circle of triangle {tri / 3} ({inside})");
        }

        static double Orient(Vector2 a, Vector2 b, Vector2 c) => ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
        static double InCircle(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            double adx = a.X - d.X, ady = a.Y - d.Y, bdx = b.X - d.X, bdy = b.Y - d.Y, cdx = c.X - d.X, cdy = c.Y - d.Y;
            return (adx * adx + ady * ady) * (bdx * cdy - cdx * bdy) + (bdx * bdx + bdy * bdy) * (cdx * ady - adx * cdy) + (cdx * cdx + cdy * cdy) * (adx * bdy - bdx * ady);
        }
    }

    /// <summary>Smallest corner angle (degrees) of the triangles of one sub-mesh.</summary>
    public static float SmallestAngle(Mesh mesh, int subMesh)
    {
        var (start, count) = mesh.GetSubMesh(subMesh);
        var v = mesh.Vertices; var t = mesh.Triangles;
        float best = 180f;
        for (int i = start; i < start + count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = v[t[i + k]]; var b = v[t[i + (k + 1) % 3]]; var c = v[t[i + (k + 2) % 3]];
                float cos = Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(c - a));
                best = MathF.Min(best, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
            }
        return best;
    }

    /// <summary>Splits every hull in the list by the plane, keeping the non-empty results (first A, then B), as breakable objects do.</summary>
    public static List<Hull> CutAll(List<Hull> hulls, Vector3 point, Vector3 normal)
    {
        var result = new List<Hull>();
        foreach (var h in hulls)
        {
            h.Split(point, normal, true, null, out var a, out var b);
            if (!a.IsEmpty) result.Add(a);
            if (!b.IsEmpty) result.Add(b);
        }
        return result;
    }
}
