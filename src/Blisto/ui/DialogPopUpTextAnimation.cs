/*
 * Swaps the base class's scale tween for an alpha tween on a CanvasGroup and reports the end of
 * each fade through the callback.
 */
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>The floating notice's animation: it fades in and out (on game time) instead of scaling.</summary>
public sealed class DialogPopUpTextAnimation : BaseDialogAnimation
{
    public const float FadeInTime = 0.1f, FadeOutTime = 0.25f;

    public CanvasGroup? _canvasGroup;

    public override void OnShowView(Action<object?>? callback)
    {
        if (_canvasGroup == null) { callback?.Invoke(null); return; }
        var t = _canvasGroup.TweenAlpha(1f, FadeInTime);
        if (callback != null) t.OnComplete(() => callback(null));
    }

    public override void OnHideView(Action? callback)
    {
        // The callback must run even with nothing to fade: DialogManager deactivates the dialog in
        // it.
        if (_canvasGroup == null) { callback?.Invoke(); return; }
        var t = _canvasGroup.TweenAlpha(0f, FadeOutTime);
        if (callback != null) t.OnComplete(callback);
    }
}
