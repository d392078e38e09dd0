using System.Numerics;

namespace Blisto.Engine;

/// <summary>The six planes around what a camera sees, normals pointing inwards, for culling.</summary>
public struct Frustum
{
    public Plane Left, Right, Bottom, Top, Near, Far;

    /// <summary>The planes of a world-to-clip matrix in row-vector form (clip = (p, 1) * m, depth -1..1).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            Left = P(c4 + c1), Right = P(c4 - c1),
            Bottom = P(c4 + c2), Top = P(c4 - c2),
            Near = P(c4 + c3), Far = P(c4 - c3),
        };
        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    public readonly bool Contains(Vector3 p)
        => Side(Left, p) >= 0 && Side(Right, p) >= 0 && Side(Bottom, p) >= 0 && Side(Top, p) >= 0 && Side(Near, p) >= 0 && Side(Far, p) >= 0;

    /// <summary>False only when the box lies wholly outside one plane (so it may rarely say true for a box just outside a corner).</summary>
    public readonly bool Intersects(Bounds b)
        => Keeps(Left, b) && Keeps(Right, b) && Keeps(Bottom, b) && Keeps(Top, b) && Keeps(Near, b) && Keeps(Far, b);

    static float Side(Plane pl, Vector3 p) => Vector3.Dot(pl.Normal, p) + pl.D;

    static bool Keeps(Plane pl, Bounds b)
    {
        var n = pl.Normal; var e = b.Extents;
        float r = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Side(pl, b.Center) >= -r;
    }
}
