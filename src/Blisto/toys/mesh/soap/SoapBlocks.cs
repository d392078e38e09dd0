using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// The three block shapes a soap bar is built of, each filling the unit cube: a plain block, an edge block and a
/// corner block. Every edge is softened a little, so the scored lines between blocks show; the edge block has its
/// edge between the +y and +z faces rounded right off, the corner block its corner at +x, +y, +z (and the three
/// edges that meet there). Turned as the bar's block table turns them, those rounded sides face outward and make
/// the bar's rounded edges and corners.
/// </summary>
public static class SoapBlocks
{
    /// <summary>The soft edge all round every block, as a share of the block's size.</summary>
    public const float Bevel = 0.07f;
    /// <summary>The radius of the bar's rounded edges and corners, as a share of the block's size.</summary>
    public const float Round = 0.5f;
    const int RoundSteps = 4;

    public static Mesh Cube() => Block(false, false, false, "soap-cube");
    public static Mesh Edge() => Block(false, true, true, "soap-edge");
    public static Mesh Corner() => Block(true, true, true, "soap-corner");

    /// <summary>A unit block whose positive sides on the axes flagged are rounded off with <see cref="Round"/>.</summary>
    static Mesh Block(bool roundX, bool roundY, bool roundZ, string name)
    {
        var round = new[] { roundX, roundY, roundZ };
        var coords = new float[3][];
        for (int a = 0; a < 3; a++) coords[a] = Coordinates(round[a]);
        var b = new MeshBuilder();
        var roots = new Dictionary<(int, int, int), int>();
        // Six faces: the axis each faces along, and the two axes across it (ordered so the faces wind outward).
        for (int axis = 0; axis < 3; axis++)
            for (int side = -1; side <= 1; side += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                if (side < 0) (u, v) = (v, u);
                var cu = coords[u]; var cv = coords[v];
                int first = b.VertexCount;
                for (int j = 0; j < cv.Length; j++)
                    for (int i = 0; i < cu.Length; i++)
                    {
                        var p = Vector3.Zero;
                        Set(ref p, axis, 0.5f * side);
                        Set(ref p, u, cu[i]);
                        Set(ref p, v, cv[j]);
                        var q = Shape(p, round);
                        var key = ((int)MathF.Round(q.X * 1e5f), (int)MathF.Round(q.Y * 1e5f), (int)MathF.Round(q.Z * 1e5f));
                        var uv = new Vector2(cu[i] + 0.5f, cv[j] + 0.5f);
                        int index = b.VertexCount;
                        // Copies of one point on neighbouring faces share their normal, so the rounded edges shade smooth.
                        if (!roots.TryGetValue(key, out int root)) { root = index; roots[key] = index; }
                        b.Add(q, FaceNormal(axis, side), uv, root);
                    }
                for (int j = 0; j + 1 < cv.Length; j++)
                    for (int i = 0; i + 1 < cu.Length; i++)
                    {
                        int a0 = first + j * cu.Length + i, a1 = a0 + 1, b0 = a0 + cu.Length, b1 = b0 + 1;
                        b.Triangle(a0, b0, a1);
                        b.Triangle(a1, b0, b1);
                    }
            }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    // Grid lines across a face along one axis: a soft bevel at the negative end, and at the positive end either a
    // bevel or the big rounding, spaced so the rounding's steps turn through about even angles.
    static float[] Coordinates(bool round)
    {
        var c = new List<float> { -0.5f, -0.5f + Bevel };
        if (!round) { c.Add(0.5f - Bevel); c.Add(0.5f); return c.ToArray(); }
        for (int k = 0; k <= RoundSteps; k++)
            c.Add(0.5f - Round + Round * MathF.Tan(k / (float)RoundSteps * MathF.PI * 0.25f));
        // Also where the soft bevel starts, for the edges of a rounded side that are not rounded off.
        c.Add(0.5f - Bevel);
        c.Sort();
        return c.ToArray();
    }

    // A point of the unit cube's surface moved onto the block's surface: onto the big rounding where two or three
    // rounded sides meet near it, then onto the soft bevel round every edge.
    static Vector3 Shape(Vector3 p, bool[] round)
    {
        var centre = p;
        int near = 0;
        for (int a = 0; a < 3; a++)
            if (round[a] && Get(p, a) > 0.5f - Round) { Set(ref centre, a, 0.5f - Round); near++; }
        if (near >= 2)
        {
            // Squares round the rounding's centre become circles (spheres where three sides meet): the faces across
            // the rounding land on it, and the flat ends of a rounded edge stay flat without folding.
            var d = p - centre;
            float l = d.Length();
            float m = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
            if (l > 1e-9f) p = centre + d * (m / l);
        }
        var inner = Vector3.Clamp(p, new Vector3(-0.5f + Bevel), new Vector3(0.5f - Bevel));
        var e = p - inner;
        float le = e.Length();
        if (le > Bevel) p = inner + e * (Bevel / le);
        return p;
    }

    static Vector3 FaceNormal(int axis, int side)
    {
        var n = Vector3.Zero;
        Set(ref n, axis, side);
        return n;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
