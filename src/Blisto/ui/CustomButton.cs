using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// One mini-game button of the start view: a picture and a title. A click offers an interstitial, records the
/// start, switches to the play view and loads the toy's scene behind the loading screen.
/// </summary>
public sealed class CustomButton : Component
{
    /// <summary>Every this many starts (up to <see cref="LastCountedPlay"/>) sends "event_play_" with the count.</summary>
    public const int PlayEventStep = 3, LastCountedPlay = 30;

    public Text? _txtTitle;
    public Button? _btnMiniGame;
    public Image? _imgIcon;
    public string sceneName = "";
    /// <summary>The toy's initial, shown over a generated card when the toy has no picture of its own.</summary>
    public Text? _txtInitial;

    public string Title
    {
        get => _txtTitle?.Content ?? "";
        set { if (_txtTitle != null) _txtTitle.Content = value; }
    }

    /// <summary>The picture; none shows the title's initial on a pastel card.</summary>
    public Sprite? Icon
    {
        set
        {
            if (_imgIcon == null) return;
            _imgIcon.Sprite = value ?? ToyCards.FallbackCard(Title);
            _imgIcon.PreserveAspect = true;
            if (_txtInitial == null) return;
            _txtInitial.Content = value == null ? ToyCards.Initial(Title) : "";
            _txtInitial.SceneObject.SetActive(value == null);
        }
    }

    /// <summary>The scene the button opens; each write adds one more click handler.</summary>
    public string SceneName
    {
        get => sceneName;
        set
        {
            sceneName = value;
            _btnMiniGame?.OnClick.AddListener(OnClickMiniGame);
        }
    }

    public void OnClickMiniGame()
    {
        ViewMgr.Instance!.SwitchView(ViewIndex.EmptyView, null, null);
        AdsControl.Instance!.Hide_Banner_OnGame(true);
        if (GameSettingMgr._IsShowInterAll) AdsControl.Instance.Show_Interstitial(OnPlay);
        else OnPlay();
    }

    public void OnPlay() => AdsControl.Instance!.Show_Interstitial(Play);

    void Play()
    {
        AnalyticsMgr.Instance!.Analytics_SendEvent_LevelStart(Title);
        var settings = GameSettingMgr.Instance!;
        settings.timeStartLevel = Time.Now;
        // The time-played event on the way home names the toy this button opened.
        settings.NameLevelPlay = sceneName;
        settings.NumberPlay = settings.numberPlay + 1;
        int count = settings.NumberPlay;
        if (count <= LastCountedPlay && count % PlayEventStep == 0) AnalyticsMgr.Instance.Analytics_SendEvent_Custom("event_play_" + count);
        ViewMgr.Instance!.SwitchView(ViewIndex.PlayView, new ViewPlayParam { IsBgCanChange = false }, null);
        LoadingSceneMgr.Instance!.LoadSceneByName(sceneName, () => AdsControl.Instance!.Show_Banner_OnGame(false));
    }

    public void Action_CreateObject() { }
}
