using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>A flat switch: each tap clicks and shows its other picture.</summary>
public sealed class Game_10_SwitchButton : Component
{
    public SpriteRenderer? _sprite;
    public Sprite? _Sprite_On;
    public Sprite? _Sprite_Off;
    public AudioClip? audioClip;

    /// <summary>True while it shows its "on" picture.</summary>
    public bool IsOn => _sprite != null && _sprite.Sprite != null && _sprite.Sprite == _Sprite_On;

    public void Do_Action()
    {
        // The app's effects player (looked for once, then known); the board's own source when the toy runs without the app around it.
        var effects = SoundBase.HasInstance || EngineObject.FindFirstObjectByType<SoundBase>() != null ? SoundBase.Instance : null;
        Feedback.PlayOnce(effects?.m_audioSource ?? Game_10_ButtonController.Instance?.m_audioSource, audioClip);
        if (_sprite == null) return;
        _sprite.Sprite = _sprite.Sprite == _Sprite_Off ? _Sprite_On : _Sprite_Off;
    }
}
