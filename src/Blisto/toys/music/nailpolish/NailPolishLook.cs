using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.NailPolish;

/// <summary>
/// The nail polish toy's shapes, colours and pictures, made once and kept: a finger standing up from the bottom of
/// the view with its nail towards the camera, two polish brushes (a fine striper and a wide flat one) whose origin is
/// the tip of their bristles, the bottles of the colour buttons and the salon backdrop.
/// </summary>
public static class NailPolishLook
{
    /// <summary>The finger's width (half, across x), how much flatter it is front to back, and where its tip ends.</summary>
    public const float FingerRadius = 0.25f, FingerFlatten = 0.78f, FingerTop = 0.74f, FingerBottom = -2.6f;
    /// <summary>Where the round of the fingertip begins.</summary>
    public const float TipStart = 0.46f;
    /// <summary>The nail: its half-width, its base (the cuticle) and its free edge, and how far it stands off the skin.</summary>
    public const float NailHalfWidth = 0.175f, NailBase = 0.1f, NailTop = 0.68f, NailLift = 0.012f;
    public const int NailTexels = 256;

    public static readonly Color Skin = Color.FromBytes(236, 176, 146);
    public static readonly Color SkinDeep = Color.FromBytes(214, 136, 118);
    public static readonly Color NailRim = Color.FromBytes(226, 140, 132);
    public static readonly Color NailBare = Color.FromBytes(232, 160, 162);
    public static readonly Color BackTop = Color.FromBytes(255, 232, 242), BackBottom = Color.FromBytes(232, 222, 255);

    /// <summary>The polish colours of the bottles: rose, coral, sunny yellow, mint, sky and lilac, and a deep berry.</summary>
    public static readonly Color[] Polishes =
    [
        Color.FromBytes(255, 110, 160), Color.FromBytes(255, 138, 108), Color.FromBytes(255, 204, 84),
        Color.FromBytes(80, 206, 170), Color.FromBytes(96, 170, 246), Color.FromBytes(172, 128, 240),
        Color.FromBytes(214, 58, 110),
    ];

    /// <summary>The handles of the two brushes.</summary>
    public static readonly Color[] Handles = [Color.FromBytes(186, 160, 240), Color.FromBytes(255, 156, 196)];

    static ToyContent Content => ToyContent.Current;

    // ---- materials ----

    /// <summary>Skin: soft, a little sheen, with its creases and the flush of the fingertip in its picture.</summary>
    public static Material SkinMaterial => Content.Get("nail-skin", () => new Material(ShaderKind.Lit, "nail skin") { MainTexture = SkinPicture(), Smoothness = 0.3f, RimStrength = 0.3f });

    public static Material NailBedMaterial => Content.Get("nail-bed-material", () => new Material(ShaderKind.Lit, "nail bed") { Color = NailRim, Smoothness = 0.4f, RimStrength = 0.2f });

    /// <summary>The nail: glossy, so that the polish shines; its picture is what the brush paints into.</summary>
    public static Material NailMaterial => Content.Get("nail-nail", () => new Material(ShaderKind.Lit, "nail") { MainTexture = NailPicture(), Smoothness = 0.94f, RimStrength = 0.25f });

    public static Material Glossy(Color color) => Content.Get("nail-glossy-" + color, () => new Material(ShaderKind.Lit, "nail brush plastic") { Color = color, Smoothness = 0.9f, RimStrength = 0.35f });

    /// <summary>Bristles wet with polish of <paramref name="color"/>.</summary>
    public static Material Wet(Color color) => Content.Get("nail-wet-" + color, () => new Material(ShaderKind.Lit, "nail wet bristles") { Color = color, Smoothness = 0.95f, RimStrength = 0.2f });

    public static Material Chrome => Content.Get("nail-chrome", () => new Material(ShaderKind.Lit, "nail brush ferrule") { Color = Color.FromBytes(226, 230, 242), Smoothness = 0.97f, RimStrength = 0.6f });

    public static Material Backdrop => Content.Get("nail-backdrop", () => new Material(ShaderKind.Unlit, "nail backdrop") { MainTexture = BackdropPicture() });

    public static Material ShadowMaterial => Content.Get("nail-shadow", () => new Material(ShaderKind.Sprite, "nail shadow"));

    public static Sprite Shadow => Content.Get("nail-shadow-sprite", () => Sprite.Create(TextureGen.GlowDot(128, new Color(0.45f, 0.3f, 0.5f), 1.6f, "nail shadow"), 128f));

    // ---- meshes ----

    /// <summary>The finger's half-width at height y: straight, swelling a little at the knuckle, rounded at the tip.</summary>
    public static float FingerProfile(float y)
    {
        float r = FingerRadius * (1f + 0.05f * MathF.Exp(-MathF.Pow((y + 0.55f) / 0.22f, 2f)) + 0.04f * Mathf.Clamp01((-0.6f - y) / 2f));
        if (y <= TipStart) return r;
        float u = Mathf.Clamp01((y - TipStart) / (FingerTop - TipStart));
        return r * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }

    /// <summary>The finger, from below the view up to its round tip, its front (the back of the finger) to the camera.</summary>
    public static Mesh Finger => Content.Get("nail-finger", () => TapShapes.Column(FingerProfile, FingerBottom, FingerTop, FingerFlatten, 40, 40, "nail finger"));

    /// <summary>The nail's half-width at <paramref name="v"/> (0 at the cuticle, 1 at the free edge): a soft squoval.</summary>
    public static float NailHalfWidthAt(float v)
    {
        float t = MathF.Abs(2f * v - 1f);
        float squoval = NailHalfWidth * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, 3.2f)), 1f / 3.2f);
        float y = NailBase + (NailTop - NailBase) * v;
        // Never wider than the skin under it where the fingertip rounds off.
        return MathF.Min(squoval, 0.9f * FingerProfile(y));
    }

    /// <summary>
    /// The nail: a curved plate following the finger's front a little proud of it, u across and v from the cuticle
    /// to the free edge, the whole picture spread over it (the brush paints it in world units, so the stretch does
    /// not show).
    /// </summary>
    public static Mesh Nail => Content.Get("nail-nail-mesh", () => NailPlate(1f, 0f, NailLift, "nail"));

    /// <summary>The nail's plate, <paramref name="grow"/> times as wide and reaching <paramref name="below"/> further down, <paramref name="lift"/> off the skin.</summary>
    static Mesh NailPlate(float grow, float below, float lift, string name)
    {
        const int Rows = 28, Cols = 24;
        MeshBuilder.Expect((Rows + 1) * (Cols + 1), name);
        var b = new MeshBuilder();
        float bottom = NailBase - below;
        for (int i = 0; i <= Rows; i++)
        {
            float v = i / (float)Rows;
            float y = bottom + (NailTop - bottom) * v;
            float r = FingerProfile(y);
            float hw = MathF.Min(NailHalfWidthAt(v) * grow, 0.95f * r);
            for (int j = 0; j <= Cols; j++)
            {
                float u = j / (float)Cols;
                float x = (2f * u - 1f) * hw;
                float z = -FingerFlatten * MathF.Sqrt(MathF.Max(0f, r * r - x * x)) - lift;
                b.Add(new Vector3(x, y, z), -Vector3.UnitZ, new Vector2(u, v));
            }
        }
        int cols = Cols + 1;
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j < Cols; j++)
            {
                int p00 = i * cols + j, p01 = p00 + 1, p10 = p00 + cols, p11 = p10 + 1;
                b.Triangle(p00, p01, p10);
                b.Triangle(p01, p11, p10);
            }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The nail bed: the nail's shape a little larger, just under it, a rosy rim of skin round the nail.</summary>
    public static Mesh NailBed => Content.Get("nail-bed", () => NailPlate(1.09f, 0.035f, NailLift * 0.45f, "nail bed"));

    /// <summary>
    /// A polish brush lying along +y from the tip of its bristles (the origin): the bristles (sub-mesh 0), the
    /// stem and ferrule (1) and the cap it is held by (2). The fine brush is a slim round striper, the wide one flat.
    /// </summary>
    public static Mesh Brush(bool fine) => Content.Get("nail-brush-" + fine, () =>
    {
        const float BristleLength = 0.17f;
        Func<float, float> bristles = fine
            ? y => 0.011f + 0.011f * Mathf.SmoothStep(0f, 1f, y / BristleLength)
            : y => 0.034f + 0.004f * (y / BristleLength);
        var tip = TapShapes.Column(y => bristles(y) * MathF.Sqrt(Mathf.Clamp01(y / 0.02f)), 0f, BristleLength, fine ? 1f : 0.32f, 12, 24, "nail bristles");
        var stem = TapShapes.Column(TapShapes.Rounded(0.013f, BristleLength - 0.02f, 0.42f, 0.05f), BristleLength - 0.02f, 0.42f, 1f, 6, 16, "nail stem");
        var ferrule = TapShapes.Column(TapShapes.Rounded(0.026f, BristleLength - 0.01f, BristleLength + 0.04f, 0.3f), BristleLength - 0.01f, BristleLength + 0.04f, 1f, 6, 20, "nail ferrule");
        var cap = TapShapes.Column(TapShapes.Rounded(0.07f, 0.4f, 0.86f, 0.16f, -0.18f), 0.4f, 0.86f, 1f, 16, 32, "nail cap");
        var ring = MeshTools.Transformed(MeshGen.Torus(0.066f, 0.01f, 32, 8), Matrix4x4.CreateTranslation(0f, 0.46f, 0f), "nail cap ring");
        return MeshTools.Join("nail brush", 3,
            new MeshTools.Part(tip, Matrix4x4.Identity),
            new MeshTools.Part(stem, Matrix4x4.Identity, 1),
            new MeshTools.Part(ferrule, Matrix4x4.Identity, 1),
            new MeshTools.Part(ring, Matrix4x4.Identity, 1),
            new MeshTools.Part(cap, Matrix4x4.Identity, 2));
    });

    public static Mesh BackdropMesh => Content.Get("nail-backdrop-mesh", () => MeshTools.Transformed(MeshGen.Plane(14f, 10f, 1, 1),
        Matrix4x4.CreateRotationX(-MathF.PI / 2f), "nail backdrop"));

    // ---- pictures ----

    /// <summary>
    /// The finger's skin, u once round (its front, towards the camera, at u = 0.75) and v from its bottom to its tip:
    /// a warmer flush towards the tip and the two soft creases over the knuckle.
    /// </summary>
    static Texture2D SkinPicture()
    {
        const int W = 256, H = 512;
        var c = new ArtCanvas(W, H);
        float range = FingerTop - FingerBottom;
        c.Fill(p =>
        {
            float y = FingerBottom + range * p.Y / H;
            return Color.Lerp(Skin, Color.FromBytes(240, 160, 146), 0.45f * Mathf.SmoothStep(-0.2f, 0.6f, y));
        });
        for (int k = 0; k < 3; k++)
        {
            float y = -0.52f - 0.07f * k;
            float py = (y - FingerBottom) / range * H;
            float half = k == 1 ? 0.1f : 0.075f;
            // A shallow arc across the front of the knuckle.
            c.ShapeIn(new Rect(W * (0.75f - half) - 4f, py - 12f, W * half * 2f + 8f, 24f),
                p => MathF.Abs(p.Y - py - 5f * (1f - MathF.Pow((p.X / W - 0.75f) / half, 2f))) - 1.1f,
                SkinDeep.WithAlpha(0.75f), 1.5f);
        }
        return c.ToTexture("nail skin");
    }

    /// <summary>The bare nail: pale pink, its free edge whiter, a paler half-moon at the base and faint lengthwise ridges.</summary>
    static Texture2D NailPicture()
    {
        var c = new ArtCanvas(NailTexels, NailTexels);
        float n = NailTexels;
        c.Fill(p =>
        {
            float u = p.X / n, v = p.Y / n;
            var col = Color.Lerp(NailBare, Color.FromBytes(240, 190, 190), 0.25f * (1f - MathF.Abs(2f * u - 1f)));
            // Ridges along the nail.
            col = Color.Lerp(col, Color.White, 0.05f * (0.5f + 0.5f * MathF.Sin(u * 60f)));
            // The free edge, a soft white band with a curved line.
            float edge = 0.86f - 0.05f * MathF.Cos((u - 0.5f) * 3f);
            col = Color.Lerp(col, Color.FromBytes(244, 222, 214), Mathf.SmoothStep(edge - 0.015f, edge + 0.015f, v));
            // The half-moon at the base.
            float moon = MathF.Sqrt(MathF.Pow((u - 0.5f) / 0.33f, 2f) + MathF.Pow(v / 0.2f, 2f));
            return Color.Lerp(col, Color.FromBytes(240, 200, 198), 0.7f * (1f - Mathf.SmoothStep(0.9f, 1.05f, moon)));
        });
        return c.ToTexture("nail bare");
    }

    /// <summary>The salon wall: a lavender to pink wash with little white hearts and sparkles.</summary>
    static Texture2D BackdropPicture()
    {
        var c = new ArtCanvas(256, 256);
        c.Fill(p => Color.Lerp(BackBottom, BackTop, Mathf.SmoothStep(0.05f, 0.95f, p.Y / 256f)));
        for (int i = 0; i < 14; i++)
        {
            float x = (i * 71 % 240) + 8f, y = (i * 113 % 240) + 8f;
            if (i % 2 == 0)
            {
                var heart = Sdf.HeartPoints(new Vector2(x, y), 7f);
                c.ShapeIn(new Rect(x - 10f, y - 10f, 20f, 20f), p => Sdf.Polygon(p, heart), Color.White.WithAlpha(0.5f), 1.2f);
            }
            else
            {
                var star = Sdf.StarPoints(new Vector2(x, y), 6f, 2f, 4);
                c.ShapeIn(new Rect(x - 8f, y - 8f, 16f, 16f), p => Sdf.Polygon(p, star), Color.White.WithAlpha(0.6f), 1f);
            }
        }
        return c.ToTexture("nail backdrop");
    }

    /// <summary>A polish bottle of <paramref name="color"/>: a rounded glass body with its shine and a tall white cap.</summary>
    public static Sprite Bottle(Color color) => Content.Get("nail-bottle-" + color, () =>
    {
        var c = new ArtCanvas(128, 192);
        DrawBottle(c, new Vector2(64f, 62f), 1f, color);
        return c.ToSprite("nail bottle");
    });

    static void DrawBottle(ArtCanvas c, Vector2 at, float s, Color color)
    {
        var deep = UiPalette.Darker(color, 0.25f);
        c.Shape(p => Sdf.Box(p, at + new Vector2(4f, -5f) * s, new Vector2(50f, 48f) * s, 26f * s), new Color(0.35f, 0.25f, 0.45f, 0.25f), 6f * s);
        c.Shape(p => Sdf.Box(p, at, new Vector2(50f, 48f) * s, 26f * s), p =>
        {
            float t = Mathf.Clamp01((p.X - at.X + 50f * s) / (100f * s));
            return Color.Lerp(UiPalette.Lighter(color, 0.25f), deep, t * t);
        });
        c.Shape(p => Sdf.Box(p, at + new Vector2(-22f, 14f) * s, new Vector2(8f, 22f) * s, 8f * s), Color.White.WithAlpha(0.6f), 3f * s);
        c.Disc(at + new Vector2(20f, -22f) * s, 6f * s, Color.White.WithAlpha(0.35f), 2f * s);
        // Neck and cap.
        c.Shape(p => Sdf.Box(p, at + new Vector2(0f, 54f) * s, new Vector2(22f, 8f) * s, 4f * s), UiPalette.Lighter(color, 0.45f));
        c.Shape(p => Sdf.Box(p, at + new Vector2(0f, 92f) * s, new Vector2(19f, 34f) * s, 12f * s), p =>
        {
            float t = Mathf.Clamp01((p.X - at.X + 19f * s) / (38f * s));
            return Color.Lerp(Color.White, Color.FromBytes(214, 206, 236), t * t);
        });
        c.Shape(p => Sdf.Box(p, at + new Vector2(-8f, 96f) * s, new Vector2(4f, 24f) * s, 4f * s), Color.White.WithAlpha(0.9f), 2f * s);
    }

    /// <summary>The picture of a brush's button: its bristles and the end of its cap, fine or wide, lying across.</summary>
    public static Sprite BrushPicture(bool fine) => Content.Get("nail-brush-picture-" + fine, () =>
    {
        var c = new ArtCanvas(192, 192);
        var handle = Handles[fine ? 0 : 1];
        var a = new Vector2(34f, 34f);
        var dir = Vector2.Normalize(new Vector2(1f, 1f));
        // Bristles from the tip up to the ferrule.
        float w0 = fine ? 3.5f : 19f, w1 = fine ? 6f : 21f;
        for (int k = 0; k < 10; k++)
        {
            float t0 = k / 10f, t1 = (k + 1) / 10f;
            var p0 = a + dir * (52f * t0); var p1 = a + dir * (52f * t1);
            float w = w0 + (w1 - w0) * t1;
            c.Shape(p => Sdf.Segment(p, p0, p1, w), Color.FromBytes(255, 110, 160), 1.2f);
        }
        c.Shape(p => Sdf.Segment(p, a + dir * 6f, a + dir * 50f, 2.5f), Color.White.WithAlpha(0.5f), 1f);
        c.Shape(p => Sdf.Segment(p, a + dir * 52f, a + dir * 66f, 11f), Color.FromBytes(214, 218, 234), 1.2f);
        c.Shape(p => Sdf.Segment(p, a + dir * 66f, a + dir * 150f, 25f), p =>
        {
            float t = Mathf.Clamp01(Vector2.Dot(p - a, new Vector2(dir.Y, -dir.X)) / 25f * 0.5f + 0.5f);
            return Color.Lerp(UiPalette.Lighter(handle, 0.35f), UiPalette.Darker(handle, 0.15f), t);
        }, 1.5f);
        c.Shape(p => Sdf.Segment(p, a + dir * 80f + new Vector2(-8f, 8f), a + dir * 140f + new Vector2(-8f, 8f), 4f), Color.White.WithAlpha(0.55f), 2f);
        return c.ToSprite("nail brush picture");
    });

    // ---- the catalogue picture ----

    /// <summary>A fingertip with a freshly painted pink nail, a brush touching it and a bottle beside it, on a lilac card.</summary>
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), Color.FromHex("#EADFFF"), 1f);
        // The finger, coming up from the bottom, shaded from the left.
        var finger = new Vector2(104, 60);
        c.Shape(p => Sdf.Box(p, finger + new Vector2(6, -6), new Vector2(46, 120), 46), Color.FromHex("#B39AD6").WithAlpha(0.4f), 8f);
        c.Shape(p => Sdf.Box(p, finger, new Vector2(46, 120), 46), p =>
        {
            float t = Mathf.Clamp01((p.X - 58f) / 92f);
            return Color.Lerp(Color.FromHex("#FFE3D2"), SkinDeep, t * t);
        });
        // The nail, painted and shining.
        var nail = new Vector2(104, 138);
        var pink = Polishes[0];
        c.Shape(p => Sdf.Box(p, nail, new Vector2(30, 38), 26), Color.FromHex("#F2B8A8"), 2f);
        c.Shape(p => Sdf.Box(p, nail + new Vector2(0, 2), new Vector2(27, 34), 24), p =>
        {
            float t = Mathf.Clamp01((p.X - 77f) / 54f);
            return Color.Lerp(UiPalette.Lighter(pink, 0.2f), UiPalette.Darker(pink, 0.2f), t);
        });
        c.Shape(p => Sdf.Box(p, nail + new Vector2(-11, 8), new Vector2(5, 18), 5), Color.White.WithAlpha(0.75f), 2f);
        // The brush coming in from the upper right.
        var tip = new Vector2(136, 160);
        var dir = Vector2.Normalize(new Vector2(1f, 1.1f));
        c.Shape(p => Sdf.Segment(p, tip, tip + dir * 26f, 7f), UiPalette.Darker(pink, 0.05f), 1.2f);
        c.Shape(p => Sdf.Segment(p, tip + dir * 26f, tip + dir * 36f, 7f), Color.FromHex("#D6DAEA"), 1.2f);
        c.Shape(p => Sdf.Segment(p, tip + dir * 36f, tip + dir * 100f, 15f), Handles[0], 1.5f);
        c.Shape(p => Sdf.Segment(p, tip + dir * 44f + new Vector2(-5, 4), tip + dir * 90f + new Vector2(-5, 4), 3f), Color.White.WithAlpha(0.6f), 1.5f);
        // A bottle in the corner.
        DrawBottle(c, new Vector2(194, 52), 0.45f, pink);
        return c.ToSprite("icon " + NailPolishScene.IconKey);
    }
}
