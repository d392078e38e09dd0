using System.Numerics;

namespace Blisto.Engine.Raylib;

/// <summary>
/// The one place where this engine's left-handed world meets raylib's right-handed one: z is flipped for model
/// matrices (so positions and, through the normal matrix, normals), for world-space points drawn through the
/// batch, for light directions and for the camera. Matrices come out transposed, the way raylib stores them.
/// </summary>
internal static class Handedness
{
    /// <summary>Raylib model matrix for an object's local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(RenderMath.ToRightHanded(localToWorld));

    /// <summary>Raylib model matrix for vertices already in world space.</summary>
    public static readonly Matrix4x4 WorldModel = Matrix4x4.Transpose(RenderMath.FlipZ);

    /// <summary>A world point or direction in raylib's space.</summary>
    public static Vector3 Point(Vector3 world) => RenderMath.ToRightHanded(world);

    /// <summary>Raylib view matrix of a camera.</summary>
    public static Matrix4x4 View(Camera camera) => Matrix4x4.Transpose(camera.RightHandedViewMatrix);

    /// <summary>
    /// Raylib projection matrix of a camera, with the picture moved by <paramref name="pixelShift"/> pixels of a
    /// viewport <paramref name="viewportSize"/> wide and high (the screen shake; y up).
    /// </summary>
    public static Matrix4x4 Projection(Camera camera, Vector2 pixelShift, Vector2 viewportSize)
    {
        var p = camera.RightHandedProjectionMatrix;
        if (pixelShift != Vector2.Zero && viewportSize.X > 0 && viewportSize.Y > 0)
            p *= ClipShift(2f * pixelShift.X / viewportSize.X, 2f * pixelShift.Y / viewportSize.Y);
        return Matrix4x4.Transpose(p);
    }

    static Matrix4x4 ClipShift(float kx, float ky)
    {
        // Moving normalised x by kx is clip.x += kx * clip.w; in row-vector form that is row w, column x.
        var m = Matrix4x4.Identity;
        m.M41 = kx;
        m.M42 = ky;
        return m;
    }
}
