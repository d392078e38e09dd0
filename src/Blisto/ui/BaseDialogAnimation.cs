using System.Numerics;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// Grows a dialog to full size and shrinks it to nothing in a quarter second of real time, from whatever scale
/// it has.
/// </summary>
public class BaseDialogAnimation : Component
{
    /// <summary>Seconds of the grow and the shrink.</summary>
    public const float ScaleTime = 0.25f;

    RectTransform? _rectTransform;

    /// <summary>The dialog's own rectangle.</summary>
    protected RectTransform? Rect => _rectTransform ??= Transform as RectTransform;

    protected override void Awake() => _rectTransform = Transform as RectTransform;

    public virtual void OnShowView(Action<object?>? callback)
    {
        var t = Transform.TweenLocalScale(Vector3.One, ScaleTime).SetUpdate(true);
        if (callback != null) t.OnComplete(() => callback(null));
    }

    public virtual void OnHideView(Action? callback)
    {
        var t = Transform.TweenLocalScale(Vector3.Zero, ScaleTime).SetUpdate(true);
        if (callback != null) t.OnComplete(callback);
    }
}
