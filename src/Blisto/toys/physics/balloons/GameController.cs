using System.Globalization;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Balloons;

/// <summary>
/// The level's rules: so many balloons to pop within 60 seconds. The pop that brings the count to nothing does
/// not win yet; the next pop does. Time running out with balloons still to pop loses the level. A won level's
/// next one asks for 10 more; a lost one can be played again. Both wait for an interstitial first.
/// </summary>
public sealed class GameController : AutoSingleton<GameController>
{
    public const float LevelTime = 60f;
    public const int NextLevelMore = 10;

    public Button? _btnWin;
    public Button? _btnLose;
    public float currentTime = LevelTime;
    public Text? countDownText;
    public int numberBalloonCur;
    public int numberBalloonReq = 25;
    public Text? BalloonReqText;
    public bool _isWin;
    public bool _isLose;
    public SceneObject? nextLevel;
    public AudioSource? _audioSource;
    public AudioClip? _audio;
    /// <summary>Heard when the result shows (the level's own fanfare and sigh).</summary>
    public AudioClip? _audioWin, _audioLose;
    /// <summary>Bounced when their figure changes.</summary>
    public Bounce? _clockPill, _countPill;

    int _shownTime = int.MinValue, _shownCount = int.MinValue;
    readonly Dictionary<int, string> _timeTexts = new(), _countTexts = new();

    /// <summary>Won or lost: the level takes no more pops until the next one or a replay.</summary>
    public bool IsOver => _isWin || _isLose;

    protected override void Start()
    {
        ToyAds.ShowGameBanner();
        _btnWin?.OnClick.AddListener(OnClickNext);
        _btnLose?.OnClick.AddListener(OnClickReplay);
        currentTime = LevelTime;
        numberBalloonCur = numberBalloonReq;
        PrepareTexts();
        ShowCount();
        ShowTime();
        nextLevel?.SetActive(false);
    }

    protected override void Update()
    {
        if (IsOver) return;
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0f)
        {
            currentTime = 0f;
            if (numberBalloonCur > 0) OnLose();
        }
        ShowTime();
    }

    /// <summary>The pop clip once while sound is on, and a medium-impact pulse while vibration is on.</summary>
    public void OnPlaySound()
    {
        Feedback.PlayOnce(_audioSource, _audio);
        Feedback.MediumImpact();
    }

    /// <summary>
    /// A balloon of <paramref name="kind"/> popped. With nothing left to pop, this pop wins and does not count;
    /// otherwise it takes its kind's share off the count (a balloon of no kind takes nothing).
    /// </summary>
    public void OnPopped(BalloonKind kind)
    {
        if (IsOver) return;
        if (numberBalloonCur <= 0)
        {
            _isWin = true;
            OnWin();
            return;
        }
        switch (kind)
        {
            case BalloonKind.Plain: numberBalloonCur -= 1; break;
            case BalloonKind.Cluster: numberBalloonCur -= 3; break;
            case BalloonKind.Bomb: numberBalloonCur -= 1; break;
            case BalloonKind.Time:
                numberBalloonCur -= 1;
                currentTime += Balloon.TimeBonus;
                _clockPill?.Kick();
                ShowTime();
                break;
            default: return;
        }
        ShowCount();
        _countPill?.Kick();
    }

    /// <summary>The result panel with the win button.</summary>
    public void OnWin()
    {
        ShowResult(win: true);
        Feedback.PlayOnce(_audioSource, _audioWin);
    }

    void OnLose()
    {
        _isLose = true;
        ShowResult(win: false);
        Feedback.PlayOnce(_audioSource, _audioLose);
    }

    void ShowResult(bool win)
    {
        if (nextLevel == null) return;
        nextLevel.SetActive(true);
        _btnWin?.SceneObject.SetActive(win);
        _btnLose?.SceneObject.SetActive(!win);
        var card = nextLevel.Transform.ChildCount > 1 ? nextLevel.Transform.GetChild(1) : null;
        if (card == null) return;
        card.LocalScale = new System.Numerics.Vector3(0.6f);
        card.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    void OnClickNext() => ToyAds.ShowInterstitial(setNextLevel);

    void OnClickReplay() => ToyAds.ShowInterstitial(setReplayLevel);

    /// <summary>The next level: ten balloons more than this one asked for, a full minute, the balloons coming again.</summary>
    public void setNextLevel()
    {
        _isWin = false;
        nextLevel?.SetActive(false);
        currentTime = LevelTime;
        numberBalloonReq += NextLevelMore;
        numberBalloonCur = numberBalloonReq;
        PrepareTexts();
        ShowCount();
        _isLose = false;
        ShowTime();
        SpwanController.Instance?.StartSpawning();
    }

    /// <summary>The same level again, from the start.</summary>
    public void setReplayLevel()
    {
        _isWin = false;
        _isLose = false;
        nextLevel?.SetActive(false);
        currentTime = LevelTime;
        numberBalloonCur = numberBalloonReq;
        ShowCount();
        ShowTime();
        SpwanController.Instance?.StartSpawning();
    }

    /// <summary>Scales the orthographic camera for the screen's shape (16:9 against three times the width over the height).</summary>
    public void SetSizeCamera()
    {
        if (Camera.Main is not { } camera) return;
        camera.OrthographicSize *= 16f / 9f / (3f * Screen.Width / Screen.Height);
    }

    /// <summary>The clock as a whole number of seconds ("0" once it has run out).</summary>
    public static int ShownSeconds(float time) => time <= 0f ? 0 : (int)MathF.Round(time, MidpointRounding.AwayFromZero);

    /// <summary>Makes the level's figures ahead: every second of the minute, and every count from the requirement down past nothing.</summary>
    void PrepareTexts()
    {
        for (int t = 0; t <= (int)LevelTime + 1; t++) Cached(_timeTexts, t, "");
        for (int n = -3; n <= numberBalloonReq; n++) Cached(_countTexts, n, "x ");
    }

    void ShowTime()
    {
        int s = ShownSeconds(currentTime);
        if (s == _shownTime || countDownText == null) return;
        _shownTime = s;
        countDownText.Content = Cached(_timeTexts, s, "");
    }

    void ShowCount()
    {
        if (numberBalloonCur == _shownCount || BalloonReqText == null) return;
        _shownCount = numberBalloonCur;
        BalloonReqText.Content = Cached(_countTexts, numberBalloonCur, "x ");
    }

    // A figure shown once is kept: the clock ticks every second and a text made afresh each time is garbage.
    static string Cached(Dictionary<int, string> texts, int n, string prefix)
    {
        if (!texts.TryGetValue(n, out var text)) texts[n] = text = prefix + n.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}
