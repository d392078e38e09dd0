using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>
/// Keeps the cube framed whatever the window's shape: the camera backs off until the turning cube fits across the
/// narrower side with room to spare, the cube a little above the middle (clear of the skins below), and the
/// controller's reach and turning speed follow (the ray reaches the cube's middle, a drag across the screen turns
/// it the same amount on any screen).
/// </summary>
public sealed class CubeFraming : Component
{
    /// <summary>The radius the turning cube with its gadgets sweeps, in world units.</summary>
    public const float CubeReach = 1.78f;
    /// <summary>The share of the half-view's width the cube may fill, and of its height (less: the home button above, the skins below).</summary>
    public const float FillAcross = 0.9f, FillUp = 0.66f;

    public Camera? camera;
    int _width, _height;

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        if (Screen.Width != _width || Screen.Height != _height) Frame();
    }

    /// <summary>How far from the cube the camera stands for a vertical field of view of <paramref name="fov"/> degrees at <paramref name="aspect"/> (width / height).</summary>
    public static float Distance(float fov, float aspect)
    {
        float t = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        return CubeReach / (t * MathF.Min(FillUp, FillAcross * aspect));
    }

    void Frame()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (camera == null || _width <= 0 || _height <= 0) return;
        float d = Distance(camera.FieldOfView, _width / (float)_height);
        float halfHeight = d * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        camera.Transform.Position = new Vector3(0f, -0.09f * halfHeight, -d);
        if (Game_3_FidgetSideCubeController.Instance is { } controller)
        {
            controller._rangeCheck = d;
            controller._speedRotate = FidgetCubeScene.TurnPerPixel * 1920f / _height;
        }
    }
}
