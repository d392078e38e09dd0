using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Gadgets;

/// <summary>
/// A closed profile swept along a path: wire (a paper clip, a spring), a bar bent into a horseshoe. The profile's
/// points are (across, up) in the frame carried along the path, starting from <c>up</c> at the path's first
/// point and turned with the path so it never twists. Ends are closed with flat caps.
/// </summary>
public static class SweptTube
{
    /// <summary>Chooses the sub-mesh of the face between path points <c>i</c>, <c>i+1</c> and profile points <c>k</c>, <c>k+1</c>.</summary>
    public delegate int FaceSubMesh(int pathSegment, int profileSegment);

    /// <param name="path">At least two points.</param>
    /// <param name="profile">A closed outline of at least three points around (0, 0), either winding.</param>
    /// <param name="up">The direction the profile's second coordinate takes at the first point (need not be square to the path).</param>
    /// <param name="subMeshOf">The sub-mesh of each side face (caps take the one of their end's first face); null puts everything in one.</param>
    public static Mesh Build(string name, IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, Vector3 up, int subMeshCount = 1, FaceSubMesh? subMeshOf = null)
    {
        if (path.Count < 2) throw new ArgumentException($"The path of '{name}' needs at least two points.", nameof(path));
        if (profile.Count < 3) throw new ArgumentException($"The profile of '{name}' needs at least three points.", nameof(profile));
        int n = path.Count, k = profile.Count, cols = k + 1;
        MeshBuilder.Expect((long)n * cols + 2L * (k + 1), name);

        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = Vector3.Normalize(d);
        }
        var normals = new Vector3[n];
        var first = up - tangents[0] * Vector3.Dot(up, tangents[0]);
        if (first.LengthSquared() < 1e-10f) first = MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        normals[0] = Vector3.Normalize(first - tangents[0] * Vector3.Dot(first, tangents[0]));
        for (int i = 1; i < n; i++)
        {
            // Carry the frame: turn the last normal by the turn from the last tangent to this one.
            var turn = Quat.FromToRotation(tangents[i - 1], tangents[i]);
            var m = Vector3.Transform(normals[i - 1], turn);
            m -= tangents[i] * Vector3.Dot(m, tangents[i]);
            normals[i] = Vector3.Normalize(m);
        }

        // Profile normals point away from the profile's middle.
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= k;
        var pn = new Vector2[k];
        for (int j = 0; j < k; j++)
        {
            var e = profile[(j + 1) % k] - profile[(j + k - 1) % k];
            var perp = Vector2.Normalize(new Vector2(e.Y, -e.X));
            if (Vector2.Dot(perp, profile[j] - centre) < 0f) perp = -perp;
            pn[j] = perp;
        }

        var length = new float[n];
        for (int i = 1; i < n; i++) length[i] = length[i - 1] + Vector3.Distance(path[i], path[i - 1]);
        float total = MathF.Max(length[n - 1], 1e-6f);

        var b = new MeshBuilder();
        var lists = new List<int>[Math.Max(1, subMeshCount)];
        for (int s = 0; s < lists.Length; s++) lists[s] = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var across = Vector3.Cross(tangents[i], normals[i]);
            for (int j = 0; j <= k; j++)
            {
                var p = profile[j % k];
                var q = pn[j % k];
                var pos = path[i] + across * p.X + normals[i] * p.Y;
                var nrm = Vector3.Normalize(across * q.X + normals[i] * q.Y);
                b.Add(pos, nrm, new Vector2(length[i] / total, j / (float)k), j == k ? i * cols : i * cols + j);
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j < k; j++)
            {
                int a = i * cols + j, a1 = a + 1, c = a + cols, c1 = c + 1;
                var list = lists[Math.Clamp(subMeshOf?.Invoke(i, j) ?? 0, 0, lists.Length - 1)];
                Face(b, list, a, a1, c, path[i]);
                Face(b, list, a1, c1, c, path[i]);
            }
        Cap(b, lists[Math.Clamp(subMeshOf?.Invoke(0, 0) ?? 0, 0, lists.Length - 1)], path[0], -tangents[0], normals[0], Vector3.Cross(tangents[0], normals[0]), profile, centre);
        Cap(b, lists[Math.Clamp(subMeshOf?.Invoke(n - 2, 0) ?? 0, 0, lists.Length - 1)], path[n - 1], tangents[n - 1], normals[n - 1], Vector3.Cross(tangents[n - 1], normals[n - 1]), profile, centre);

        var mesh = b.Build(name);
        if (lists.Length == 1) mesh.Triangles = lists[0].ToArray();
        else
        {
            var arrays = new int[lists.Length][];
            for (int s = 0; s < lists.Length; s++) arrays[s] = lists[s].ToArray();
            mesh.SetSubMeshes(arrays);
        }
        return mesh;
    }

    // A side triangle, wound to face away from the path point it was swept from.
    static void Face(MeshBuilder b, List<int> into, int p, int q, int r, Vector3 axisPoint)
    {
        var a = b.Position(p); var c = b.Position(r); var m = b.Position(q);
        var outward = (a + m + c) / 3f - axisPoint;
        Wound(b, into, p, q, r, outward);
    }

    static void Cap(MeshBuilder b, List<int> into, Vector3 at, Vector3 facing, Vector3 normal, Vector3 across, IReadOnlyList<Vector2> profile, Vector2 centre)
    {
        int k = profile.Count;
        int mid = b.Add(at + across * centre.X + normal * centre.Y, facing, new Vector2(0.5f, 0.5f));
        int start = b.VertexCount;
        for (int j = 0; j < k; j++) b.Add(at + across * profile[j].X + normal * profile[j].Y, facing, profile[j] - centre + new Vector2(0.5f));
        for (int j = 0; j < k; j++) Wound(b, into, mid, start + j, start + (j + 1) % k, facing);
    }

    // Triangles face where Cross(c - a, b - a) points; turn the winding round when that is not outward.
    static void Wound(MeshBuilder b, List<int> into, int p, int q, int r, Vector3 outward)
    {
        var a = b.Position(p); var m = b.Position(q); var c = b.Position(r);
        var n = Vector3.Cross(c - a, m - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) >= 0f) { into.Add(p); into.Add(q); into.Add(r); }
        else { into.Add(p); into.Add(r); into.Add(q); }
    }
}
