namespace Blisto.Engine.UI;

/// <summary>A graphic met in a walk of the canvases, with what its fade groups, masks and canvas say about it.</summary>
internal struct UIWalkEntry
{
    public Graphic Graphic;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;
    public Rect Clip;
    public int CanvasIndex;
    public int SortingOrder;
}
