using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// One finger's (or the mouse's) state as the event system sees it, passed to every pointer handler.
/// Positions are screen pixels, bottom-left origin. Reused from frame to frame: read it inside the handler.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { PointerId = pointerId; }

    /// <summary>The finger id (0 is the mouse on the desktop).</summary>
    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel movement (y: +1 per notch up) for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (it gets the release and the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object actually under the finger when it went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that takes a drag of this finger.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object the finger is over (the topmost touchable one).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    /// <summary>Still counts as a click when released (false once a drag took over).</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>When false the drag starts at the first movement, without the threshold (sliders turn it off).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Presses in quick succession on the same object: 2 for a double tap.</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Real time of the last press, in seconds.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Objects the pointer is inside: the entered object and the parents that were entered with it.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;
    internal readonly List<SceneObject> _hovered = new();

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    internal SceneObject? LastPress;
    internal bool Down;
}
