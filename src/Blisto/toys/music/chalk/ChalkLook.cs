using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Chalk;

/// <summary>
/// The chalk board's pictures, made once and kept: the slate with its soft cloudy wash and a few faint old doodles,
/// the chalk stick (white, tinted by its colour) and the felt eraser that follow the finger, the wooden frame and
/// ledge, and the sticks and eraser lying on the ledge as buttons.
/// </summary>
public static class ChalkLook
{
    /// <summary>The board's size in the world, and its picture's in texels (about a hundred to a unit).</summary>
    public const float BoardWidth = 20f, BoardHeight = 10f;
    public const int PictureWidth = 2048, PictureHeight = 1024;

    public static readonly Color Slate = Color.FromBytes(52, 104, 96);
    public static readonly Color SlateLight = Color.FromBytes(70, 126, 116);
    /// <summary>What the eraser leaves: the slate, a touch paler with the dust it spreads.</summary>
    public static readonly Color Rubbed = Color.FromBytes(66, 118, 108);
    public static readonly Color Wood = Color.FromBytes(222, 170, 120);
    public static readonly Color WoodDark = Color.FromBytes(186, 128, 86);
    public static readonly Color Felt = Color.FromBytes(120, 108, 170);

    /// <summary>The chalks on the ledge: white, pink, yellow, blue, green and lilac.</summary>
    public static readonly Color[] Chalks =
    [
        Color.FromBytes(250, 250, 246), Color.FromBytes(255, 160, 196), Color.FromBytes(255, 228, 124),
        Color.FromBytes(140, 212, 255), Color.FromBytes(160, 238, 180), Color.FromBytes(206, 180, 255),
    ];

    static ToyContent Content => ToyContent.Current;

    public static Mesh BoardMesh => Content.Get("chalk-board", () => MeshTools.Transformed(MeshGen.Plane(BoardWidth, BoardHeight, 1, 1),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f), "chalk board"));

    /// <summary>The slate, unlit so its colour reads the same all over, with its picture (which the chalk paints into).</summary>
    public static Material BoardMaterial => Content.Get("chalk-board-material", () => new Material(ShaderKind.Unlit, "chalk slate") { MainTexture = SlatePicture() });

    public static Material DustMaterial => Content.Get("chalk-dust", () => new Material(ShaderKind.Sprite, "chalk dust"));

    public static Texture2D DustSpeck => Content.Get("chalk-dust-speck", () => TextureGen.GlowDot(32, Color.White, 1.4f, "chalk speck"));

    /// <summary>
    /// The slate: a deep green wash, cloudy with the ghosts of old wiping, and a few faint doodles left by earlier
    /// hands (a heart, a star, a sun) for the eraser to find.
    /// </summary>
    static Texture2D SlatePicture()
    {
        var tex = TextureGen.Noise(PictureWidth, PictureHeight, 6, 11, Slate, SlateLight, 4, 0.55f, "chalk slate");
        var c = new ArtCanvas(PictureWidth, PictureHeight);
        var wash = tex.Pixels;
        c.Fill(p => wash[(int)p.Y * PictureWidth + (int)p.X]);
        var ghost = Color.White.WithAlpha(0.09f);
        float mid = PictureWidth * 0.5f;
        var heart = Sdf.HeartPoints(new Vector2(mid - 150f, 640f), 90f);
        c.ShapeIn(new Rect(mid - 220f, 570f, 140f, 140f), p => MathF.Abs(Sdf.Polygon(p, heart)) - 3.5f, ghost, 3f);
        var star = Sdf.StarPoints(new Vector2(mid + 160f, 420f), 55f, 24f);
        c.ShapeIn(new Rect(mid + 95f, 355f, 130f, 130f), p => MathF.Abs(Sdf.Polygon(p, star)) - 3.5f, ghost, 3f);
        var sun = new Vector2(mid + 130f, 790f);
        var around = new Rect(sun.X - 80f, sun.Y - 80f, 160f, 160f);
        c.ShapeIn(around, p => MathF.Abs(Sdf.Circle(p, sun, 28f)) - 3.5f, ghost, 3f);
        for (int i = 0; i < 8; i++)
        {
            var d = new Vector2(MathF.Cos(i * MathF.Tau / 8f), MathF.Sin(i * MathF.Tau / 8f));
            c.ShapeIn(around, p => Sdf.Segment(p, sun + d * 44f, sun + d * 66f, 7f), ghost, 3f);
        }
        return c.ToTexture("chalk slate");
    }

    /// <summary>A stick of chalk, white so its colour tints it, lying from its worn tip at the lower left up to the right.</summary>
    public static Sprite Stick => Content.Get("chalk-stick", () =>
    {
        var c = new ArtCanvas(256, 256);
        var tip = new Vector2(28f, 28f);
        var end = new Vector2(214f, 214f);
        c.Shape(p => Sdf.Segment(p, tip + new Vector2(10f, -6f), end + new Vector2(10f, -6f), 44f), new Color(0.1f, 0.15f, 0.15f, 0.35f), 8f);
        c.Shape(p => Sdf.Segment(p, tip, end, 40f), p =>
        {
            var along = Vector2.Normalize(end - tip);
            var across = new Vector2(-along.Y, along.X);
            float t = Vector2.Dot(p - tip, across) / 20f;
            return Color.Lerp(Color.White, new Color(0.82f, 0.82f, 0.84f), Mathf.Clamp01(0.5f - 0.5f * t));
        }, 1.5f);
        c.Shape(p => Sdf.Segment(p, tip + new Vector2(-6f, 6f), end + new Vector2(-6f, 6f), 8f), Color.White.WithAlpha(0.7f), 4f);
        // The worn tip.
        c.Disc(tip, 20f, new Color(0.94f, 0.94f, 0.94f));
        return Sprite.Create(c.ToTexture("chalk stick"), 256f);
    });

    /// <summary>A felt board eraser seen from above: a wooden back over a lilac felt strip.</summary>
    public static Sprite Eraser => Content.Get("chalk-eraser", () =>
    {
        var c = new ArtCanvas(256, 160);
        c.Shape(p => Sdf.Box(p, new Vector2(134f, 70f), new Vector2(110f, 54f), 26f), new Color(0.1f, 0.15f, 0.15f, 0.35f), 10f);
        c.Shape(p => Sdf.Box(p, new Vector2(128f, 56f), new Vector2(112f, 30f), 18f), Felt);
        c.Shape(p => Sdf.Box(p, new Vector2(128f, 92f), new Vector2(108f, 44f), 26f), p => Color.Lerp(Wood, WoodDark, Mathf.Clamp01((120f - p.Y) / 80f)));
        c.Shape(p => Sdf.Box(p, new Vector2(110f, 116f), new Vector2(70f, 8f), 8f), Color.White.WithAlpha(0.45f), 4f);
        return Sprite.Create(c.ToTexture("chalk eraser"), 160f);
    });

    /// <summary>A length of the wooden frame, grain running along it (turned for the sides).</summary>
    public static Sprite FrameWood(bool upright) => Content.Get("chalk-frame-wood-" + upright, () =>
    {
        int w = upright ? 64 : 512, h = upright ? 512 : 64;
        var c = new ArtCanvas(w, h);
        c.Fill(p =>
        {
            float along = upright ? p.Y : p.X, across = upright ? p.X : p.Y;
            float grain = 0.5f + 0.5f * MathF.Sin(across * 0.9f + 2.5f * TextureGen.ValueNoise(along / 40f, across / 8f, 64, 5));
            float edge = MathF.Min(across, (upright ? w : h) - across) / 10f;
            var wood = Color.Lerp(Wood, WoodDark, 0.15f + 0.35f * grain * grain);
            return Color.Lerp(WoodDark, wood, Mathf.Clamp01(edge));
        });
        return c.ToSprite("chalk frame wood");
    });

    /// <summary>A chalk stick lying on the ledge, white so the button's colour tints it.</summary>
    public static Sprite LedgeStick => Content.Get("chalk-ledge-stick", () =>
    {
        var c = new ArtCanvas(96, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(52f, 124f), new Vector2(30f, 104f), 26f), new Color(0.2f, 0.12f, 0.05f, 0.35f), 8f);
        c.Shape(p => Sdf.Box(p, new Vector2(48f, 128f), new Vector2(30f, 104f), 26f), p => Color.Lerp(Color.White, new Color(0.8f, 0.8f, 0.82f), Mathf.Clamp01((p.X - 30f) / 50f)));
        c.Shape(p => Sdf.Box(p, new Vector2(36f, 140f), new Vector2(6f, 80f), 6f), Color.White.WithAlpha(0.8f), 3f);
        return c.ToSprite("chalk ledge stick");
    });

    /// <summary>The catalogue picture: a green slate in a wooden frame with a pink heart and a yellow star drawn in chalk.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#DDF3EA"), 1f);
        c.Shape(p => Sdf.Box(p, new Vector2(131, 122), new Vector2(104, 84), 20), new Color(0.2f, 0.2f, 0.3f, 0.3f), 8f);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(104, 84), 20), Wood);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 132), new Vector2(88, 66), 8), p => Color.Lerp(SlateLight, Slate, Mathf.Clamp01(p.Y / 200f)));
        var heart = Sdf.HeartPoints(new Vector2(92, 140), 60f);
        c.Shape(p => MathF.Abs(Sdf.Polygon(p, heart)) - 3.5f, Chalks[1], 1.5f);
        var star = Sdf.StarPoints(new Vector2(160, 150), 30f, 13f);
        c.Shape(p => MathF.Abs(Sdf.Polygon(p, star)) - 3.5f, Chalks[2], 1.5f);
        c.Shape(p => Sdf.Arc(p, new Vector2(128, 120), 40f, MathF.PI * 1.15f, MathF.PI * 1.85f, 6f), Chalks[0], 1.5f);
        // The ledge with a stick on it.
        c.Shape(p => Sdf.Box(p, new Vector2(128, 54), new Vector2(100, 10), 6), WoodDark);
        c.Shape(p => Sdf.Segment(p, new Vector2(150, 62), new Vector2(196, 62), 8f), Chalks[3], 1.2f);
        return c.ToSprite("icon " + ChalkScene.IconKey);
    }
}
