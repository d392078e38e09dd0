namespace Blisto.Engine.Raylib;

/// <summary>One thing a camera draws this frame, with what it is sorted by.</summary>
internal struct SceneDrawItem
{
    public Renderer Renderer;
    public Material Material;
    public GpuMesh? Gpu;
    public int Part;
    public int Queue;
    public int SortingOrder;
    /// <summary>Squared distance from the camera to the renderer's bounds centre.</summary>
    public float Distance;
}
