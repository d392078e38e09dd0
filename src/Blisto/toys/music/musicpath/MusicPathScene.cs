using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Music;

namespace Blisto.Toys.MusicPath;

/// <summary>
/// The music path's scene: an 8 x 8 grid of glossy pads on a soft card, each row a note of the pentatonic scale
/// (high at the top) in its own pastel, the play head glowing behind the column it plays, and a clear button.
/// </summary>
public static class MusicPathScene
{
    public const string Name = "Game_11_MusicPath";
    public const string IconKey = "musicpath";
    public const int Columns = 8, Rows = 8;
    public const float Cell = 120f, Pad = 104f;

    /// <summary>The rows' notes, top to bottom: C major pentatonic from E5 down to middle C, on the marimba.</summary>
    public static readonly int[] RowNotes = [76, 74, 72, 69, 67, 64, 62, 60];

    public static readonly ToyEntry Entry = new(Name, 52, Build, "Music Path", IconKey, Icon);

    public static void Build(Scene scene) => Build(scene, Columns, Rows);

    /// <summary>A music path of <paramref name="columns"/> columns of <paramref name="rows"/> pads (tests build smaller ones).</summary>
    public static void Build(Scene scene, int columns, int rows)
    {
        MusicToyLook.FlatCamera();
        var canvas = MusicToyLook.SkyCanvas("Canvas");
        MusicToyLook.Title(canvas.Transform, "Music Path");
        HudKit.Label(canvas.Transform, "Hint", UiBuild.Top, new Vector2(0f, -230f), new Vector2(900f, 70f),
            "Paint the pads \u2022 the light plays them", 40, UiPalette.InkSoft, bold: false);
        Grid(canvas.Transform, columns, rows, out var head, out var lines);
        var so = new SceneObject("MusicPathController");
        var controller = so.AddComponent(new Game_11_MusicPathController
        {
            audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f }),
            _nodeLines = lines,
            _rectLine = head,
            clearClip = SoundBank.For(GameEngine.Current).Get(SoundNames.Tap),
        });
        var clear = HudKit.Button(canvas.Transform, "Clear", UiBuild.Bottom, new Vector2(0f, 230f), new Vector2(380f, 130f),
            UiPalette.Accent, "Clear", 56);
        clear.SceneObject.AddComponent(new ButtonSound { soundName = SoundNames.Click });
        clear.OnClick.AddPersistentListener(controller.OnClearAllNode);
    }

    static void Grid(Transform canvas, int columns, int rows, out RectTransform head, out List<Game_11_NodeLine> lines)
    {
        var size = new Vector2(columns * Cell, rows * Cell);
        var card = UiBuild.Centre(canvas, "Card", new Vector2(0f, 80f), size + new Vector2(50f, 50f));
        HudKit.Panel(card, Color.White.WithAlpha(0.72f), 56f);
        var grid = UiBuild.Centre(card, "Grid", Vector2.Zero, size);
        // The play head sits behind the pads (drawn first), over the column last played.
        head = UiBuild.Centre(grid, "PlayHead", new Vector2(Offset(0, columns), 0f), new Vector2(Cell - 6f, size.Y - 4f));
        head.SceneObject.AddComponent(new Image
        {
            Color = Color.FromHex("#FFF3A8").WithAlpha(0.9f),
            CornerRadius = 44f,
            OutlineColor = UiPalette.Gold.WithAlpha(0.8f),
            OutlineWidth = 6f,
            RaycastTarget = false,
        });
        var tile = MusicToyLook.GlossyTile(104, 104, 30f, "pad");
        var bank = SoundBank.For(GameEngine.Current);
        var rainbow = MusicToyLook.Rainbow;
        lines = new List<Game_11_NodeLine>();
        for (int c = 0; c < columns; c++)
        {
            var col = UiBuild.Centre(grid, "Column " + (c + 1), new Vector2(Offset(c, columns), 0f), new Vector2(Cell, size.Y));
            var pads = new List<Game_11_NodePad>();
            for (int r = 0; r < rows; r++)
            {
                var rt = UiBuild.Place(col, "Pad " + (r + 1), UiBuild.Middle, new Vector2(0f, -Offset(r, rows)), new Vector2(Pad, Pad), new Vector2(0.5f, 0.5f));
                var image = rt.SceneObject.AddComponent(new Image { Sprite = tile });
                pads.Add(rt.SceneObject.AddComponent(new Game_11_NodePad
                {
                    _clipNode = bank.Note(Instrument.Marimba, RowNotes[r % RowNotes.Length]),
                    _imageNode = image,
                    litColor = rainbow[r % rainbow.Count],
                }));
            }
            lines.Add(col.SceneObject.AddComponent(new Game_11_NodeLine { _currentRect = col, _nodeLine = pads }));
        }
    }

    /// <summary>Where cell <paramref name="i"/> of <paramref name="count"/> stands from the grid's middle.</summary>
    static float Offset(int i, int count) => (i - (count - 1) * 0.5f) * Cell;

    /// <summary>The catalogue picture: a grid of pads, some lit in their row's pastel, the play head on one column.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var rainbow = MusicToyLook.Rainbow;
        c.Shape(p => Sdf.Box(p, new Vector2(128, 122), new Vector2(118, 114), 40), new Color(0.45f, 0.3f, 0.6f, 0.3f), 10f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(116, 112), 38), p => Color.Lerp(UiPalette.SkyBottom, UiPalette.SkyTop, p.Y / 256f));
        const float cell = 50f;
        int[,] lit = { { 1, 0, 0, 1 }, { 0, 1, 0, 0 }, { 0, 0, 1, 0 }, { 1, 0, 0, 1 } };
        c.Shape(p => Sdf.Box(p, new Vector2(128 - 0.5f * cell, 128), new Vector2(cell * 0.5f - 1f, 2f * cell - 2f), 18), Color.FromHex("#FFF3A8"));
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
            {
                var centre = new Vector2(128 + (x - 1.5f) * cell, 128 + (1.5f - y) * cell);
                var col = lit[y, x] == 1 ? rainbow[y * 2] : new Color(0.95f, 0.94f, 1f);
                c.Shape(p => Sdf.Box(p, centre + new Vector2(0, -3), new Vector2(19, 19), 10), UiPalette.Darker(col, 0.35f).WithAlpha(0.6f), 3f);
                c.Shape(p => Sdf.Box(p, centre, new Vector2(19, 19), 10), p => Color.Lerp(col, Color.White, Mathf.Clamp01((p.Y - centre.Y) / 40f + 0.2f)));
            }
        return c.ToSprite("icon " + IconKey);
    }
}
