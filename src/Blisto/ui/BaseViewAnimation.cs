using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// Fades a view in and out over half a second of real time, from whatever opacity its fade group has; the
/// touch flags are left alone, so a view that is fading out still takes touches.
/// </summary>
public class BaseViewAnimation : Component
{
    /// <summary>Seconds of one fade.</summary>
    public const float FadeTime = 0.5f;

    public CanvasGroup? canvasGroup;

    public virtual void On_ShowView(Action<object?>? callback)
    {
        if (canvasGroup == null) { callback?.Invoke(null); return; }
        var t = canvasGroup.TweenAlpha(1f, FadeTime).SetUpdate(true);
        if (callback != null) t.OnComplete(() => callback(null));
    }

    public virtual void On_HideView(Action? callback)
    {
        if (canvasGroup == null) { callback?.Invoke(); return; }
        var t = canvasGroup.TweenAlpha(0f, FadeTime).SetUpdate(true);
        if (callback != null) t.OnComplete(callback);
    }
}
