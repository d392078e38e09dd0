using System.Collections.Concurrent;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// The pictures of the screens, generated on first use and kept per engine: the soft sky behind the catalogue,
/// glossy bubbles, round button faces and their glyphs, the shelf plank, fallback toy cards, rating stars, the
/// bottom banner, pictures of the two bubble boards and the finger marker.
/// </summary>
public sealed class UiArt
{
    readonly PictureCache? _pictures;
    readonly ConcurrentDictionary<string, Lazy<Sprite>> _sprites = new(StringComparer.Ordinal);

    UiArt(GameEngine engine) => _pictures = PictureCache.Of(engine);

    /// <summary>The art of <paramref name="engine"/>, made on first use (after the engine's picture cache is set, if it has one).</summary>
    public static UiArt For(GameEngine engine) => engine.Services.GetOrCreate(() => new UiArt(engine));

    /// <summary>The art of the current engine.</summary>
    public static UiArt Current => For(GameEngine.Current);

    /// <summary>
    /// Starts drawing the screens' pictures on the thread pool, each on its own, so that the screens find them
    /// ready (or nearly) when they are built: a picture asked for while it is being drawn is waited for, never drawn
    /// twice. The drawing touches nothing of the engine.
    /// </summary>
    public Task DrawAhead()
    {
        Func<Sprite>[] pictures =
        [
            () => Sky, () => Shelf, () => Banner, () => BlistoBoard, () => DimpleBoard, () => Stars(true), () => Stars(false),
            () => ButtonHome, () => ButtonSoundOn, () => ButtonSoundOff, () => ButtonVibrateOn, () => ButtonVibrateOff, () => ButtonGear,
            () => ButtonHandOn, () => ButtonHandOff, () => ButtonCamera, () => ButtonClose, () => ButtonFace, () => FingerMarker, () => Sparkle,
            () => Lock, () => Close, () => Play,
        ];
        var tasks = new List<Task>(pictures.Length + UiPalette.Pastels.Length);
        foreach (var picture in pictures) tasks.Add(Task.Run(picture));
        for (int i = 0; i < UiPalette.Pastels.Length; i++)
        {
            int pastel = i;
            tasks.Add(Task.Run(() => Bubble(pastel)));
        }
        return Task.WhenAll(tasks);
    }

    // Drawn once per engine, and read from the picture cache when an earlier run drew it.
    Sprite Get(string key, Func<Sprite> make)
    {
        if (!_sprites.TryGetValue(key, out var picture))
            picture = _sprites.GetOrAdd(key, new Lazy<Sprite>(() => _pictures?.GetOrDraw("ui " + key, make) ?? make()));
        var sprite = picture.Value;
        _pictures?.FlushWarnings();
        return sprite;
    }

    // ---- glyphs ----

    public Sprite Home => Glyph("home", UiIcons.Home);
    public Sprite SoundOn => Glyph("sound on", UiIcons.SoundOn);
    public Sprite SoundOff => Glyph("sound off", UiIcons.SoundOff);
    public Sprite VibrateOn => Glyph("vibrate on", UiIcons.VibrateOn);
    public Sprite VibrateOff => Glyph("vibrate off", UiIcons.VibrateOff);
    public Sprite Gear => Glyph("gear", UiIcons.Gear);
    public Sprite Hand => Glyph("hand", UiIcons.Hand);
    public Sprite Camera => Glyph("camera", UiIcons.Camera);
    public Sprite Close => Glyph("close", UiIcons.Close);
    public Sprite Lock => Glyph("lock", UiIcons.Lock);
    public Sprite Play => Glyph("play", UiIcons.Play);

    Sprite Glyph(string name, Func<Texture2D> make) => Get("glyph " + name, () => Sprite.Create(make()));

    // ---- round buttons: a face with its glyph baked in ----

    public Sprite ButtonHome => RoundButton("home", UiIcons.Home, false);
    public Sprite ButtonSoundOn => RoundButton("sound on", UiIcons.SoundOn, false);
    public Sprite ButtonSoundOff => RoundButton("sound off", UiIcons.SoundOff, true);
    public Sprite ButtonVibrateOn => RoundButton("vibrate on", UiIcons.VibrateOn, false);
    public Sprite ButtonVibrateOff => RoundButton("vibrate off", UiIcons.VibrateOff, true);
    public Sprite ButtonGear => RoundButton("gear", UiIcons.Gear, false);
    public Sprite ButtonHandOff => RoundButton("hand", UiIcons.Hand, true);
    public Sprite ButtonHandOn => RoundButton("hand on", UiIcons.Hand, false);
    public Sprite ButtonCamera => RoundButton("camera", UiIcons.Camera, false);
    public Sprite ButtonClose => RoundButton("close", UiIcons.Close, false);

    /// <summary>A round glossy button with a glyph in plum ink; a muted one (a switch that is off) is greyer.</summary>
    Sprite RoundButton(string key, Func<Texture2D> glyph, bool muted) => Get("round " + key, () =>
    {
        const int s = 192;
        var c = new ArtCanvas(s, s);
        var centre = c.Centre;
        float r = s * 0.5f - 10f;
        c.Disc(centre - new Vector2(0, 5), r, UiPalette.Shadow, 10f);
        var top = muted ? Color.FromBytes(236, 232, 244) : Color.White;
        var bottom = muted ? Color.FromBytes(210, 204, 226) : Color.FromBytes(236, 228, 252);
        c.Disc(centre, r, p => Color.Lerp(bottom, top, Mathf.Clamp01((p.Y - centre.Y + r) / (2f * r))));
        c.Shape(p => Sdf.Ring(p, centre, r - 3f, 3f), Color.White.WithAlpha(0.95f));
        var g = glyph();
        var ink = muted ? UiPalette.InkSoft : UiPalette.Ink;
        float glyphSize = r * 1.15f;
        var origin = centre - new Vector2(glyphSize * 0.5f);
        c.Shape(p => Sdf.Box(p, centre, new Vector2(glyphSize * 0.5f)), p =>
        {
            var uv = (p - origin) / glyphSize;
            float a = g.Sample(uv.X, uv.Y).A;
            return ink.WithAlpha(a);
        }, 1f);
        return c.ToSprite("ui button " + key);
    });

    // ---- surfaces ----

    /// <summary>Pink at the top to lavender to sky blue at the bottom, with faint out-of-focus bubbles.</summary>
    public Sprite Sky => Get("sky", static () =>
    {
        var c = new ArtCanvas(256, 512);
        c.Fill(p =>
        {
            float t = p.Y / 512f;
            return t > 0.5f ? Color.Lerp(UiPalette.SkyMiddle, UiPalette.SkyTop, (t - 0.5f) * 2f) : Color.Lerp(UiPalette.SkyBottom, UiPalette.SkyMiddle, t * 2f);
        });
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            var centre = new Vector2(rng.NextSingle() * 256f, rng.NextSingle() * 512f);
            float r = 10f + rng.NextSingle() * 34f;
            c.Disc(centre, r, Color.White.WithAlpha(0.10f + rng.NextSingle() * 0.16f), 10f);
        }
        return c.ToSprite("ui sky");
    });

    /// <summary>A white, softly shaded disc for round buttons (the image colour tints it).</summary>
    public Sprite ButtonFace => Get("button face", static () =>
    {
        const int s = 160;
        var c = new ArtCanvas(s, s);
        var centre = c.Centre;
        c.Disc(centre, s * 0.5f - 3f, p =>
        {
            float t = Mathf.Clamp01((p.Y - 3f) / (s - 6f));
            return Color.Lerp(Color.FromBytes(238, 232, 250), Color.White, t);
        });
        c.Shape(p => Sdf.Ring(p, centre, s * 0.5f - 4f, 3f), Color.White.WithAlpha(0.9f));
        return c.ToSprite("ui button face");
    });

    /// <summary>A glossy silicone bubble in pastel <paramref name="pastel"/> (an index into <see cref="UiPalette.Pastels"/>).</summary>
    public Sprite Bubble(int pastel) => Get("bubble " + pastel, () =>
    {
        var c = new ArtCanvas(128, 128);
        PaintBubble(c, c.Centre, 58f, UiPalette.Pastels[pastel % UiPalette.Pastels.Length]);
        return c.ToSprite("ui bubble");
    });

    /// <summary>The plank along the bottom of a shelf row, over a transparent back.</summary>
    public Sprite Shelf => Get("shelf", static () =>
    {
        var c = new ArtCanvas(512, 288);
        var plankCentre = new Vector2(256, 30);
        var half = new Vector2(246, 18);
        c.Shape(p => Sdf.Box(p, plankCentre - new Vector2(0, 7), half, 16f), UiPalette.Shadow, 14f);
        c.Shape(p => Sdf.Box(p, plankCentre, half, 16f), p => Color.Lerp(Color.FromBytes(214, 190, 244), Color.FromBytes(244, 232, 255), (p.Y - 12f) / 36f));
        c.Shape(p => Sdf.Box(p, plankCentre + new Vector2(0, 11), new Vector2(232, 3), 3f), Color.White.WithAlpha(0.7f), 2f);
        return c.ToSprite("ui shelf");
    });

    /// <summary>A glossy pastel card with bubbles, behind a toy's initial when the toy has no picture of its own.</summary>
    public Sprite FallbackCard(int pastel) => Get("card " + pastel, () =>
    {
        const int s = 256;
        var c = new ArtCanvas(s, s);
        var col = UiPalette.Pastels[pastel % UiPalette.Pastels.Length];
        var centre = c.Centre;
        var half = new Vector2(s * 0.5f - 4f);
        c.Shape(p => Sdf.Box(p, centre, half, 44f), p => Color.Lerp(UiPalette.Darker(col, 0.12f), UiPalette.Lighter(col, 0.45f), p.Y / s));
        Func<Vector2, float> inside = p => Sdf.Box(p, centre, half, 44f);
        var rng = new Random(3 + pastel);
        for (int i = 0; i < 7; i++)
        {
            var at = new Vector2(20f + rng.NextSingle() * (s - 40f), 20f + rng.NextSingle() * (s - 40f));
            // Keep the middle clear for the initial.
            if (Vector2.Distance(at, centre) < 70f) at = centre + Vector2.Normalize(at - centre + new Vector2(0.01f)) * 92f;
            float r = 9f + rng.NextSingle() * 18f;
            var around = new Rect(at.X - r - 3f, at.Y - r - 3f, 2f * r + 6f, 2f * r + 6f);
            c.ShapeIn(around, p => MathF.Max(Sdf.Circle(p, at, r), inside(p)), Color.White.WithAlpha(0.28f), 2f);
            c.ShapeIn(around, p => MathF.Max(Sdf.Circle(p, at + new Vector2(-r * 0.35f, r * 0.35f), r * 0.28f), inside(p)), Color.White.WithAlpha(0.55f), 2f);
        }
        // The glossy band across the top.
        c.Shape(p => MathF.Max(Sdf.Circle(p, new Vector2(s * 0.5f, s * 1.55f), s * 0.78f), inside(p) + 6f), Color.White.WithAlpha(0.26f), 3f);
        c.Shape(p => MathF.Abs(inside(p) + 3f) - 2.5f, Color.White.WithAlpha(0.55f));
        return c.ToSprite("ui fallback card");
    });

    /// <summary>Five rating stars in a row: empty ones, or <paramref name="filled"/> golden ones.</summary>
    public Sprite Stars(bool filled) => Get(filled ? "stars full" : "stars empty", () =>
    {
        var c = new ArtCanvas(640, 128);
        for (int i = 0; i < 5; i++)
        {
            var centre = new Vector2(64 + 128 * i, 62);
            var pts = Sdf.StarPoints(centre, 56f, 25f);
            var cell = new Rect(128 * i, 0, 128, 128);
            if (filled)
            {
                c.ShapeIn(cell, p => Sdf.Polygon(p, pts) - 4f, p => Color.Lerp(UiPalette.GoldDeep, UiPalette.Gold, (p.Y - 6f) / 112f));
                var shine = Sdf.StarPoints(centre + new Vector2(-6, 8), 26f, 12f);
                c.ShapeIn(cell, p => Sdf.Polygon(p, shine), Color.White.WithAlpha(0.35f), 6f);
            }
            else
            {
                c.ShapeIn(cell, p => Sdf.Polygon(p, pts) - 4f, UiPalette.StarEmpty);
                c.ShapeIn(cell, p => MathF.Abs(Sdf.Polygon(p, pts) - 2f) - 2f, Color.FromBytes(208, 196, 232));
            }
        }
        return c.ToSprite(filled ? "ui stars full" : "ui stars empty");
    });

    /// <summary>The ribbon under the last shelf: a pastel rainbow with bubbles.</summary>
    public Sprite Banner => Get("banner", static () =>
    {
        var c = new ArtCanvas(1024, 256);
        var centre = c.Centre;
        var half = new Vector2(500, 104);
        var rainbow = Gradient.Evenly(UiPalette.Pastels);
        c.Shape(p => Sdf.Box(p, centre - new Vector2(0, 8), half, 80f), UiPalette.Shadow, 16f);
        c.Shape(p => Sdf.Box(p, centre, half, 80f), p => UiPalette.Lighter(rainbow.Evaluate(p.X / 1024f), 0.25f));
        c.Shape(p => MathF.Max(Sdf.Box(p, centre + new Vector2(0, 60), new Vector2(470, 34), 34f), Sdf.Box(p, centre, half, 80f)), Color.White.WithAlpha(0.3f), 4f);
        var rng = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector2(60 + i * 113 + rng.NextSingle() * 30f, 70 + rng.NextSingle() * 110f);
            float r = 10 + rng.NextSingle() * 14f;
            c.Disc(at, r, Color.White.WithAlpha(0.35f), 2f);
        }
        return c.ToSprite("ui banner");
    });

    /// <summary>A heart-shaped bubble board with rainbow rows of bubbles.</summary>
    public Sprite BlistoBoard => Get("board blisto", () =>
    {
        const int s = 320;
        var c = new ArtCanvas(s, s);
        var centre = c.Centre;
        var points = Sdf.HeartPoints(centre - new Vector2(0, 6), 300f);
        var heart = c.Sampled(p => Sdf.Polygon(p, points));
        c.Shape(p => heart(p + new Vector2(0, 8)) + 2f, new Color(0.4f, 0.2f, 0.5f, 0.25f), 16f);
        c.Shape(heart, p => Color.Lerp(Color.FromBytes(255, 150, 190), Color.FromBytes(255, 206, 226), p.Y / s));
        c.Shape(p => MathF.Abs(heart(p) + 5f) - 2.5f, Color.White.WithAlpha(0.6f));
        const float r = 17f, step = 40f;
        int row = 0;
        for (float y = 40f; y < s - 20f; y += step * 0.87f, row++)
        {
            float offset = (row & 1) * step * 0.5f;
            for (float x = 20f + offset; x < s - 20f; x += step)
            {
                var at = new Vector2(x, y);
                if (heart(at) > -r - 8f) continue;
                PaintBubble(c, at, r, UiPalette.Pastels[row % UiPalette.Pastels.Length]);
            }
        }
        return c.ToSprite("ui blisto board");
    });

    /// <summary>A rounded dimple board: a slab with three big glossy domes.</summary>
    public Sprite DimpleBoard => Get("board dimple", static () =>
    {
        const int s = 320;
        var c = new ArtCanvas(s, s);
        var centre = c.Centre;
        var half = new Vector2(140, 70);
        c.Shape(p => Sdf.Box(p, centre - new Vector2(0, 10), half, 60f), new Color(0.3f, 0.3f, 0.5f, 0.28f), 16f);
        c.Shape(p => Sdf.Box(p, centre, half, 60f), p => Color.Lerp(Color.FromBytes(120, 196, 236), Color.FromBytes(178, 228, 255), (p.Y - 90f) / 140f));
        c.Shape(p => MathF.Abs(Sdf.Box(p, centre, half, 60f) + 5f) - 2.5f, Color.White.WithAlpha(0.55f));
        for (int i = 0; i < 3; i++)
            PaintBubble(c, centre + new Vector2((i - 1) * 88f, 0f), 33f, UiPalette.Pastels[(i * 3 + 2) % UiPalette.Pastels.Length]);
        return c.ToSprite("ui dimple board");
    });

    /// <summary>A soft see-through disc with a bright rim, drawn where a finger touches.</summary>
    public Sprite FingerMarker => Get("finger", static () =>
    {
        var c = new ArtCanvas(128, 128);
        c.Disc(c.Centre, 58f, Color.White.WithAlpha(0.32f), 6f);
        c.Shape(p => Sdf.Ring(p, new Vector2(64, 64), 54f, 6f), Color.White.WithAlpha(0.85f), 2f);
        return c.ToSprite("ui finger marker");
    });

    /// <summary>A little four-pointed sparkle for the rating burst.</summary>
    public Sprite Sparkle => Get("sparkle", static () =>
    {
        var c = new ArtCanvas(64, 64);
        var pts = Sdf.StarPoints(c.Centre, 30f, 8f, 4);
        c.Shape(p => Sdf.Polygon(p, pts), Color.White, 2f);
        c.Disc(c.Centre, 9f, Color.White, 6f);
        return c.ToSprite("ui sparkle");
    });

    /// <summary>Paints a glossy bubble: soft shadow, shaded body, a bright highlight towards the top-left.</summary>
    public static void PaintBubble(ArtCanvas c, Vector2 at, float r, Color col)
    {
        c.Disc(at - new Vector2(0, r * 0.12f), r * 1.02f, new Color(0.35f, 0.2f, 0.45f, 0.28f), r * 0.35f);
        var light = UiPalette.Lighter(col, 0.5f);
        var dark = UiPalette.Darker(col, 0.15f);
        c.Disc(at, r, p =>
        {
            var d = (p - at) / r;
            float t = Mathf.Clamp01(0.5f - 0.5f * (d.Y - d.X * 0.3f));
            float rim = Mathf.Clamp01(d.Length() - 0.6f) * 0.6f;
            return Color.Lerp(Color.Lerp(light, col, Mathf.Clamp01(t * 1.4f)), dark, rim + t * 0.35f);
        });
        c.Disc(at + new Vector2(-r * 0.32f, r * 0.36f), r * 0.3f, Color.White.WithAlpha(0.75f), r * 0.25f);
        c.Disc(at + new Vector2(-r * 0.38f, r * 0.42f), r * 0.1f, Color.White, r * 0.08f + 0.5f);
    }
}
