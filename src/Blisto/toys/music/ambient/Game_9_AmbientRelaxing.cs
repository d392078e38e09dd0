using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Ambient;

/// <summary>
/// The ambient mixer: seven soundscapes looping side by side, each as loud as its slider says. The sound switch
/// works through the listener's master volume (the sources keep their own volumes for the mix), and leaving the
/// toy mutes the seven at once so nothing trails into the start screen.
/// </summary>
public sealed class Game_9_AmbientRelaxing : Component
{
    public Slider? slider_Sea;
    public Slider? slider_Rain;
    public Slider? slider_Fire;
    public Slider? slider_River;
    public Slider? slider_Bird;
    public Slider? slider_Star;
    public Slider? slider_Keyboard;

    public AudioSource? audio_Sea;
    public AudioSource? audio_Rain;
    public AudioSource? audio_Fire;
    public AudioSource? audio_River;
    public AudioSource? audio_Bird;
    public AudioSource? audio_Star;
    public AudioSource? audio_Keyboard;

    Observer.CallBackObsever? _onReset;
    bool _listening;

    protected override void Start()
    {
        var settings = GameSettingMgr.Instance;
        if (settings is { IsSoundOn: false }) AudioListener.Volume = 0f;
        // The mixer's handler is the only one: it replaces whatever an earlier toy left there.
        if (settings != null) settings.OnSoundChange = OnSoundChange;
        _onReset ??= OnResetScene;
        Observer.Instance.AddObserver(ViewMgr.OnResetScene, _onReset);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening && _onReset != null) Observer.Instance.RemoveObserver(ViewMgr.OnResetScene, _onReset);
        _listening = false;
        AudioListener.Volume = 1f;
    }

    // Runs while the switch still reads the value it is leaving: on means sound is going off.
    void OnSoundChange()
    {
        if (GameSettingMgr.Instance is { } settings) AudioListener.Volume = settings.IsSoundOn ? 0f : 1f;
    }

    void OnResetScene(object? _)
    {
        Mute(audio_Sea);
        Mute(audio_Rain);
        Mute(audio_Fire);
        Mute(audio_River);
        Mute(audio_Bird);
        Mute(audio_Star);
        Mute(audio_Keyboard);
    }

    static void Mute(AudioSource? source)
    {
        if (source != null) source.Mute = true;
    }

    public void OnValueChange_Sea() => Follow(audio_Sea, slider_Sea);
    public void OnValueChange_Rain() => Follow(audio_Rain, slider_Rain);
    public void OnValueChange_Fire() => Follow(audio_Fire, slider_Fire);
    public void OnValueChange_River() => Follow(audio_River, slider_River);
    public void OnValueChange_Bird() => Follow(audio_Bird, slider_Bird);
    public void OnValueChange_Star() => Follow(audio_Star, slider_Star);
    public void OnValueChange_Keyboard() => Follow(audio_Keyboard, slider_Keyboard);

    static void Follow(AudioSource? source, Slider? slider)
    {
        if (source != null && slider != null) source.Volume = slider.Value;
    }
}
