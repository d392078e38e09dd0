using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>The topmost touchable graphic under a screen point.</summary>
public struct RaycastResult
{
    public Graphic? Graphic;
    public Vector2 ScreenPosition;

    /// <summary>The graphic's object, or null when nothing was hit.</summary>
    public readonly SceneObject? SceneObject => Graphic is { } g && g ? g.SceneObject : null;

    public readonly bool IsValid => Graphic is { } g && g;
}
