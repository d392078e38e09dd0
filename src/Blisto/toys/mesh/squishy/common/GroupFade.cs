using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.SquishyToys;

/// <summary>
/// Fades the fade group on its object to a given opacity over <see cref="FadeTime"/>, with the tweens' default ease,
/// driven by itself so a panel that fades at every touch and release allocates nothing.
/// </summary>
public sealed class GroupFade : Component
{
    public const float FadeTime = 0.25f;

    public CanvasGroup? group;

    float _from, _to, _elapsed;
    bool _fading;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _fading;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    /// <summary>Starts fading from the opacity shown now to <paramref name="alpha"/>.</summary>
    public void FadeTo(float alpha)
    {
        if (group == null) return;
        _from = group.Alpha;
        _to = alpha;
        _elapsed = 0f;
        _fading = true;
    }

    // After the updates, where the tweens run: a fade started this frame shows its first step this frame.
    protected override void LateUpdate()
    {
        if (!_fading || group == null) return;
        _elapsed += Time.DeltaTime;
        float t = MathF.Min(_elapsed / FadeTime, 1f);
        group.Alpha = _from + (_to - _from) * Easing.Evaluate(Ease.OutQuad, t);
        if (t >= 1f) _fading = false;
    }
}
