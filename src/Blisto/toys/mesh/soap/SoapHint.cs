using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Soap;

/// <summary>The how-to line over the soap: it fades away once the first layer has come off.</summary>
public sealed class SoapHint : Component
{
    public CanvasGroup? group;

    bool _gone;

    protected override void Update()
    {
        if (_gone || group == null || SwordController.instance is not { layerIndex: > 0 }) return;
        _gone = true;
        FadeOut(group);
    }

    // Its own method: a lambda's captures would otherwise be allocated on every frame's call of Update.
    static void FadeOut(CanvasGroup g) => Tween.To(() => g.Alpha, a => g.Alpha = a, 0f, 0.8f);
}
