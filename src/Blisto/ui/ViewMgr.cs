namespace Blisto;

/// <summary>Keeps one full-screen view current. This first form only records which view was asked for.</summary>
public sealed class ViewMgr : SingletonComponent<ViewMgr>
{
    ViewIndex? _nowView;

    /// <summary>The view switched in last; null before the first switch.</summary>
    public ViewIndex? NowView => _nowView;

    /// <summary>Builds the views and shows the empty one.</summary>
    public void OnInit() => SwitchView(ViewIndex.EmptyView, null, null);

    public void SwitchView(ViewIndex viewIndex, ParamView? param, Action<object?>? callback)
    {
        _nowView = viewIndex;
        callback?.Invoke(null);
    }
}
