using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.StretchBall;

/// <summary>
/// How the stretch ball looks: a glossy coral stress ball with a little face, seen from above (its picture is laid
/// straight down onto it, so what is painted is what the camera sees), a paler strained look with squeezed eyes for
/// a hard pull, and a mint play mat.
/// </summary>
public static class StretchBallLook
{
    public static readonly Color Rubber = Color.FromHex("#FF7C9C");
    public static readonly Color RubberLight = Color.FromHex("#FFB3C4");
    public static readonly Color Strained = Color.FromHex("#FFC7D4");
    public static readonly Color Face = Color.FromHex("#5A2E4E");
    public static readonly Color Blush = Color.FromHex("#FF5C86");
    public static readonly Color Mat = Color.FromHex("#9FDCC6");
    public static readonly Color MatDot = Color.FromHex("#7FC8AE");

    /// <summary>The ball: a sphere whose texture is projected straight down onto it (u along x, v along z).</summary>
    public static Mesh Ball(float radius)
    {
        var m = MeshGen.Sphere(radius, 64, 40);
        var v = m.Vertices;
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++) uv[i] = new Vector2(v[i].X / (2f * radius) + 0.5f, v[i].Z / (2f * radius) + 0.5f);
        m.UV = uv;
        m.Name = "stretch ball";
        return m;
    }

    /// <summary>The ball at rest: coral rubber with glitter, a smile and rosy cheeks.</summary>
    public static Texture2D DefaultLook() => Paint(stretched: false);

    /// <summary>The ball pulled hard: paler, streaked where the rubber thins, eyes squeezed shut and mouth open.</summary>
    public static Texture2D StretchLook() => Paint(stretched: true);

    static Texture2D Paint(bool stretched)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        var centre = c.Centre;
        var body = stretched ? Strained : Rubber;
        var light = stretched ? Color.Lerp(Strained, Color.White, 0.5f) : RubberLight;
        c.Fill(p => Color.Lerp(light, body, Mathf.Clamp01(Vector2.Distance(p, centre + new Vector2(-30f, 36f)) / 150f)));
        if (stretched)
            for (int i = 0; i < 24; i++)
            {
                float a = MathF.Tau * i / 24f + 0.13f * (i % 3);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Shape(p => Sdf.Segment(p, centre + dir * 62f, centre + dir * 122f, 3f + i % 2), Color.White.WithAlpha(0.55f), 2f);
            }
        // Glitter in the rubber, the same specks in both looks.
        for (int i = 0; i < 70; i++)
        {
            float a = i * 2.39996f, r = 118f * MathF.Sqrt((i * 53 % 97) / 97f);
            c.Disc(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), 1.5f + i % 3 * 0.8f, Color.White.WithAlpha(0.7f), 1f);
        }
        var eyeL = centre + new Vector2(-30f, 16f); var eyeR = centre + new Vector2(30f, 16f);
        c.Disc(centre + new Vector2(-54f, -10f), 15f, Blush.WithAlpha(0.45f), 8f);
        c.Disc(centre + new Vector2(54f, -10f), 15f, Blush.WithAlpha(0.45f), 8f);
        if (!stretched)
        {
            foreach (var eye in new[] { eyeL, eyeR })
            {
                c.Shape(p => Sdf.Box(new Vector2(p.X, centre.Y + (p.Y - centre.Y) * 0.8f), new Vector2(eye.X, centre.Y + (eye.Y - centre.Y) * 0.8f), new Vector2(9f, 9f), 9f), Face);
                c.Disc(eye + new Vector2(-3f, 4f), 3.5f, Color.White, 1f);
            }
            c.Shape(p => Sdf.Arc(p, centre + new Vector2(0f, 4f), 22f, -2.5f, -0.64f, 6f), Face);
        }
        else
        {
            foreach (var (eye, side) in new[] { (eyeL, 1f), (eyeR, -1f) })
            {
                var tip = eye + new Vector2(side * 8f, 0f);
                c.Shape(p => MathF.Min(Sdf.Segment(p, tip, eye + new Vector2(-side * 9f, 10f), 6f), Sdf.Segment(p, tip, eye + new Vector2(-side * 9f, -10f), 6f)), Face);
            }
            c.Shape(p => Sdf.Circle(p, centre + new Vector2(0f, -20f), 12f), Face);
            c.Shape(p => Sdf.Circle(p, centre + new Vector2(0f, -24f), 6f), Blush);
        }
        return c.ToTexture(stretched ? "stretch ball strained" : "stretch ball");
    }

    /// <summary>The play mat: mint with a grid of soft dots (tiles).</summary>
    public static Texture2D MatPicture()
    {
        const int size = 64;
        var c = new ArtCanvas(size, size);
        c.Fill(_ => Mat);
        c.Disc(new Vector2(32f, 32f), 3f, MatDot, 1.5f);
        return c.ToTexture("stretch mat");
    }

    public static Material BallMaterial(Texture2D look) => new(ShaderKind.Lit, "stretch ball") { MainTexture = look, Smoothness = 0.9f, RimStrength = 0.35f };

    public static Material MatMaterial(Texture2D mat) => new(ShaderKind.Lit, "stretch mat") { MainTexture = mat, MainTextureScale = new Vector2(50f, 50f), Smoothness = 0.05f, RimStrength = 0f };

    public static Material ShadowMaterial() => new(ShaderKind.Sprite, "stretch shadow")
    {
        MainTexture = TextureGen.GlowDot(128, new Color(0.12f, 0.3f, 0.26f, 0.4f), 1.5f, "stretch shadow"),
    };
}
