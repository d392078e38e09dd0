namespace Blisto;

/// <summary>The views built at start-up, in build order.</summary>
public static class ViewConfig
{
    public static readonly List<ViewIndex> viewIndices = [ViewIndex.EmptyView, ViewIndex.StartView, ViewIndex.PlayView];
}
