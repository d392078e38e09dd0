using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Squishy;

/// <summary>
/// The squishy figures' input: every finger on the shown figure squeezes it, with a squish as the first finger lands,
/// the kneading loop while it works and a sigh when it lets go; the first finger down also turns the figure left or
/// right (its yaw kept within 160° to 200°, so it never turns its back). Touching hides the figure list, letting go
/// shows it; a figure's card shows that figure after an interstitial.
/// </summary>
public sealed class Game2_SquishyToysController : Component
{
    public const float MinYaw = 160f, MaxYaw = 200f;

    public CanvasGroup? canvasGroup;
    public SceneObject? _currentObj;
    public float _maxAngleRotate = 15f;
    public float distanceEffect;
    public Vector3 posStart;
    public Vector3 posEffect;
    public float _rangeCheck = 100f;
    public LayerMask _layerCheck = LayerMask.Everything;
    public float force = 10f;
    public float forceOffset = 0.1f;
    public AudioSource? _audio;
    public AudioSource? _audioEffect;
    public AudioClip? _auFingerIn;
    public AudioClip? _auFingerOut;
    public AudioClip? _auStop;
    public AudioClip? _auStopMo;
    public Camera? _mainCamera;
    public bool isInput;
    public Touch _inputTouch;
    public Vector3 _startEuler;
    public float speedRotate = 1f;
    public Vector3 _currentEuler;
    public int idTouch = -1;
    public bool isRotate;

    readonly TouchGate _gate = new();

    protected override void Start()
    {
        _mainCamera ??= Camera.Main;
        if (_currentObj != null)
        {
            _startEuler = _currentObj.Transform.EulerAngles;
            posStart = _currentObj.Transform.Position;
            posEffect = posStart + Vector3.UnitY * distanceEffect;
        }
        if (_audio != null && !Feedback.SoundOn) _audio.Mute = true;
        if (GameSettingMgr.Instance is { } settings) settings.OnSoundChange = OnSoundChange;
        ToyAds.ShowGameBanner();
    }

    protected override void Update() => HandleInput();

    /// <summary>Turns and squeezes the shown figure under the fingers that are not on a control, and keeps the sounds and the list in step.</summary>
    public void HandleInput()
    {
        var input = GameEngine.Current.Input;
        var touches = input.Touches;
        if (touches.Length == 0)
        {
            idTouch = -1;
            return;
        }
        isRotate = false;
        bool onFigure = false, missed = false;
        for (int t = 0; t < touches.Length; t++)
        {
            var touch = touches[t];
            if (!_gate.Takes(touch)) continue;
            HideList();
            if (!isRotate && touch.Phase == TouchPhase.Began && touch.FingerId != idTouch)
            {
                idTouch = touch.FingerId;
                isRotate = true;
            }
            if (touch.FingerId == idTouch)
            {
                _inputTouch = touch;
                isInput = true;
                OnController(touch.DeltaPosition);
            }
            if (_mainCamera == null) continue;
            if (Physics.Raycast(_mainCamera.ScreenPointToRay(touch.Position), out var hit, _rangeCheck, _layerCheck.Value))
            {
                var squishy = hit.Collider.GetComponent<Game2_SquishyDeformer>();
                if (squishy == null) continue;
                squishy.AddDeformingForce(hit.Point + hit.Normal * forceOffset, force);
                onFigure = true;
            }
            else missed = true;
        }
        // The sounds follow the fingers as a whole: a finger off the figure does not stop the loop under another.
        if (_audio != null)
        {
            if (onFigure)
            {
                if (!_audio.IsPlaying)
                {
                    PlayAudioEffect(_auFingerIn);
                    _audio.Play();
                }
            }
            else if (missed && _audio.IsPlaying)
            {
                PlayAudioEffect(_auFingerOut);
                _audio.Pause();
            }
        }
        if (input.PointerReleased)
        {
            ShowList();
            if (_audio != null && _audio.IsPlaying)
            {
                PlayAudioEffect(_auStop);
                _audio.Pause();
            }
            isInput = false;
        }
    }

    /// <summary>Turns the shown figure about the vertical by a finger's movement of <paramref name="delta"/> pixels, its yaw kept within 160° to 200°.</summary>
    public void OnController(Vector2 delta)
    {
        if (_currentObj == null) return;
        var t = _currentObj.Transform;
        t.Rotate(Vector3.UnitY, -delta.X * speedRotate * Time.DeltaTime, Space.World);
        var euler = t.EulerAngles;
        euler.Y = Math.Clamp(euler.Y, MinYaw, MaxYaw);
        t.EulerAngles = euler;
        _currentEuler = euler;
    }

    /// <summary>Shows the figure list (it takes touches again).</summary>
    public void ShowList() => ListPanel.Show(canvasGroup);

    /// <summary>Hides the figure list (touches go through it to the figure).</summary>
    public void HideList() => ListPanel.Hide(canvasGroup);

    /// <summary>Plays <paramref name="clip"/> once on the effect source, while sound is on.</summary>
    public void PlayAudioEffect(AudioClip? clip)
    {
        if (GameSettingMgr.Instance == null) return;
        Feedback.PlayOnce(_audioEffect, clip);
    }

    /// <summary>Shows <paramref name="obj"/> instead of the figure shown now, after an interstitial; nothing when it is the one shown.</summary>
    public void OnClickChangeSquishy(SceneObject obj)
    {
        if (obj == null || _currentObj == null || obj.Name == _currentObj.Name) return;
        ToyAds.ShowInterstitial(() =>
        {
            obj.SetActive(true);
            _currentObj.SetActive(false);
            _currentObj = obj;
        });
    }

    /// <summary>The sound switch is changing: the switch still reads the value it is leaving, so the loop mutes when sound goes off.</summary>
    public void OnSoundChange()
    {
        if (_audio != null && GameSettingMgr.Instance is { } settings) _audio.Mute = settings.IsSoundOn;
    }
}
