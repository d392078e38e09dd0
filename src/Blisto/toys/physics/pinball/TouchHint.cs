using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Pinball;

/// <summary>The "hold left / hold right" hints: shown when the table opens, faded out once the flippers have been worked a little.</summary>
public sealed class TouchHint : Component
{
    public CanvasGroup? group;
    /// <summary>Presses after which the hints go; they also go by themselves after <see cref="showFor"/> seconds.</summary>
    public int presses = 3;
    public float showFor = 12f;
    public float fadeTime = 0.6f;

    int _seen;
    float _shown;
    bool _fading;

    protected override void Update()
    {
        if (group == null) return;
        if (_fading)
        {
            group.Alpha = MathF.Max(0f, group.Alpha - Time.DeltaTime / fadeTime);
            if (group.Alpha <= 0f) SceneObject.SetActive(false);
            return;
        }
        _shown += Time.DeltaTime;
        var touches = GameEngine.Current.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].Phase == TouchPhase.Began) _seen++;
        if (_seen >= presses || _shown >= showFor) _fading = true;
    }
}
