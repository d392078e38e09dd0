using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Boards;

/// <summary>
/// The board scene, one builder for both bars: a camera looking at the board's pivot over a soft background
/// picture, the controller with its press sounds, the strip of board pictures along the bottom, the colour panel
/// above it (Blisto boards only) and the background button.
/// </summary>
public static class BlistoScene
{
    // The cards' pictures, the same for every engine of the process: drawn once, by whichever asks first.
    static readonly Lazy<Texture2D> BlistoCard = new(() => BlistoBoardModel.Picture(BoardDesigns.Blisto[0], CardPicture, _cardCache));
    static readonly Lazy<Texture2D> DimplCard = new(() => DimplBoardModel.Picture(BoardDesigns.Dimpl[0], CardPicture, _cardCache));

    /// <summary>The Blisto boards, the first card of the bubble boards' row; their templates are also assets for the render tool. The card shows the board the scene opens with.</summary>
    public static readonly ToyEntry BlistoEntry = new(BlistoName, 2, scene => Build(scene, Bar.Blisto), "Blisto Board", "blisto", () => Sprite.Create(BlistoCard.Value))
    {
        Shelf = ToyShelf.Boards,
        Assets = engine => { BoardTemplates.Register(engine, Bar.Blisto); DrawAhead(engine, BlistoCard); },
    };

    /// <summary>The dimple boards, beside the Blisto boards; the card shows the board the scene opens with.</summary>
    public static readonly ToyEntry DimplEntry = new(DimplName, 3, scene => Build(scene, Bar.Dimpl), "Dimple Board", "dimple", () => Sprite.Create(DimplCard.Value))
    {
        Shelf = ToyShelf.Boards,
        Assets = engine => { BoardTemplates.Register(engine, Bar.Dimpl); DrawAhead(engine, DimplCard); },
    };

    /// <summary>Size of a board card's picture in pixels.</summary>
    public const int CardPicture = 320;

    // The body textures the card pictures need are kept with the boards' own, so the boards find them drawn.
    static PictureCache? _cardCache;

    /// <summary>
    /// A run that keeps its pictures starts drawing a card's picture on the thread pool as it registers, as the
    /// screens' art is drawn ahead, so the start screen finds it ready (or waits for it, never drawing it twice).
    /// </summary>
    static void DrawAhead(GameEngine engine, Lazy<Texture2D> card)
    {
        if (PictureCache.Of(engine) is not { } cache || card.IsValueCreated) return;
        _cardCache ??= cache;
        _ = Task.Run(() => card.Value);
    }

    public const string BlistoName = "Blisto";
    public const string DimplName = "Dimpl";

    /// <summary>Distance from the camera to the board plane and the camera's vertical field of view.</summary>
    public const float CameraDistance = 14.7f, FieldOfView = 30f;
    /// <summary>The board's centre sits this high above the screen's centre, clear of the strip and the top buttons.</summary>
    public const float BoardHeight = 0.66f;

    const float StripHeight = 330f, Card = 230f, CardGap = 24f, CardPad = 30f;
    // The swatches fit a portrait screen's 1080 units with room for the chosen one to stand out.
    const float Swatch = 96f, SwatchGap = 14f, PanelY = 360f;

    public static void Build(Scene scene, Bar bar)
    {
        var engine = GameEngine.Current;
        var boards = BoardTemplates.For(engine);
        var list = bar == Bar.Blisto ? boards.Blisto : boards.Dimpl;
        var camera = CameraAndLight();
        var background = Background(engine);
        var controller = Controller(engine, boards, bar, camera, background, list);
        var canvas = SceneObject.CreateUI("Board UI").AddComponent(new Canvas { SortingOrder = 10 });
        Strip(canvas.Transform, controller, boards, list);
        if (bar == Bar.Blisto) controller._colorView = ColorPanel(canvas.Transform);
        BackgroundButton(canvas.Transform);
    }

    static Camera CameraAndLight()
    {
        var camera = SceneKit.MainCamera(new Vector3(0f, 0f, -CameraDistance), Vector3.UnitZ, Vector3.UnitY, FieldOfView, BoardPalette.Backgrounds[0], 1f, 60f);
        SceneKit.Sun(new Vector3(0.38f, -0.55f, 0.75f), 1.05f, new Color(0.6f, 0.6f, 0.68f));
        return camera;
    }

    // A soft picture far behind the board, filling the view: background slot 0.
    static SceneObject Background(GameEngine engine)
    {
        var bg = new SceneObject("Background Picture");
        bg.Transform.Position = new Vector3(0f, 0f, 14f);
        bg.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        var texture = BoardLibrary.Background;
        bg.AddComponent(new MeshFilter { SharedMesh = MeshGen.Plane(17f, 17f, 1, 1) });
        bg.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Unlit, "background") { MainTexture = texture } });
        return bg;
    }

    static BlistoController Controller(GameEngine engine, BoardTemplates boards, Bar bar, Camera camera, SceneObject background, IReadOnlyList<SceneObject> list)
    {
        var root = new SceneObject("BlistoController");
        root.Transform.Position = new Vector3(0f, BoardHeight, 0f);
        var holder = new SceneObject("Holder", root.Transform);
        var pivot = new SceneObject("Pivot", holder.Transform);
        var source = root.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.9f });
        var bank = SoundBank.For(engine);
        return root.AddComponent(new BlistoController
        {
            _default = list.Count > 0 ? list[0] : null,
            _audioSource = source,
            _audioClip = bank.Group(SoundNames.PopIn),
            _mainCamera = camera,
            _rangeCheck = CameraDistance * 3f,
            _layerCheck = LayerMask.Of(BoardTemplates.BubbleLayer),
            _parentFidget = pivot.Transform,
            _bgImage = background,
            _PrefabsBlisto = boards.Blisto.ToList(),
            _PrefabsDimpl = boards.Dimpl.ToList(),
            colors = BoardPalette.Backgrounds,
            _currentType = bar,
            _prefabsBubble = boards.Bubble,
            _audioClipOut = bank.Group(SoundNames.PopOut),
            _audioFlip = bank.Get(SoundNames.Flip),
        });
    }

    // The strip of board pictures; a tap shows that board (after the interstitial).
    static void Strip(Transform canvas, BlistoController controller, BoardTemplates boards, IReadOnlyList<SceneObject> list)
    {
        var strip = Place(canvas, "Board Strip", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, StripHeight));
        strip.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.72f), CornerRadius = 48f, ShadowColor = new Color(0.45f, 0.4f, 0.65f, 0.18f), ShadowOffset = new Vector2(0f, 8f) });
        strip.SceneObject.AddComponent(new RectMask2D());
        var content = Place(strip, "Content", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero,
            new Vector2(CardPad * 2 + list.Count * Card + Math.Max(0, list.Count - 1) * CardGap, 0f));
        strip.SceneObject.AddComponent(new ScrollRect { Content = content, Horizontal = true, Vertical = false, Viewport = strip });
        for (int i = 0; i < list.Count; i++)
        {
            var board = list[i];
            var card = Place(content, board.Name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(CardPad + i * (Card + CardGap), 6f), new Vector2(Card, Card));
            card.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 40f, ShadowColor = new Color(0.45f, 0.4f, 0.65f, 0.22f) });
            var button = card.SceneObject.AddComponent(new Button());
            button.OnClick.AddPersistentListener(controller.Func_ShowFidget, board);
            var icon = Place(card, "Picture", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-28f, -28f));
            icon.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(boards.IconOf(board.Name)), PreserveAspect = true, RaycastTarget = false });
        }
    }

    // The colour panel: the default swatch, then the colour swatches; hidden until a board tells it about itself.
    static ColorView ColorPanel(Transform canvas)
    {
        var swatches = BoardPalette.Swatches;
        float width = (swatches.Length + 1) * Swatch + swatches.Length * SwatchGap;
        var panel = Place(canvas, "Color Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, PanelY), new Vector2(width, Swatch));
        var group = panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false });

        var def = SwatchAt(panel, "Default", 0, Color.White);
        var colour = Place(def, "Colour", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-22f, -22f));
        var colourImage = colour.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = (Swatch - 22f) * 0.5f, RaycastTarget = false });
        var picture = Place(def, "Picture", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-22f, -22f));
        var raw = picture.SceneObject.AddComponent(new RawImage { RaycastTarget = false });
        var view = panel.SceneObject.AddComponent(new ColorView
        {
            _Default_Color = colour.SceneObject,
            _Default_Texture2D = picture.SceneObject,
            _colorDefault = colourImage,
            _rawimageDefault = raw,
            canvasGroup = group,
            _swatchDefault = def.SceneObject.GetComponent<Image>(),
        });
        view.swatches.Add(view._swatchDefault!);
        def.SceneObject.AddComponent(new Button()).OnClick.AddPersistentListener(view.OnClick_DefaultTexture);
        for (int i = 0; i < swatches.Length; i++)
        {
            var rt = SwatchAt(panel, "Swatch " + i, i + 1, swatches[i]);
            var image = rt.SceneObject.GetComponent<Image>()!;
            view.swatches.Add(image);
            rt.SceneObject.AddComponent(new Button()).OnClick.AddPersistentListener(view.OnClick_Color, image);
        }
        return view;
    }

    static RectTransform SwatchAt(RectTransform panel, string name, int index, Color color)
    {
        // Pivot in the middle, so the chosen swatch grows about its centre.
        var rt = Place(panel, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(index * (Swatch + SwatchGap) + Swatch * 0.5f, 0f), new Vector2(Swatch, Swatch));
        rt.SceneObject.AddComponent(new Image
        {
            Color = color,
            CornerRadius = Swatch * 0.5f,
            OutlineColor = new Color(1f, 1f, 1f, 0.95f),
            OutlineWidth = 6f,
            ShadowColor = new Color(0.4f, 0.35f, 0.6f, 0.25f),
            ShadowOffset = new Vector2(0f, -5f),
        });
        return rt;
    }

    static void BackgroundButton(Transform canvas)
    {
        // In the play screen's top row, just left of its gear: clear of the settings panel that drops below the gear
        // and of every board's corners.
        const float size = 124f;
        var at = new Vector2(-(PlayViewTemplate.Margin + PlayViewTemplate.ButtonSize + 28f), -(PlayViewTemplate.Margin + (PlayViewTemplate.ButtonSize - size) * 0.5f));
        var rt = Place(canvas, "Background Button", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), at, new Vector2(size, size));
        rt.SceneObject.AddComponent(new Image { Color = Color.White, CornerRadius = 62f, ShadowColor = new Color(0.4f, 0.35f, 0.6f, 0.25f), ShadowOffset = new Vector2(0f, -5f) });
        var glyph = Place(rt, "Glyph", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-30f, -30f));
        glyph.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(BoardLibrary.BackgroundGlyph), PreserveAspect = true, RaycastTarget = false });
        var change = rt.SceneObject.AddComponent(new ChangeBgButton());
        rt.SceneObject.AddComponent(new Button()).OnClick.AddPersistentListener(change.OnClick);
    }

    static RectTransform Place(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size);
}
