using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// Tweens of UI values. Graphic and fade-group tweens target the component (kill them with <c>Tween.Kill(component)</c>);
/// rectangle tweens target the rectangle's scene object, like the transform tweens (kill them with <c>rect.KillTweens()</c>).
/// </summary>
public static class UITweenExtensions
{
    /// <summary>Tweens the graphic's colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
        => Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>Fades the graphic's colour alpha.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
        => Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration).SetTarget(graphic);

    /// <summary>Fades the group (and everything below it).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration)
        => Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
        => Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect.SceneObject);

    /// <summary>Tweens only the anchored x (y stays free for others to change).</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration)
        => Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), end, duration).SetTarget(rect.SceneObject);

    /// <summary>Tweens only the anchored y (x stays free for others to change).</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration)
        => Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), end, duration).SetTarget(rect.SceneObject);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration)
        => Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect.SceneObject);

    /// <summary>Tweens a slider's value (its value-changed event runs on each step).</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration)
        => Tween.To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);
}
