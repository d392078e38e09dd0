using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>Conversions between screen pixels and UI rectangles (screen canvases: the world is the screen).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>, in its local space (origin at
    /// the pivot). False when the rectangle is turned edge-on or squashed to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.Refresh();
        localPoint = default;
        var m = rect.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        // The screen looks along +z: intersect that line with the rectangle's plane.
        var origin = new Vector3(screenPoint, 0f);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Matrix4x4.Transpose(inv)));
        float facing = normal.Z;
        if (MathF.Abs(facing) < 1e-6f) return false;
        var planePoint = new Vector3(m.M41, m.M42, m.M43);
        float t = Vector3.Dot(planePoint - origin, normal) / facing;
        var world = origin + new Vector3(0, 0, t);
        var local = Vector3.Transform(world, inv);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when <paramref name="screenPoint"/> falls inside <paramref name="rect"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return false;
        var r = rect.Rect;
        return r.Width > 0f && r.Height > 0f && r.Contains(local);
    }
}
