using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.FidgetCube;

/// <summary>The hint at the top ("Drag to spin..."): it fades away once the cube has been turned or a gadget pressed.</summary>
public sealed class FidgetHint : Component
{
    public const float FadeTime = 0.5f;

    public CanvasGroup? group;
    bool _fading;

    protected override void Update()
    {
        if (_fading || group == null || Game_3_FidgetSideCubeController.Instance is not { } c) return;
        if (!c.isRotate && c._currentBtn == null) return;
        _fading = true;
        var g = group;
        Tween.Float(g.Alpha, 0f, FadeTime, a => g.Alpha = a).SetTarget(SceneObject).OnComplete(() => SceneObject.SetActive(false));
    }
}
