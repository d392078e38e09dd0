using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.House;

/// <summary>
/// What the house ad networks show, drawn with the UI toolkit on a canvas above every other one: a banner
/// strip at the bottom while a banner is up ("Ad · House banner"), and a full-screen card while an
/// interstitial, rewarded or app-open ad is on screen, each clearly labelled as an ad and closed with its
/// button. A rewarded card counts down to its reward; closing it before then gives none.
/// </summary>
public sealed class HouseAdCards : Component
{
    /// <summary>Above the loading screen too: an app-open ad comes up while the app loads.</summary>
    public const int SortingOrder = 2000;

    public const string BannerLabel = "Ad · House banner";

    /// <summary>The banner strip's height in canvas units; the screens keep as much free below them while it shows.</summary>
    public const float BannerHeight = 150f;

    static readonly Color Shade = new(0.08f, 0.05f, 0.14f, 0.72f);
    static readonly Color CardColor = Color.FromBytes(255, 250, 253);
    static readonly Color Ink = Color.FromBytes(92, 64, 140);
    static readonly Color Accent = Color.FromBytes(255, 143, 177);
    static readonly Color Badge = Color.FromBytes(255, 214, 102);
    static readonly Color StripColor = Color.FromBytes(246, 236, 255);

    SceneObject _canvas = null!, _banner = null!, _card = null!;
    Canvas _canvasScaler = null!;
    Text _title = null!, _body = null!, _closeLabel = null!;
    HouseAdNetwork _primary = null!;
    HouseSecondaryNetwork _secondary = null!;
    HouseFullScreenAd? _shown;
    int _secondsShown = -1, _appOpensShown;
    string[] _countdown = [];

    /// <summary>The banner strip (active while a banner of either network is up).</summary>
    public SceneObject BannerStrip => _banner;

    /// <summary>The full-screen card (active while a full-screen ad is up).</summary>
    public SceneObject Card => _card;

    public Text Title => _title;
    public Text Body => _body;
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The cards' canvas; active only while something is shown, so it covers nothing otherwise.</summary>
    public SceneObject CanvasObject => _canvas;

    /// <summary>Builds the cards on a new object under <paramref name="parent"/>.</summary>
    public static HouseAdCards Create(Transform? parent) => new SceneObject("House Ads", parent).AddComponent(new HouseAdCards());

    protected override void Awake()
    {
        _primary = HouseAdNetwork.Current;
        _secondary = HouseSecondaryNetwork.Current;
        _canvas = SceneObject.CreateUI("House Ads Canvas", Transform);
        // The banner draws in the band the screens keep free for it, so this canvas takes the whole screen.
        _canvasScaler = _canvas.AddComponent(new Canvas { SortingOrder = SortingOrder, CoversReservedBand = true });
        BuildBanner();
        BuildCard();
        _canvas.SetActive(false);
    }

    void BuildBanner()
    {
        var strip = Rect("Banner", _canvas.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        // Clear around the card: the band shows the screen's own colours, never a black bar. It still takes the
        // touches that land on it, as a banner does.
        strip.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var inner = Rect("Panel", strip, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -30));
        inner.SceneObject.AddComponent(new Image { Color = StripColor, CornerRadius = 24, RaycastTarget = false });
        Label(inner, "Label", BannerLabel, 52, Ink, TextAnchor.MiddleCenter, bold: true);
        _banner = strip.SceneObject;
        _banner.SetActive(false);
    }

    void BuildCard()
    {
        // The shade takes every touch: nothing under a full-screen ad can be pressed.
        var shade = Rect("FullScreenAd", _canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        shade.SceneObject.AddComponent(new Image { Color = Shade });
        var card = Rect("Card", shade, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 1180));
        card.SceneObject.AddComponent(new Image
        {
            Color = CardColor,
            CornerRadius = 56,
            OutlineColor = Accent,
            OutlineWidth = 6,
            ShadowColor = new Color(0f, 0f, 0f, 0.3f),
            ShadowOffset = new Vector2(0, -14),
            RaycastTarget = false,
        });
        var badge = Rect("Badge", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -48), new Vector2(120, 70));
        badge.SceneObject.AddComponent(new Image { Color = Badge, CornerRadius = 35, RaycastTarget = false });
        Label(badge, "Text", "Ad", 44, Ink, TextAnchor.MiddleCenter, bold: true);
        var title = Rect("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-96, 140));
        _title = Label(title, null, "", 64, Ink, TextAnchor.MiddleCenter, bold: true);
        var body = Rect("Body", card, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(-120, -560));
        _body = Label(body, null, "", 50, Ink.WithAlpha(0.85f), TextAnchor.MiddleCenter, bold: false);

        var button = Rect("Close", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(520, 150));
        button.SceneObject.AddComponent(new Image { Color = Accent, CornerRadius = 75, ShadowColor = new Color(0.4f, 0.2f, 0.4f, 0.3f), ShadowOffset = new Vector2(0, -6) });
        CloseButton = button.SceneObject.AddComponent(new Button());
        CloseButton.OnClick.AddListener(OnClose);
        _closeLabel = Label(button, "Text", "Close", 56, Color.White, TextAnchor.MiddleCenter, bold: true);
        _card = shade.SceneObject;
        _card.SetActive(false);
    }

    void OnClose() => _primary.CloseShowing();

    protected override void LateUpdate()
    {
        bool banner = _primary.AnyBannerVisible || _secondary.AnyBannerVisible;
        if (banner != _banner.ActiveSelf) _banner.SetActive(banner);
        // The screens lay out above the banner while it shows (this frame's layout pass comes after this step).
        float band = banner ? BannerHeight * _canvasScaler.ComputeScaleFactor(Screen.Width, Screen.Height) : 0f;
        if (Screen.ReservedBottom != band) Screen.ReservedBottom = band;

        var ad = _primary.Showing;
        if (!ReferenceEquals(ad, _shown))
        {
            _shown = ad;
            _secondsShown = -1;
            if (ad != null) Present(ad);
            _card.SetActive(ad != null);
        }
        bool any = banner || ad != null;
        if (any != _canvas.ActiveSelf) _canvas.SetActive(any);
        if (ad is { Format: AdFormat.Rewarded }) Countdown(ad);
    }

    void Present(HouseFullScreenAd ad)
    {
        switch (ad.Format)
        {
            case AdFormat.Rewarded:
                _title.Content = "Ad · House rewarded";
                break;
            case AdFormat.AppOpen:
                _title.Content = "Ad · House app-open";
                // A first-time player is greeted, not welcomed back: only the run's first app-open ad of the first run.
                bool firstMeeting = _appOpensShown++ == 0 && GameSettingMgr.Instance is { IsFirstPlay: true };
                _body.Content = firstMeeting ? "Welcome to the toy box!\nThis is a house ad." : "Welcome back to the toy box!\nThis is a house ad.";
                _closeLabel.Content = "Close";
                break;
            default:
                _title.Content = "Ad · House interstitial";
                _body.Content = "A short break between toys.\nThis is a house ad.";
                _closeLabel.Content = "Close";
                break;
        }
    }

    void Countdown(HouseFullScreenAd ad)
    {
        // The count stays at 1 until the reward has really been granted.
        int seconds = ad.Rewarded ? 0 : Math.Max(1, (int)MathF.Ceiling(ad.SecondsLeft));
        if (seconds == _secondsShown) return;
        _secondsShown = seconds;
        if (seconds == 0)
        {
            _body.Content = "Reward earned!\nClose the ad to collect it.";
            _closeLabel.Content = "Collect";
            return;
        }
        // Made once per count, so the card does not build a text every second it is up.
        if (_countdown.Length <= seconds)
        {
            _countdown = new string[seconds + 1];
            for (int i = 1; i <= seconds; i++) _countdown[i] = $"Watch to the end for your reward.\nReward in {i} s";
        }
        _body.Content = _countdown[seconds];
        _closeLabel.Content = "Close (no reward)";
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size);

    static Text Label(RectTransform parent, string? name, string content, int size, Color color, TextAnchor alignment, bool bold)
    {
        var target = name == null ? parent : Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return target.SceneObject.AddComponent(new Text
        {
            Content = content,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            Bold = bold,
            RaycastTarget = false,
        });
    }
}
