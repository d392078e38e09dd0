using System.Numerics;

namespace Blisto.Engine;

/// <summary>Small geometry helpers shared by the renderers and cameras.</summary>
public static class RenderMath
{
    /// <summary>The axis-aligned box around a local box after a transform.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // Each world extent is the sum of the absolute contributions of the local extents.
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = c, Extents = ext };
    }

    /// <summary>Mirror of the z axis: multiply into matrices (or apply to points) to move between this left-handed world and a right-handed one.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A point or direction of this world in a right-handed world (z flipped).</summary>
    public static Vector3 ToRightHanded(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A model matrix for a right-handed back end that draws the mesh data unchanged: local to world here, then
    /// z flipped. Together with <see cref="Camera.RightHandedViewMatrix"/> and
    /// <see cref="Camera.RightHandedProjectionMatrix"/> it puts every vertex exactly where this world's camera sees it.
    /// </summary>
    public static Matrix4x4 ToRightHanded(Matrix4x4 localToWorld) => localToWorld * FlipZ;
}
