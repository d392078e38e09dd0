/*
 * Builds the tic-tac-toe scene in code and offers it as a catalogue entry with a painted picture.
 * Build sets up the view and the board first, because the cells need both the camera and the
 * bubbles, then adds the side picker and the result banner. The controller comes last: it is
 * handed the finished pieces, and only then can the cells' buttons be wired to it. Board, Cells
 * and Icon share the flat index x + 3y with row 0 at the top, so a change to that order has to be
 * made in all of them.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.TicTacToe;

/// <summary>
/// The tic-tac-toe scene: a bevelled silicone board with 3 x 3 bubble cells facing the camera, a label and a
/// touch area over each bubble, the side picker and the result banner.
/// </summary>
public static class TicTacToeScene
{
    public const string Name = "Game_15_BlistoXO";
    public const string IconKey = "tictactoe";

    /// <summary>
    /// Centres 1.35 apart with bubbles 1.1 across leave a gap of 0.25. The outer bubbles reach 1.35
    /// + 0.55 = 1.9 from the board's middle, against a half size of 2.3, which leaves a margin of
    /// 0.4. Check both sums before changing a value here.
    /// </summary>
    const float Spacing = 1.35f, BubbleRadius = 0.55f, BubbleHeight = 0.42f, Thickness = 0.34f, BoardSize = 4.6f;

    /// <summary>How far above the screen's middle the board shows (canvas units), where the side picker's card sits.</summary>
    public const float PickerRise = 10f;

    /// <summary>Where the result card comes to rest: below the board, so the finished board stays in view.</summary>
    public const float ResultRestY = -640f;
    /// <summary>
    /// This is 0.05 above the camera's height of 0.3, which is why the board shows a little above
    /// the screen's middle; PickerRise has to follow if either height changes.
    /// </summary>
    static readonly Vector3 BoardCentre = new(0f, 0.35f, 0f);

    /// <summary>
    /// One colour per cell in flat index order, read by both Board and Icon; with fewer than nine
    /// entries their loops would run past the end.
    /// </summary>
    static readonly Color[] CellColors =
    [
        Color.FromHex("#FFB3C6"), Color.FromHex("#FFCBA8"), Color.FromHex("#FFE7A3"),
        Color.FromHex("#C8F0B8"), Color.FromHex("#A8E8DC"), Color.FromHex("#B8DAFF"),
        Color.FromHex("#CFC2FF"), Color.FromHex("#EBC2F5"), Color.FromHex("#FFC2DE"),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so CellColors, which Icon
    /// reads, is already filled when this entry is created.
    /// </summary>
    public static readonly ToyEntry Entry = new(Name, 20, Build, "Tic-Tac-Toe", IconKey, Icon);

    public static void Build(Scene scene)
    {
        // The camera looks along +Z from z = -10.5, so the side of the board that faces the user
        // is its -Z side.
        var camera = SceneKit.MainCamera(new Vector3(0f, 0.3f, -10.5f), Vector3.UnitZ, Vector3.UnitY, 50f, Palette.SkyBottom);
        SceneKit.Sun(new Vector3(0.35f, -0.55f, 0.75f));
        Backdrop();
        var bubbles = Board();
        var canvas = HudKit.Canvas("Canvas");
        var cells = Cells(canvas.Transform, bubbles, camera);
        var (select, panel, red, blue) = SidePicker();
        var (banner, bannerText) = Banner(canvas.Transform);
        Title(canvas.Transform);

        var so = new SceneObject("XOController");
        var source = so.AddComponent(new AudioSource { PlayOnAwake = false });
        var bank = SoundBank.For(GameEngine.Current);
        // The initialiser fills the fields before the component is attached, so they are in place
        // when Start reads the banner's position and hooks up the two side buttons. The turn
        // fields keep their defaults until a side is picked.
        var controller = so.AddComponent(new Game_15_BlistoXOController
        {
            _colorRed = Palette.CoralDeep,
            _colorBlue = Palette.SkyDeep,
            audioSource = source,
            _audioDraw = bank.Get(SoundNames.Variation(SoundNames.PopIn, 2)),
            _audioWin = bank.Get(SoundNames.Win),
            _audioLose = bank.Get(SoundNames.Fail),
            _audioEnd = bank.Get(SoundNames.Draw),
            _canvasSelect = select,
            _panelSelect = panel,
            _rectComplete = banner,
            _anchorEnd = new Vector2(0f, ResultRestY),
            _txtComplete = bannerText,
            btn_Red = red,
            btn_Blue = blue,
            cells = cells,
        });
        // Each button passes its own cell to the one shared handler, which reads indexX and indexY
        // from it. Cells gives each cell a Button, hence the null-forgiving lookup.
        foreach (var cell in cells)
            cell.SceneObject.GetComponent<Button>()!.OnClick.AddPersistentListener(controller.OnClickCell, cell);
    }

    static void Backdrop()
    {
        var content = ToyContent.Current;
        var quad = content.Get("quad-60", () => BoardGameLook.FacingQuad(60f, 60f));
        var look = content.Get("backdrop", () => BoardGameLook.Unlit(BoardGameLook.Backdrop(), "backdrop"));
        // At z = 8 the quad stands behind the board and 18.5 units from the camera.
        SceneKit.Model("Backdrop", null, quad, look).Transform.Position = new Vector3(0f, 0f, 8f);
    }

    /// <summary>The board and its nine bubbles, flat index x + 3y, row y = 0 at the top.</summary>
    static Mesh PressedBubble() => ToyContent.Current.Get("xo-bubble-pressed", () =>
        BoardGameLook.PressedShell(ToyContent.Current.Get("xo-bubble", () => BoardGameLook.DomeShell(BubbleRadius, BubbleHeight, Thickness)), 0.7f));

    /// <summary>
    /// Cuts nine holes in the slab and sets a bubble in each, returning the bubbles in flat index
    /// order so that Cells can pair them by position in the array.
    /// </summary>
    static Transform[] Board()
    {
        var content = ToyContent.Current;
        var centres = new Vector2[9];
        for (int i = 0; i < 9; i++) centres[i] = CellCentre(i % 3, i / 3);
        // The holes get the same centres, radius, height and thickness as the domes below;
        // changing one call alone would leave the bubbles not fitting their holes.
        var slab = content.Get("xo-board", () => BoardGameLook.HoledSlab(Outline.RoundedRect(BoardSize, BoardSize, 1.0f), centres, BubbleRadius, BubbleHeight, Thickness, 0.12f));
        // PressedBubble asks for this same key with the same arguments, so the two calls must be
        // changed together.
        var dome = content.Get("xo-bubble", () => BoardGameLook.DomeShell(BubbleRadius, BubbleHeight, Thickness));

        var board = SceneKit.Model("Board", null, slab, BoardGameLook.Silicone(Palette.Lavender, "board")).Transform;
        board.Position = BoardCentre;
        var bubbles = new Transform[9];
        for (int i = 0; i < 9; i++)
        {
            var b = SceneKit.Model("Bubble " + i, board, dome, BoardGameLook.Bubble(CellColors[i], "bubble")).Transform;
            // On the board's face, so the dome rises straight from the hole's rim.
            b.LocalPosition = new Vector3(centres[i], -Thickness * 0.5f);
            bubbles[i] = b;
        }
        return bubbles;
    }

    /// <summary>
    /// Turns a cell's column and row into an offset from the board's middle. Y is flipped because
    /// rows count downwards while world Y points up: flat index 5 is x = 2, y = 1 and gives (1.35,
    /// 0), and index 0 gives (-1.35, 1.35), the top left.
    /// </summary>
    static Vector2 CellCentre(int x, int y) => new((x - 1) * Spacing, (1 - y) * Spacing);

    /// <summary>
    /// Makes one invisible button per bubble, with the label and the cell component on it. The
    /// returned order is the flat index order, though the controller finds a cell by its indexX and
    /// indexY.
    /// </summary>
    static List<Game_15_CellBlisto> Cells(Transform canvas, Transform[] bubbles, Camera camera)
    {
        var cells = new List<Game_15_CellBlisto>();
        for (int i = 0; i < 9; i++)
        {
            // All nine start at the canvas centre with the same size; the WorldAnchoredRect added
            // below ties each to its bubble.
            var rt = UiBuild.Place(canvas, "Cell " + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            // Fully transparent, so the bubble shows through while the button still has an area to
            // touch.
            rt.SceneObject.AddComponent(new Image { Color = Color.Clear });
            rt.SceneObject.AddComponent(new Button { Transition = SelectableTransition.None });
            // The world size is the bubble's diameter, 2 x 0.55 = 1.1, so the touch area follows
            // from BubbleRadius and needs no change of its own.
            rt.SceneObject.AddComponent(new WorldAnchoredRect { target = bubbles[i], worldCamera = camera, worldSize = new Vector2(BubbleRadius * 2f) });
            var label = HudKit.Label(UiBuild.Stretch(rt, "Mark"), "", 170, Palette.Ink);
            label.ShadowColor = new Color(1f, 1f, 1f, 0.6f);
            label.ShadowOffset = new Vector2(0f, -5f);
            // Set in the initialiser because the cell's Awake reads _bubble to remember the raised
            // mesh and the colour that OnReset later restores.
            cells.Add(rt.SceneObject.AddComponent(new Game_15_CellBlisto { indexX = i % 3, indexY = i / 3, _cellTxt = label, _bubble = bubbles[i], _pressedMesh = PressedBubble() }));
        }
        return cells;
    }

    /// <summary>
    /// Uses a canvas of its own so that the controller can switch off the veil and the card
    /// together once a side is chosen. The panel is returned separately because it alone is shrunk
    /// first.
    /// </summary>
    static (SceneObject Canvas, Transform Panel, Button Red, Button Blue) SidePicker()
    {
        var canvas = HudKit.Canvas("CanvasSelect", 10);
        // A bright veil of the app's sky over the board, not a grey sheet: the picker is the game's welcome, and it
        // still takes every touch until a side is chosen.
        var veil = UiBuild.Stretch(canvas.Transform, "Dim");
        veil.SceneObject.AddComponent(new Image { Sprite = UiArt.Current.Sky, Color = Color.White.WithAlpha(0.93f) });
        // Centred on the board and a little larger than it, so no edge of the board peeks out beside the card.
        var panel = UiBuild.Place(canvas.Transform, "PanelSelect", new Vector2(0.5f, 0.5f), new Vector2(0f, PickerRise), new Vector2(960f, 960f), UiBuild.Middle);
        HudKit.Panel(panel, Palette.Cream, 80f);
        HudKit.Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -85f), new Vector2(860f, 130f), "Pick your side", 84, Palette.Ink);
        HudKit.Label(panel, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(860f, 80f), "You always move first", 48, Palette.SoftInk, false);
        // The letters and colours here must agree with what OnDraw lays for each side: "O" for
        // red, "X" for blue. With centres 420 apart and a width of 320, the buttons leave 100
        // between them.
        var red = HudKit.Button(panel, "btn_Red", new Vector2(0.5f, 0f), new Vector2(-210f, 210f), new Vector2(320f, 320f), Palette.Coral, "O", 200);
        var blue = HudKit.Button(panel, "btn_Blue", new Vector2(0.5f, 0f), new Vector2(210f, 210f), new Vector2(320f, 320f), Palette.Sky, "X", 200);
        HudKit.Label(panel, "RedName", new Vector2(0.5f, 0f), new Vector2(-210f, 100f), new Vector2(320f, 80f), "Red", 56, Palette.CoralDeep);
        HudKit.Label(panel, "BlueName", new Vector2(0.5f, 0f), new Vector2(210f, 100f), new Vector2(320f, 80f), "Blue", 56, Palette.SkyDeep);
        return (canvas.SceneObject, panel, red, blue);
    }

    /// <summary>
    /// The place given here becomes the controller's _anchorStart, and the slide ends at
    /// ResultRestY, so the card rises from -860 to -640, which is 220 units. It starts inactive and
    /// is shown only while it slides.
    /// </summary>
    static (RectTransform Banner, Text Text) Banner(Transform canvas)
    {
        // It rises from below the board, so the finished board stays in view.
        var banner = UiBuild.Place(canvas, "Complete", new Vector2(0.5f, 0.5f), new Vector2(0f, -860f), new Vector2(860f, 300f));
        HudKit.Panel(banner, Palette.Cream, 80f);
        var text = HudKit.Label(UiBuild.Stretch(banner, "Text"), "", 96, Palette.Ink);
        banner.SceneObject.SetActive(false);
        return (banner, text);
    }

    static void Title(Transform canvas)
        => HudKit.Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1000f, 140f), "Blisto Tic-Tac-Toe", 80, Palette.Ink);

    /// <summary>The catalogue picture: a small bubble board with a line of three.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var half = new Vector2(116, 116);
        // This darker box is the same size as the lavender one but 6 lower, so it shows only as a
        // thin edge beneath it.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 122), half, 48), Color.Lerp(Palette.Lavender, Color.Black, 0.12f), 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), half, 48), Palette.Lavender, 1f);
        // Uses the same flipped row as CellCentre, with a step of 70: index 0 lands at (58, 198).
        // A radius of 29 leaves 12 between neighbouring bubbles.
        for (int i = 0; i < 9; i++)
            UiArt.PaintBubble(c, new Vector2(128 + (i % 3 - 1) * 70, 128 + (1 - i / 3) * 70), 29, CellColors[i]);
        for (int i = 0; i < 3; i++)
        {
            // The three steps give (58, 58), (128, 128) and (198, 198), the middles of cells 6, 4
            // and 2, so the rings form a winning diagonal.
            var at = new Vector2(128 + (i - 1) * 70, 128 + (i - 1) * 70);
            c.ShapeIn(BoardGameLook.Around(at, new Vector2(22)), p => Sdf.Ring(p, at, 17, 9), Palette.CoralDeep, 1f);
        }
        // The middle of cell 8, which the diagonal of rings leaves free.
        var x = new Vector2(198, 58);
        // Bounds the area painted for the cross. The strokes run 15 out from the middle plus their
        // own width, so longer or thicker strokes need a larger box or they would be cut off.
        var cross = BoardGameLook.Around(x, new Vector2(21));
        c.ShapeIn(cross, p => Sdf.Segment(p, x - new Vector2(15), x + new Vector2(15), 10), Palette.SkyDeep, 1f);
        c.ShapeIn(cross, p => Sdf.Segment(p, x + new Vector2(-15, 15), x + new Vector2(15, -15), 10), Palette.SkyDeep, 1f);
        return c.ToSprite("icon " + IconKey);
    }
}
