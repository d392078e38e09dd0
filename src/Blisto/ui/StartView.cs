using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The home screen: a scrolling catalogue of toys. On its first activation it builds the mini-game list from
/// the catalogue, two buttons to a shelf row, with the banner row below; a slim scroll bar slides in while the
/// list moves. Each showing shows the home banner, and the second showing of a run may ask for a rating.
/// </summary>
public sealed class StartView : BaseView
{
    /// <summary>How far below the top of the scrolled content the settings panel rides.</summary>
    public const float SettingOffset = 81.556f;

    /// <summary>Scroll speeds (canvas units per second) above which the bar slides in and below which it slides out.</summary>
    public const float ShowSpeed = 0.15f, HideSpeed = 0.1f;

    /// <summary>Seconds of the scroll bar's slide.</summary>
    public const float SlideTime = 0.15f;

    /// <summary>Seconds after the list is built before the scroll content takes its final height.</summary>
    public const float FitterDelay = 0.1f;

    public Image? _imgBg;
    public ScrollRect? _scrollUI;
    public RectTransform? _setting;
    public SceneObject? _prefImageBannerBottom;
    public SceneObject? _prefWood;
    public SceneObject? _prefMiniGameButton;
    public RectTransform? _parentMiniGame;
    public Vector2 _anchorShow;
    public Vector2 _anchorHide;
    public CustomScrollBarStartView? _scrollbar;
    public RectTransform? _rectScrollBar;
    public ScrollRect? _scrollRect;
    public Vector2 _targetAnchor;
    public Material? _maBG;
    public PlayerInfo? playerInfo;
    public int number;
    public int numberShow = 1;
    public bool isShow;

    protected override void Awake()
    {
        _targetAnchor = _anchorHide;
        OnCreateMiniGame();
        _scrollUI?.OnValueChanged.AddListener(OnScrolled);
        playerInfo = DataAPIController.Instance!.GetPlayerInfo();
    }

    void OnScrolled(Vector2 _)
    {
        if (_setting == null || _scrollUI?.Content == null) return;
        _setting.AnchoredPosition = new Vector2(_setting.AnchoredPosition.X, _scrollUI.Content.AnchoredPosition.Y - SettingOffset);
    }

    /// <summary>Builds the shelf rows of the mini-game buttons and the bottom banner row.</summary>
    void OnCreateMiniGame()
    {
        if (_parentMiniGame == null || _prefWood == null || _prefMiniGameButton == null) return;
        var records = ConfigMgr.Instance?.configMiniGame?.GetAllRecord() ?? [];
        var row = Instantiate(_prefWood, _parentMiniGame);
        // The first row shows no shelf, also when the table is empty and the loop below never runs.
        SetShelfVisible(row, false);
        for (int i = 0; i < records.Count; i++)
        {
            if (i % 2 == 0 && i != 0) row = Instantiate(_prefWood, _parentMiniGame);
            var record = records[i];
            var button = Instantiate(_prefMiniGameButton, row.Transform).GetComponent<CustomButton>()!;
            button.Title = record.title;
            button.Icon = record.Image;
            button.SceneName = record.scenename;
        }
        var bottom = Instantiate(_prefWood, _parentMiniGame);
        var layout = bottom.GetComponent<HorizontalLayoutGroup>();
        if (layout != null) DestroyImmediate(layout);
        if (_prefImageBannerBottom != null)
        {
            var banner = Instantiate(_prefImageBannerBottom, bottom.Transform);
            if (banner.Transform is RectTransform rt && bottom.Transform is RectTransform rowRect)
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = rowRect.Rect.Size;
            }
            banner.Transform.LocalPosition = Vector3.Zero;
        }
        BootMgr.Instance!.OnDeLayAction(FitterDelay, EnableFitter);
    }

    static void SetShelfVisible(SceneObject row, bool visible)
    {
        var image = row.GetComponent<Image>();
        if (image != null) image.Enabled = visible;
    }

    void EnableFitter()
    {
        var fitter = _parentMiniGame?.Parent?.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter != null) fitter.Enabled = true;
    }

    protected override void Update()
    {
        if (_scrollRect == null || _rectScrollBar == null) return;
        float v = MathF.Abs(_scrollRect.Velocity.Y);
        if (v > ShowSpeed && _targetAnchor == _anchorHide)
        {
            _targetAnchor = _anchorShow;
            Slide();
        }
        else if (v < HideSpeed && _targetAnchor == _anchorShow && !(_scrollbar?.IsDrag ?? false))
        {
            _targetAnchor = _anchorHide;
            Slide();
        }
    }

    void Slide()
    {
        var bar = _rectScrollBar!;
        bar.KillTweens();
        bar.TweenAnchoredPosition(_targetAnchor, SlideTime);
    }

    public override void On_Show(object? data)
    {
        playerInfo = DataAPIController.Instance!.GetPlayerInfo();
        if (!playerInfo.israte && number == numberShow && GameSettingMgr.Instance!.NumberGameSession % 2 == 0)
            DialogManager.Instance!.ShowDialog(DialogIndex.DialogRate, null, null);
        number++;
        isShow = true;
        AdsControl.Instance!.Show_Banner_OnGame(true);
    }

    public override void On_Hide() => isShow = false;
}
