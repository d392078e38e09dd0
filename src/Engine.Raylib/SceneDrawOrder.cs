namespace Blisto.Engine.Raylib;

/// <summary>
/// Draw order of a camera's items: by render queue; opaque ones front to back (cheaper on the GPU), blended ones
/// by sorting order and then back to front so they compose correctly.
/// </summary>
internal sealed class SceneDrawOrder : IComparer<SceneDrawItem>
{
    public static readonly SceneDrawOrder Instance = new();

    /// <summary>The order as one delegate made once: sorting with an <see cref="IComparer{T}"/> makes a new one each time.</summary>
    public static readonly Comparison<SceneDrawItem> Comparison = Instance.Compare;

    public int Compare(SceneDrawItem a, SceneDrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Queue < Material.FirstTransparentQueue) return a.Distance.CompareTo(b.Distance);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return b.Distance.CompareTo(a.Distance);
    }
}
