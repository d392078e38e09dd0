using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>The candies of the challenge: a circle, a triangle, a star, a heart, an umbrella and a flower.</summary>
public static class CandyShapes
{
    public static readonly CandyShape Circle = new("Circle", Outline.Circle(0.8f, 120), RadialCuts(Outline.Circle(0.8f, 120), 45f, 135f, 225f, 315f), Color.FromHex("#8FE0C4"));

    public static readonly CandyShape Triangle = Radial("Triangle", Outline.RegularPolygon(3, 1.02f, 90f, 0.07f, 6), Color.FromHex("#8CC8F7"), 90f, 150f, 210f, 270f, 330f, 30f);

    public static readonly CandyShape Star = Radial("Star", Outline.Star(5, 1.02f, 0.46f, 0.045f, 4), Color.FromHex("#C7B3F7"), 90f, 162f, 234f, 306f, 18f);

    public static readonly CandyShape Heart = Radial("Heart", CentredHeart(), Color.FromHex("#FFA3BE"), 90f, 150f, 205f, 270f, 335f, 30f);

    public static readonly CandyShape Umbrella = new("Umbrella", UmbrellaOutline(),
    [
        new(new Vector2(0.95f, 0.05f), 2f),
        new(new Vector2(0f, 0.9f), 90f),
        new(new Vector2(-0.95f, 0.05f), 178f),
        new(new Vector2(-0.66f, -0.55f), 210f),
        new(new Vector2(-0.28f, -0.93f), 258f),
        new(new Vector2(0.1f, -0.57f), 300f),
    ], Color.FromHex("#FFDD8A"));

    public static readonly CandyShape Flower = Radial("Flower", FlowerOutline(), Color.FromHex("#FFC09E"), 60f, 120f, 180f, 240f, 300f, 0f);

    public static readonly IReadOnlyList<CandyShape> All = [Circle, Triangle, Star, Heart, Umbrella, Flower];

    /// <summary>A shape whose cracks run straight out from the disc's centre at the given angles.</summary>
    static CandyShape Radial(string name, Vector2[] outline, Color tin, params float[] degrees) => new(name, outline, RadialCuts(outline, degrees), tin);

    static CandyCut[] RadialCuts(Vector2[] outline, params float[] degrees)
    {
        var cuts = new CandyCut[degrees.Length];
        for (int i = 0; i < degrees.Length; i++) cuts[i] = new CandyCut(RayHit(outline, degrees[i]), degrees[i]);
        return cuts;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the outline last.</summary>
    static Vector2 RayHit(Vector2[] outline, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float best = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i]; var e = outline[(i + 1) % outline.Length] - p;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            float t = (p.X * e.Y - p.Y * e.X) / den;    // along the ray
            float s = (p.X * d.Y - p.Y * d.X) / den;    // along the edge
            if (s >= 0f && s <= 1f && t > best) best = t;
        }
        return d * best;
    }

    static Vector2[] CentredHeart()
    {
        var heart = Outline.Heart(1.85f, 96, 0.05f);
        var b = Outline.Bounds(heart);
        var shift = new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f - 0.04f);
        for (int i = 0; i < heart.Length; i++) heart[i] -= shift;
        return heart;
    }

    /// <summary>Six broad round petals about a small middle, pinched in between.</summary>
    static Vector2[] FlowerOutline()
    {
        var pts = new Vector2[240];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.Tau * i / pts.Length;
            float petal = MathF.Pow(0.5f + 0.5f * MathF.Cos(6f * (a - MathF.PI / 2f)), 0.55f);
            pts[i] = (0.56f + 0.42f * petal) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// A closed umbrella seen from the side: a domed canopy with a knob on top and a scalloped hem, a stick, and a
    /// hooked handle curling to the left.
    /// </summary>
    static Vector2[] UmbrellaOutline()
    {
        const float hem = 0.05f, width = 0.95f, dome = 0.74f, stick = 0.1f, hookY = -0.55f;
        var hook = new Vector2(-0.28f, hookY);
        const float hookMid = 0.28f;
        var pts = new List<Vector2>();
        // The canopy from its right tip over the top to its left tip, with a knob at the top.
        for (int k = 0; k <= 40; k++)
        {
            float a = MathF.PI * k / 40f;
            if (k == 20)
            {
                for (int j = 0; j <= 10; j++)
                {
                    float b = -0.35f + (MathF.PI + 0.7f) * j / 10f;
                    pts.Add(new Vector2(0f, hem + dome + 0.03f) + 0.075f * new Vector2(MathF.Cos(b), MathF.Sin(b)));
                }
                continue;
            }
            if (a > 1.47f && a < 1.67f) continue;
            pts.Add(new Vector2(width * MathF.Cos(a), hem + dome * MathF.Sin(a)));
        }
        // The hem: four shallow arcs between the ribs, the stick hanging from the middle one.
        void Hem(float from, float to, float ribA, float ribB)
        {
            float mid = (ribA + ribB) * 0.5f, half = (ribB - ribA) * 0.5f;
            const float sag = 0.12f;
            float rho = (half * half + sag * sag) / (2f * sag);
            float cy = hem + sag - rho;
            for (int k = 1; k <= 10; k++)
            {
                float x = from + (to - from) * k / 10f;
                pts.Add(new Vector2(x, cy + MathF.Sqrt(MathF.Max(0f, rho * rho - (x - mid) * (x - mid)))));
            }
        }
        Hem(-width, -width * 0.5f, -width, -width * 0.5f);
        Hem(-width * 0.5f, -stick, -width * 0.5f, 0f);
        // Down the stick, round the hook (inside, the cap at its end, outside) and up the stick again.
        for (int k = 1; k <= 8; k++) pts.Add(new Vector2(-stick, pts[^1].Y + (hookY - pts[^1].Y) / (9 - k)));
        void Arc(Vector2 c, float r, float fromDeg, float toDeg, int steps)
        {
            for (int k = 1; k <= steps; k++)
            {
                float a = (fromDeg + (toDeg - fromDeg) * k / steps) * Mathf.Deg2Rad;
                pts.Add(c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        Arc(hook, hookMid - stick, 0f, -180f, 16);
        Arc(hook - new Vector2(hookMid, 0f), stick, 0f, 180f, 10);
        Arc(hook, hookMid + stick, 180f, 360f, 24);
        float top = hem + 0.02f;
        for (int k = 1; k <= 8; k++) pts.Add(new Vector2(stick, hookY + (top - hookY) * k / 8f));
        Hem(stick, width * 0.5f, 0f, width * 0.5f);
        Hem(width * 0.5f, width, width * 0.5f, width);
        var outline = Outline.EnsureCounterClockwise(Outline.Clean(pts, 1e-4f));
        return Outline.RoundCorners(outline, 0.03f, 4, 20f);
    }
}
