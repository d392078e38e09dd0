using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>A bubble on a screen that presses in on a tap and pops back out on the next, with its sounds and a buzz.</summary>
public sealed class PopBubble : Component
{
    public float pressedScale = 0.8f;

    bool _pressed;
    Image? _image;

    /// <summary>True while the bubble is pressed in.</summary>
    public bool IsPressed => _pressed;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(Toggle);
    }

    public void Toggle()
    {
        _pressed = !_pressed;
        Transform.KillTweens();
        Transform.TweenLocalScale(new Vector3(_pressed ? pressedScale : 1f), 0.12f).SetEase(_pressed ? Ease.OutQuad : Ease.OutBack);
        if (_image != null) _image.Color = _pressed ? new Color(0.82f, 0.78f, 0.9f) : Color.White;
        int variant = Rand.Range(1, (_pressed ? SoundNames.PopInVariations : SoundNames.PopOutVariations) + 1);
        UISound.Play((_pressed ? SoundNames.PopIn : SoundNames.PopOut) + "_" + variant);
        Vibration.Vibrate();
    }
}
