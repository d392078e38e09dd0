using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Candy;

/// <summary>
/// The candy needle challenge: a candy comes out of its tin, the player scratches along its stamped outline with
/// the needle, the outer pieces break off one by one. When they are all gone the level is complete (Next); when
/// the centre cracks it has failed (Retry). Next brings a random candy, Retry the same one, each after an
/// interstitial.
/// </summary>
public sealed class CandyChallengeController : SingletonComponent<CandyChallengeController>
{
    /// <summary>How near the needle must come to an outline point to trace it.</summary>
    public const float RangePointClosest = 0.075f;

    /// <summary>The least move of the needle that counts against the centre piece.</summary>
    public const float RangePointSubtract = 0.03f;

    /// <summary>Button animations' length.</summary>
    public const float ButtonTime = 0.25f;

    public static Action? OnLevelComplete { get; set; }
    public static Action? OnLevelFail { get; set; }

    public AudioSource? _audioSource;
    public AudioClip? _audioCrack;
    public Button? _btn_Next;
    public Button? _btn_Reset;
    public SceneObject[] _prefabs = [];
    public SceneObject? _obj_needle;
    /// <summary>The chime of a candy freed whole.</summary>
    public AudioClip? _audioComplete;
    /// <summary>The pop of a tin's lid coming off.</summary>
    public AudioClip? _audioOpen;

    internal Needle? _needleController;
    internal SceneObject? _currentCandy;
    internal bool isPlaying;
    internal int _numberPreviousLevel;
    internal bool isFail;
    internal bool isComplete;

    Action? _onFail, _onComplete;
    // How far each button's scaling in has run (negative when it is not running).
    float _nextShown = -1f, _resetShown = -1f;

    /// <summary>The candy in play.</summary>
    public SceneObject? CurrentCandy => _currentCandy;

    /// <summary>Which template the candy in play was made from.</summary>
    public int CurrentLevel => _numberPreviousLevel;

    /// <summary>True once the first candy is out of its tin.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The needle.</summary>
    public Needle? NeedleController => _needleController;

    protected override void Start()
    {
        _btn_Next?.OnClick.AddListener(OnClickNext);
        _btn_Reset?.OnClick.AddListener(OnClickReset);
        OnLevelFail = _onFail ??= Func_OnLevelFail;
        OnLevelComplete = _onComplete ??= Func_OnLevelComplete;
        _needleController = _obj_needle?.GetComponent<Needle>();
        OnLevelStart(-1);
        ToyAds.ShowGameBanner();
    }

    protected override void Update()
    {
        OnMoveNeedle();
        ScaleIn(_btn_Next, ref _nextShown);
        ScaleIn(_btn_Reset, ref _resetShown);
    }

    protected override void OnDestroyed()
    {
        if (OnLevelFail == _onFail) OnLevelFail = null;
        if (OnLevelComplete == _onComplete) OnLevelComplete = null;
    }

    /// <summary>Brings out a candy: a random one for -1, otherwise the one played last again.</summary>
    public void OnLevelStart(int number)
    {
        if (_prefabs.Length == 0) return;
        if (number == -1) _numberPreviousLevel = Rand.Range(0, _prefabs.Length);
        _currentCandy = Instantiate(_prefabs[_numberPreviousLevel]);
        _currentCandy.GetComponent<BoxCandy>()?.OnInit(() => isPlaying = true);
        Feedback.PlayOnce(_audioSource, _audioOpen);
    }

    /// <summary>This frame's finger: a press brings the needle, a release takes it away, a held finger moves it.</summary>
    public void OnMoveNeedle()
    {
        if (!isPlaying || _needleController == null) return;
        if (Input.PointerPressed) _needleController.OnTouch();
        else if (Input.PointerReleased) _needleController.OnHide();
        else if (Input.PointerHeld) _needleController.OnMove();
    }

    /// <summary>Every outer piece is off: the Next button comes up (once a level).</summary>
    public void Func_OnLevelComplete()
    {
        if (isComplete) return;
        isComplete = true;
        try
        {
            Feedback.PlayOnce(_audioSource, _audioComplete);
            _nextShown = 0f;
        }
        catch (Exception) { }
    }

    /// <summary>The centre cracked: the Retry button comes up (once a level).</summary>
    public void Func_OnLevelFail()
    {
        if (isFail) return;
        isFail = true;
        try { _resetShown = 0f; }
        catch (Exception) { }
    }

    // A button scaling up to full size over ButtonTime (eased as a tween is), then taking touches.
    static void ScaleIn(Button? button, ref float shown)
    {
        if (shown < 0f || button == null) return;
        shown += Time.DeltaTime;
        float f = Mathf.Clamp01(shown / ButtonTime);
        button.Transform.LocalScale = new System.Numerics.Vector3(1f - (1f - f) * (1f - f));
        if (f < 1f) return;
        shown = -1f;
        button.Interactable = true;
    }

    /// <summary>Next: the candy slides away and, after an interstitial, a random one comes.</summary>
    public void OnClickNext() => Leave(-1);

    /// <summary>Retry: the candy slides away and, after an interstitial, the same one comes again.</summary>
    public void OnClickReset() => Leave(_numberPreviousLevel);

    void Leave(int next)
    {
        OnResetButton();
        var candy = _currentCandy;
        if (candy == null || !candy.Alive()) { ToyAds.ShowInterstitial(() => OnLevelStart(next)); return; }
        candy.Transform.TweenPosition(candy.Transform.Position with { X = -10f }, 0.5f).OnComplete(() =>
        {
            Destroy(candy);
            ToyAds.ShowInterstitial(() => OnLevelStart(next));
        });
    }

    /// <summary>Both buttons away and switched off; the level's complete and fail may happen again.</summary>
    public void OnResetButton()
    {
        _nextShown = _resetShown = -1f;
        foreach (var button in new[] { _btn_Next, _btn_Reset })
        {
            if (button == null) continue;
            button.Transform.LocalScale = System.Numerics.Vector3.Zero;
            button.Interactable = false;
        }
        isFail = false;
        isComplete = false;
    }

    /// <summary>The crack of a breaking piece, when sound is on.</summary>
    public void PlayAudioBreak() => Feedback.PlayOnce(_audioSource, _audioCrack);
}
