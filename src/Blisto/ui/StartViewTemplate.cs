/*
 * Assembles the home screen's object tree in code and hands its parts to a StartView component.
 * Build lays down the background, scroll list, tap catcher, header and scroll bar in that order,
 * since later siblings draw over earlier ones. The authored rows are made here, while the
 * mini-game rows come later, when StartView clones the shelf, button and banner templates into the
 * MiniGames list. StartView also moves the header with the list, slides the bar and switches on
 * the content's size fitter, so names, anchors and nesting here must match what it expects.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto;

/// <summary>
/// The start view's template: a soft sky, the title riding over a scrolling shelf of toys (the authored toy
/// buttons, then the mini-game rows the view builds), and a slim scroll bar at the right edge.
/// </summary>
public static class StartViewTemplate
{
    /// <summary>
    /// Holds a card of 470 units plus the shelf's vertical padding of 24 + 50, 544 in all, with 16
    /// to spare.
    /// </summary>
    public const float RowHeight = 560f;
    /// <summary>The scroll bar's places: shown, in the margin right of the cards (they end 40 units from the edge); hidden, off the edge.</summary>
    public static readonly Vector2 ScrollBarShown = new(-8, -30), ScrollBarHidden = new(70, -30);

    /// <summary>Builds the template with the app's authored toy buttons.</summary>
    public static SceneObject Build() => Build(AuthoredToyButtons.Boards, AuthoredToyButtons.Picks);

    /// <summary>
    /// Takes the toys as arguments, so the same screen can be built from other lists. The catcher
    /// must exist before the header, whose settings control receives it.
    /// </summary>
    public static SceneObject Build(IReadOnlyList<AuthoredToy> boards, IReadOnlyList<AuthoredToy> picks)
    {
        var root = SceneObject.CreateUI("StartView");
        var rt = UiBuild.FillParent((RectTransform)root.Transform);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
        var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });
        root.AddComponent(new HomeViewAnimation());

        var bg = Background(rt);
        var scroll = Scroll(rt, out var content, out var miniGames);
        AuthoredRows(content, miniGames, boards, picks);
        // Above the list, below the header: while the settings panel is open a tap anywhere else closes it.
        var catcher = SettingsControl.Catcher(rt);
        var setting = Header(rt, catcher);
        var bar = ScrollBar(rt, scroll, out var barRect);

        // The initializer fills these fields before AddComponent receives the view, so its Awake
        // finds the list and the row templates in place; with those missing it would build no
        // mini-game rows.
        root.AddComponent(new StartView
        {
            viewIndex = ViewIndex.StartView,
            baseViewAnimation = fade,
            _imgBg = bg,
            _scrollUI = scroll,
            _scrollRect = scroll,
            _setting = setting,
            _prefWood = Shelf(),
            _prefMiniGameButton = MiniGameButton(),
            _prefImageBannerBottom = BannerBottom(),
            _parentMiniGame = miniGames,
            _anchorShow = ScrollBarShown,
            _anchorHide = ScrollBarHidden,
            _scrollbar = bar,
            _rectScrollBar = barRect,
        });
        // The tree is returned inactive and its group has alpha 0, so it must be both activated
        // and faded in before anything shows.
        root.SetActive(false);
        return root;
    }


    static Image Background(RectTransform parent)
    {
        var rt = UiBuild.Stretch(parent, "Background");
        var image = UiBuild.Picture(rt, UiArt.Current.Sky);
        // The fixed seed gives the same scatter of bubbles at each build. Each bubble draws x, y,
        // size and alpha in that order, so an added or removed draw shifts all the bubbles after
        // it.
        var rng = new Random(21);
        for (int i = 0; i < 9; i++)
        {
            var anchor = new Vector2(rng.NextSingle(), rng.NextSingle());
            // Sizes run from 70 to just under 180 units, and the alpha below from 0.35 to just
            // under 0.65.
            float size = 70f + rng.NextSingle() * 110f;
            var b = UiBuild.Place(rt, "Bubble" + i, anchor, Vector2.Zero, new Vector2(size, size));
            UiBuild.Picture(b, UiArt.Current.Bubble(i), Color.White.WithAlpha(0.35f + rng.NextSingle() * 0.3f));
        }
        rt.SceneObject.AddComponent(new FloatingBubbles());
        return image;
    }

    static ScrollRect Scroll(RectTransform parent, out RectTransform content, out RectTransform miniGames)
    {
        var rt = UiBuild.Stretch(parent, "Scroll");
        // An invisible surface, so a drag between the cards still moves the list.
        rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
        var viewport = UiBuild.Stretch(rt, "Viewport");
        viewport.SceneObject.AddComponent(new RectMask2D());

        // Anchored and pivoted at the top edge, so the list grows downwards when its height
        // changes and its first row stays put. The height of 1920 holds until the fitter is
        // enabled.
        content = (RectTransform)SceneObject.CreateUI("Content", viewport).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1920);
        // The 350 units of top padding keep the first section clear of the header, which reaches
        // down to 81.556 + 250 = 331.556.
        content.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(0, 0, 350, 90),
            Spacing = 18,
            ChildAlignment = TextAnchor.UpperCenter,
            ChildControlWidth = true,
            ChildForceExpandWidth = true,
            ChildControlHeight = true,
            ChildForceExpandHeight = false,
        });
        // Starts disabled; StartView enables it FitterDelay seconds after it has built the rows.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize, Enabled = false });

        // Must stay a direct child of Content: StartView reaches the size fitter through this
        // object's parent.
        miniGames = (RectTransform)SceneObject.CreateUI("MiniGames", content).Transform;
        miniGames.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 8,
            ChildAlignment = TextAnchor.UpperCenter,
            ChildControlWidth = true,
            ChildForceExpandWidth = true,
            ChildControlHeight = true,
            ChildForceExpandHeight = false,
        });

        return rt.SceneObject.AddComponent(new ScrollRect
        {
            Content = content,
            Viewport = viewport,
            Horizontal = false,
            Vertical = true,
            MovementType = MovementType.Elastic,
            ScrollSensitivity = 120f,
        });
    }

    /// <summary>
    /// The title, the tagline and the settings gear (sound and vibration) at its right: the panel that rides on the
    /// list, so the gear scrolls away with the title and comes back with it.
    /// </summary>
    static RectTransform Header(RectTransform parent, Button catcher)
    {
        // The header is a sibling of the scroll list, not part of its content. StartView sets its
        // y to the content's y minus SettingOffset on each scroll, so this start position is the
        // one for an unscrolled list.
        var rt = UiBuild.Place(parent, "Setting", UiBuild.Top, new Vector2(0, -StartView.SettingOffset), new Vector2(1080, 250));
        // Adding SettingOffset cancels the header's own drop, which leaves the gear Margin units
        // below the top of the screen.
        SettingsControl.Build(rt, UiBuild.TopRight, new Vector2(-PlayViewTemplate.Margin, StartView.SettingOffset - PlayViewTemplate.Margin), catcher, playButtons: false);
        var title = UiBuild.Label(UiBuild.Place(rt, "Title", UiBuild.Top, Vector2.Zero, new Vector2(620, 150)), AppInfo.Title, 112, UiPalette.Ink);
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 72;
        title.ResizeTextMaxSize = 112;
        title.ShadowColor = new Color(1f, 1f, 1f, 0.85f);
        title.ShadowOffset = new Vector2(0, -7);
        UiBuild.Label(UiBuild.Place(rt, "Tagline", UiBuild.Top, new Vector2(0, -150), new Vector2(1040, 70)), "Pick a toy and pop away!", 46, UiPalette.InkSoft, bold: false);
        return rt;
    }

    /// <summary>The section titles and the rows of authored toy buttons, above the mini-game list.</summary>
    static void AuthoredRows(RectTransform content, RectTransform miniGames, IReadOnlyList<AuthoredToy> boards, IReadOnlyList<AuthoredToy> picks)
    {
        // MiniGames is already in the content, so each new section or row is moved to the next
        // index to come before it. With three picks shown the order is Bubble boards 0, Boards 1,
        // Toy picks 2, Picks0 3, Picks1 4, More toys 5, then MiniGames.
        var scenes = GameEngine.Current.Scenes;
        int at = 0;
        Section(content, "Bubble boards", at++);
        var boardRow = Row(content, "Boards", at++);
        // All boards share one shelf, which has the width for two cards; they are not checked for
        // a registered scene as the picks are.
        foreach (var toy in boards) ToyButton(boardRow, toy);

        var shown = new List<AuthoredToy>();
        // Unregistered scenes are dropped before pairing, so they leave no gaps: five picks with
        // one dropped fill two full rows. If none is left, the section title is not made either.
        foreach (var toy in picks) if (scenes.IsRegistered(toy.Scene)) shown.Add(toy);
        for (int i = 0; i < shown.Count; i += 2)
        {
            if (i == 0) Section(content, "Toy picks", at++);
            var row = Row(content, "Picks" + i / 2, at++);
            // The Min ends an odd last row after one card.
            for (int k = i; k < Math.Min(i + 2, shown.Count); k++) ToyButton(row, shown[k]);
        }
        Section(content, "More toys", at++);
        miniGames.SetAsLastSibling();
    }

    /// <summary>
    /// The label sits on the section object itself, whose LayoutElement gives the 84 units of
    /// height that the content's layout group reads.
    /// </summary>
    static void Section(RectTransform content, string text, int index)
    {
        var so = SceneObject.CreateUI("Section " + text, content);
        so.Transform.SetSiblingIndex(index);
        so.AddComponent(new LayoutElement { PreferredHeight = 84 });
        var label = UiBuild.Label((RectTransform)so.Transform, text, 58, UiPalette.Ink);
        label.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        label.ShadowOffset = new Vector2(0, -4);
    }

    /// <summary>
    /// Reuses the shelf that the mini-game rows are cloned from, so both kinds of row look alike.
    /// </summary>
    static RectTransform Row(RectTransform content, string name, int index)
    {
        var row = Shelf(content);
        row.Name = name;
        row.Transform.SetSiblingIndex(index);
        return (RectTransform)row.Transform;
    }

    static void ToyButton(RectTransform row, AuthoredToy toy)
    {
        var card = ToyCards.Card(row, toy.Title, toy.Title, out var icon, out _, out var initial);
        var cardRt = (RectTransform)card.Transform;
        // Null both for a toy whose art is not a picture and for one whose image lookup gives
        // nothing; either way the card falls back to its initial, which starts inactive and has to
        // be switched on.
        var picture = toy.Art == AuthoredToyArt.Picture ? ConfigMiniGameRecord.ImageOf(toy.Image) : null;
        if (picture != null) icon.Sprite = picture;
        else
        {
            icon.Sprite = ToyCards.FallbackCard(toy.Title);
            initial.Content = ToyCards.Initial(toy.Title);
            initial.SceneObject.SetActive(true);
        }
        icon.PreserveAspect = true;
        var button = UiBuild.Button(cardRt);
        var opener = card.AddComponent(new ButtonUI { nameChange = toy.Scene, numberScene = -1 });
        button.OnClick.AddPersistentListener(opener.OnClickScene);
        // A toy with no lock key ends here, with neither veil nor unlock component. For the others
        // the veil goes in as child 1, over the picture and under the title, and starts hidden.
        if (toy.LockKey.Length == 0) return;
        var veil = ToyCards.LockOverlay(cardRt);
        card.AddComponent(new ButtonRewardUnlock { nameLock = toy.LockKey, _btnEffect = button, _spriteLock = veil });
    }

    static CustomScrollBarStartView ScrollBar(RectTransform parent, ScrollRect scroll, out RectTransform rect)
    {
        rect = (RectTransform)SceneObject.CreateUI("ScrollBar", parent).Transform;
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 0.5f);
        // The height is the parent's less 760, so 1160 on a parent of 1920. With the y offset of
        // -30 that leaves 410 units above the bar and 350 below.
        rect.SizeDelta = new Vector2(24, -760);
        // Must match the place StartView takes as its starting target, or the bar would stand in
        // view until the first slide.
        rect.AnchoredPosition = ScrollBarHidden;
        rect.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.55f), CornerRadius = 13 });
        var area = UiBuild.Stretch(rect, "SlidingArea");
        var handle = UiBuild.Stretch(area, "Handle");
        var handleImage = handle.SceneObject.AddComponent(new Image { Color = UiPalette.Ink.WithAlpha(0.6f), CornerRadius = 13 });
        var bar = rect.SceneObject.AddComponent(new CustomScrollBarStartView
        {
            HandleRect = handle,
            Direction = ScrollbarDirection.BottomToTop,
            TargetGraphic = handleImage,
        });
        scroll.VerticalScrollbar = bar;
        return bar;
    }

    // ---- the three row templates the view clones ----

    /// <summary>One shelf row: a plank along the bottom with up to two buttons standing on it.</summary>
    static SceneObject Shelf(Transform? parent = null)
    {
        var row = SceneObject.CreateUI("Shelf", parent);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(1080, RowHeight);
        // StartView hides the plank of its first mini-game row by disabling this Image, so it has
        // to stay on the row's own object.
        row.AddComponent(new Image { Sprite = UiArt.Current.Shelf, RaycastTarget = false });
        // Two cards fill the width exactly: 40 + 480 + 40 + 480 + 40 = 1080.
        row.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new Padding(40, 40, 24, 50),
            Spacing = 40,
            ChildAlignment = TextAnchor.LowerCenter,
            ChildControlWidth = true,
            ChildForceExpandWidth = false,
            ChildControlHeight = true,
            ChildForceExpandHeight = false,
        });
        row.AddComponent(new LayoutElement { PreferredHeight = RowHeight });
        return row;
    }

    /// <summary>
    /// The title is left empty because StartView sets title, icon and scene on each clone. It looks
    /// for CustomButton on the clone's root, so the component must stay there.
    /// </summary>
    static SceneObject MiniGameButton()
    {
        var card = ToyCards.Card(null, "MiniGameButton", "", out var icon, out var title, out var initial);
        var button = UiBuild.Button((RectTransform)card.Transform);
        card.AddComponent(new CustomButton { _txtTitle = title, _btnMiniGame = button, _imgIcon = icon, _txtInitial = initial });
        return card;
    }

    /// <summary>
    /// StartView centres the clone in the last row and resizes it to that row, so this size does
    /// not last; preserveAspect keeps the picture's shape when that happens.
    /// </summary>
    static SceneObject BannerBottom()
    {
        var banner = SceneObject.CreateUI("BannerBottom");
        ((RectTransform)banner.Transform).SizeDelta = new Vector2(1080, 270);
        UiBuild.Picture((RectTransform)banner.Transform, UiArt.Current.Banner, preserveAspect: true);
        var text = UiBuild.Label(UiBuild.Stretch(banner.Transform, "Text"), "More toys are on the way!", 54, Color.White);
        text.ShadowColor = new Color(0.45f, 0.3f, 0.6f, 0.45f);
        text.ShadowOffset = new Vector2(0, -5);
        return banner;
    }
}
