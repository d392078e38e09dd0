using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Builds the full-screen views once from their templates and keeps one of them current, switching with a
/// fade: the current view fades out and is deactivated, the next one is activated, set up and faded in.
/// Switches are not queued: each call hides the view current at the time of the call, and each continuation
/// takes the view current when its fade ends, so the last switch asked for wins.
/// </summary>
public sealed class ViewMgr : SingletonComponent<ViewMgr>
{
    public const string OnResetScene = "OnResetScene";
    public const string OnLevelEnd = "OnLevelEnd";
    public const string OnChangeBG = "OnChangeBG";

    /// <summary>Asset folder of the view templates.</summary>
    public const string TemplateFolder = "View/";

    /// <summary>Parent of every view.</summary>
    public Transform? anchorView;

    public readonly Dictionary<ViewIndex, BaseView> dictionary_View = new();

    BaseView? _nowView;
    ViewIndex? _asked;

    /// <summary>The view current now (null before the first switch and after <see cref="HideCurrentView"/>).</summary>
    public BaseView? CurrentView => _nowView;

    /// <summary>The view the last switch asked for: current now, or once the running fade-out ends.</summary>
    public ViewIndex? NowView => _asked;

    /// <summary>The built view of <paramref name="index"/>.</summary>
    public BaseView GetView(ViewIndex index) => dictionary_View[index];

    /// <summary>Builds every view (inactive) under <see cref="anchorView"/>, then switches to the empty view.</summary>
    public void OnInit()
    {
        var parent = anchorView ?? Transform;
        foreach (var index in ViewConfig.viewIndices)
        {
            if (!dictionary_View.ContainsKey(index))
                dictionary_View[index] = ScreenTemplates.CloneInactive<BaseView>(TemplateFolder + index, parent, index.ToString());
        }
        SwitchView(ViewIndex.EmptyView, null, null);
    }

    public void SwitchView(ViewIndex viewIndex, ParamView? param, Action<object?>? callback)
    {
        _asked = viewIndex;
        var current = _nowView;
        if (current != null)
        {
            current.OnHide(() =>
            {
                _nowView?.SceneObject.SetActive(false);
                Show(viewIndex, param, callback);
            });
            return;
        }
        Show(viewIndex, param, callback);
    }

    void Show(ViewIndex viewIndex, ParamView? param, Action<object?>? callback)
    {
        var view = dictionary_View[viewIndex];
        _nowView = view;
        view.SceneObject.SetActive(true);
        view.On_Setup(param);
        view.OnShow(_ => callback?.Invoke(null));
    }

    /// <summary>Fades the current view out and leaves none current; nothing happens when none is.</summary>
    public void HideCurrentView(Action<object?>? callback)
    {
        var current = _nowView;
        if (current == null) return;
        current.OnHide(() =>
        {
            current.SceneObject.SetActive(false);
            _nowView = null;
            _asked = null;
            callback?.Invoke(null);
        });
    }
}
