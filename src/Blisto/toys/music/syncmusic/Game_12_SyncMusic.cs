using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.SyncMusic;

/// <summary>
/// Eight level bars side by side across the screen. A finger sets the bar under it to the finger's height; the
/// bars sink back by themselves, and their shown levels follow. One looping sound sings while any bar shows:
/// as loud as the highest bar, at the average pitch of the bars that show (0.8 for the first up to 1.5 for the
/// eighth).
/// </summary>
public sealed class Game_12_SyncMusic : Component
{
    public float _SpeedChangeProgree = 9f;
    public float _SpeedDegrea = 0.45f;
    public AudioSource? _audioSource;
    public List<Image> _imageProgress = new();
    /// <summary>The round tops riding on the bars' fills (one per bar, or none).</summary>
    public List<RectTransform> _caps = new();
    public float _height = 1920f;
    public float _rangePernode = 135f;
    public float numberPitch;
    public int numberPlay;
    public float progressHigh = 1f;

    readonly Dictionary<int, float> _progressValue = new();
    Observer.CallBackObsever? _onReset;
    Action? _onSound;
    int _screenW, _screenH;

    /// <summary>Bar <paramref name="i"/>'s value now (0 to 1).</summary>
    public float ValueOf(int i) => _progressValue.TryGetValue(i, out var v) ? v : 0f;

    protected override void Start()
    {
        _onReset ??= OnResetScene;
        Observer.Instance.AddObserver(ViewMgr.OnResetScene, _onReset);
        for (int i = 0; i < _imageProgress.Count; i++) _progressValue[i] = 0f;
        FitScreen();
        if (!Feedback.SoundOn) AudioListener.Volume = 0f;
        if (GameSettingMgr.Instance is { } settings)
        {
            _onSound ??= OnSoundChange;
            settings.OnSoundChange = _onSound;
        }
    }

    protected override void Update()
    {
        // The touch columns span the screen, so they follow it when the window changes size.
        if (Screen.Width != _screenW || Screen.Height != _screenH) FitScreen();

        int touched = 0;
        for (int t = 0; t < Input.TouchCount; t++)
        {
            OnChangeProgressWithPosition(Input.GetTouch(t).Position, out _);
            touched++;
        }
        if (touched > 0 && _audioSource != null)
        {
            _audioSource.Loop = true;
            if (!_audioSource.IsPlaying) _audioSource.Play();
        }

        numberPitch = 0f;
        numberPlay = 0;
        progressHigh = 0f;
        float dt = Time.DeltaTime;
        float follow = Math.Clamp(dt * _SpeedChangeProgree, 0f, 1f);
        int bars = _progressValue.Count;
        for (int i = 0; i < bars; i++)
        {
            float value = _progressValue[i];
            float f = 0f;
            if (i < _imageProgress.Count && _imageProgress[i] is { } image)
            {
                f = Mathf.Lerp(image.FillAmount, value, follow);
                image.FillAmount = f;
                if (i < _caps.Count) Ride(_caps[i], image, f);
            }
            if (value > progressHigh) progressHigh = value;
            _progressValue[i] = value > 0f ? value - dt * _SpeedDegrea : 0f;
            if (f > 0.1f)
            {
                numberPitch += 1f + 0.1f * (i - 2);
                numberPlay++;
            }
        }

        if (_audioSource == null) return;
        _audioSource.Volume = progressHigh;
        if (numberPitch == 0f)
        {
            // The pass playing now rings to its end; no bar shows, so nothing starts it again.
            if (_audioSource.IsPlaying) _audioSource.Loop = false;
        }
        else if (numberPlay > 0)
        {
            numberPitch /= numberPlay;
            _audioSource.Pitch = numberPitch;
        }
    }

    protected override void OnDisable()
    {
        if (_onReset != null) Observer.Instance.RemoveObserver(ViewMgr.OnResetScene, _onReset);
        AudioListener.Volume = 1f;
    }

    /// <summary>Sets the bar under <paramref name="inputPos"/> (screen pixels) to its height; beyond the first or the last column counts for that bar.</summary>
    void OnChangeProgressWithPosition(System.Numerics.Vector2 inputPos, out int numberNode)
    {
        numberNode = Math.Clamp((int)(inputPos.X / _rangePernode), 0, Math.Max(0, _imageProgress.Count - 1));
        _progressValue[numberNode] = inputPos.Y / _height;
    }

    void FitScreen()
    {
        _screenW = Screen.Width;
        _screenH = Screen.Height;
        _height = _screenH;
        // The bars share the screen's width; the authored 135 pixels is that share on a 1080-pixel screen.
        if (_imageProgress.Count > 0) _rangePernode = _screenW / (float)_imageProgress.Count;
    }

    /// <summary>Leaving the toy: the sound is silenced.</summary>
    void OnResetScene(object? data)
    {
        if (_audioSource != null) _audioSource.Mute = true;
    }

    // Runs while the switch still reads its old value: on means sound is going off.
    void OnSoundChange() => AudioListener.Volume = GameSettingMgr.Instance is { IsSoundOn: true } ? 0f : 1f;

    static void Ride(RectTransform cap, Image fill, float f)
    {
        bool show = f > 0.004f;
        if (cap.SceneObject.ActiveSelf != show) cap.SceneObject.SetActive(show);
        if (!show) return;
        var rt = (RectTransform)fill.Transform;
        float y = f * rt.Rect.Height;
        if (MathF.Abs(cap.AnchoredPosition.Y - y) > 0.01f) cap.AnchoredPosition = new System.Numerics.Vector2(0f, y);
    }
}
