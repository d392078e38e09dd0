using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.Music;

namespace Blisto.Toys.SyncMusic;

/// <summary>
/// The level bars' scene: eight glossy pastel bars rising from the bottom of the screen, each filling its share of
/// the width and the whole height (so a bar's top meets the finger that sets it), with a round top riding on each;
/// one looping tone sings while they show.
/// </summary>
public static class SyncMusicScene
{
    public const string Name = "Game_12_SyncMusic";
    public const string IconKey = "syncmusic";
    public const string LockKey = "unlock_syncmusic";
    public const int Bars = 8;

    public static readonly ToyEntry Entry = new(Name, 53, Build, "Sync Music", IconKey, Icon)
    {
        Shelf = ToyShelf.Picks,
        LockKey = LockKey,
    };

    public static void Build(Scene scene)
    {
        MusicToyLook.FlatCamera();
        var canvas = MusicToyLook.SkyCanvas("Canvas");
        var fills = new List<Image>();
        var caps = new List<RectTransform>();
        BarsArea(canvas.Transform, fills, caps);
        MusicToyLook.Title(canvas.Transform, "Sync Music");
        HudKit.Label(canvas.Transform, "Hint", UiBuild.Top, new Vector2(0f, -230f), new Vector2(900f, 70f),
            "Touch the bars and hear them sing", 40, UiPalette.InkSoft, bold: false);

        var so = new SceneObject("SyncMusic");
        so.AddComponent(new Game_12_SyncMusic
        {
            _audioSource = so.AddComponent(new AudioSource { PlayOnAwake = false, Clip = SoundBank.For(GameEngine.Current).Get(SoundNames.SyncTone) }),
            _imageProgress = fills,
            _caps = caps,
        });
    }

    static void BarsArea(Transform canvas, List<Image> fills, List<RectTransform> caps)
    {
        var area = UiBuild.Stretch(canvas, "Bars");
        var fill = FillSprite();
        var cap = CapSprite();
        var rainbow = MusicToyLook.Rainbow;
        for (int i = 0; i < Bars; i++)
        {
            var column = (RectTransform)SceneObject.CreateUI("Bar " + (i + 1), area).Transform;
            column.AnchorMin = new Vector2(i / (float)Bars, 0f);
            column.AnchorMax = new Vector2((i + 1) / (float)Bars, 1f);
            column.OffsetMin = new Vector2(16f, 0f);
            column.OffsetMax = new Vector2(-16f, 0f);
            var color = rainbow[i];
            // Each lane in a whisper of its bar's colour: an empty screen still shows eight places to touch.
            column.SceneObject.AddComponent(new Image
            {
                Color = UiPalette.Lighter(color, 0.65f).WithAlpha(0.55f),
                CornerRadius = 48f,
                OutlineColor = color.WithAlpha(0.55f),
                OutlineWidth = 4f,
                RaycastTarget = false,
            });
            fills.Add(UiBuild.Stretch(column, "Fill").SceneObject.AddComponent(new Image
            {
                Sprite = fill,
                Color = color,
                Type = ImageType.Filled,
                FillMethod = FillMethod.Vertical,
                FillAmount = 0f,
                RaycastTarget = false,
            }));
            var top = RectTransform.Create("Top", column, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            top.SceneObject.AddComponent(new Image { Sprite = cap, Color = color, RaycastTarget = false });
            top.SceneObject.AddComponent(new RatioFitter { RatioFitMode = RatioFitMode.WidthControlsHeight, AspectRatio = 1f });
            top.SceneObject.SetActive(false);
            caps.Add(top);
            // A note badge low in each lane, over the fill as it rises.
            var badge = UiBuild.Place(column, "Badge", UiBuild.Bottom, new Vector2(0f, 250f), new Vector2(92f, 92f), new Vector2(0.5f, 0f));
            badge.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0.85f), CornerRadius = 46f, RaycastTarget = false, ShadowColor = HudKit.PanelShadow, ShadowOffset = new Vector2(0f, -5f) });
            UiBuild.Picture(UiBuild.Stretch(badge, "Note", 10f, 10f, 10f, 10f), MusicToyLook.NoteSprite, UiPalette.Darker(color, 0.2f), preserveAspect: true);
        }
    }

    // Lit from the left like a glossy tube: the fill's shading runs across it only, so it meets its round top seamlessly.
    static float Tube(float x) => 0.78f + 0.22f * MathF.Sin(MathF.PI * Mathf.Clamp01(x * 1.1f));

    static Color Sheen(float x)
    {
        float k = Tube(x);
        float gloss = MathF.Exp(-MathF.Pow((x - 0.3f) / 0.08f, 2f)) * 0.45f;
        return Color.Lerp(new Color(k, k, k), Color.White, gloss);
    }

    static Sprite FillSprite() => ToyContent.Current.Get("sync-fill", () =>
    {
        var c = new ArtCanvas(64, 4);
        c.Fill(p => Sheen(p.X / 64f));
        return c.ToSprite("sync fill");
    });

    static Sprite CapSprite() => ToyContent.Current.Get("sync-cap", () =>
    {
        var c = new ArtCanvas(128, 128);
        // Round above its middle; below it, square down to the picture's edge, so it meets the fill with no seam.
        c.Shape(p => MathF.Min(Sdf.Circle(p, c.Centre, 64f), Sdf.Box(p, new Vector2(64f, 32f), new Vector2(64f, 33f))), p => Sheen(p.X / 128f), 1f);
        c.Disc(new Vector2(44f, 92f), 16f, Color.White.WithAlpha(0.6f), 10f);
        return c.ToSprite("sync cap");
    });

    /// <summary>The catalogue picture: eight rainbow bars at different levels, each with its round top.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        var rainbow = MusicToyLook.Rainbow;
        c.Shape(p => Sdf.Box(p, new Vector2(128, 122), new Vector2(118, 114), 40), new Color(0.45f, 0.3f, 0.6f, 0.3f), 10f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(116, 112), 38), p => Color.Lerp(UiPalette.SkyBottom, UiPalette.SkyTop, p.Y / 256f));
        float[] levels = [0.35f, 0.6f, 0.85f, 0.55f, 0.4f, 0.7f, 0.9f, 0.5f];
        const float w = 24f, gap = 26f, bottom = 36f, tall = 170f;
        for (int i = 0; i < 8; i++)
        {
            float x = 128f + (i - 3.5f) * gap;
            float top = bottom + levels[i] * tall;
            var col = rainbow[i];
            c.Shape(p => Sdf.Box(p, new Vector2(x, (bottom + top) * 0.5f), new Vector2(w * 0.5f, (top - bottom) * 0.5f), w * 0.5f),
                p => col * Sheen((p.X - x + w * 0.5f) / w));
        }
        return c.ToSprite("icon " + IconKey);
    }
}
