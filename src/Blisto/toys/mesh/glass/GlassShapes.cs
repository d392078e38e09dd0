using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Glass;

/// <summary>
/// The glassware of the glass toy, each a closed solid with a real wall (so a break shows the glass's thickness at
/// its edges): a bottle, a vase, a bowl turned on a lathe, and a thin pane. Heights start at 0 at the foot.
/// </summary>
public static class GlassShapes
{
    const int Segments = 32;

    /// <summary>A wine-style bottle: round body, soft shoulders, a long neck with a bead at the lip.</summary>
    public static Mesh Bottle()
    {
        const float r = 0.27f, neck = 0.085f, h = 1.45f;
        var outer = new List<Vector2>
        {
            new(neck + 0.018f, h), new(neck + 0.018f, h - 0.045f), new(neck, h - 0.06f),
            new(neck, h - 0.42f),
        };
        // Shoulders: a quarter ellipse from the neck out to the body.
        for (int k = 1; k <= 8; k++)
        {
            float a = k / 8f * MathF.PI * 0.5f;
            outer.Add(new Vector2(neck + (r - neck) * MathF.Sin(a), h - 0.42f - 0.3f * (1f - MathF.Cos(a))));
        }
        outer.Add(new Vector2(r, 0.05f));
        outer.Add(new Vector2(r - 0.015f, 0.012f));
        outer.Add(new Vector2(r - 0.05f, 0f));
        return Vessel(outer, 0.022f, "glass-bottle");
    }

    /// <summary>A vase: a narrow foot, a full belly, a slim waist and a flared mouth.</summary>
    public static Mesh Vase()
    {
        var control = new[]
        {
            new Vector2(0.24f, 1.2f), new Vector2(0.2f, 1.12f), new Vector2(0.15f, 0.95f), new Vector2(0.2f, 0.72f),
            new Vector2(0.36f, 0.45f), new Vector2(0.33f, 0.2f), new Vector2(0.2f, 0.05f), new Vector2(0.19f, 0f),
        };
        return Vessel(Smooth(control, 3), 0.024f, "glass-vase");
    }

    /// <summary>An open curve through the points (uniform Catmull-Rom, its ends held), <paramref name="samples"/> points per span.</summary>
    static List<Vector2> Smooth(IReadOnlyList<Vector2> points, int samples)
    {
        var curve = new List<Vector2>();
        int n = points.Count;
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(i + 2, n - 1)];
            for (int k = 0; k < samples; k++)
            {
                float t = k / (float)samples, t2 = t * t, t3 = t2 * t;
                curve.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
        curve.Add(points[n - 1]);
        return curve;
    }

    /// <summary>A wide bowl on a low foot ring.</summary>
    public static Mesh Bowl()
    {
        var outer = new List<Vector2>();
        const float r = 0.56f, h = 0.42f;
        outer.Add(new Vector2(r, h));
        for (int k = 1; k <= 12; k++)
        {
            float a = k / 12f * MathF.PI * 0.5f;
            outer.Add(new Vector2(0.2f + (r - 0.2f) * MathF.Cos(a), 0.04f + (h - 0.04f) * (1f - MathF.Sin(a))));
        }
        outer.Add(new Vector2(0.21f, 0f));
        return Vessel(outer, 0.026f, "glass-bowl");
    }

    /// <summary>A pane with softly rounded edges, standing on its lower edge, facing along z.</summary>
    public static Mesh Pane(Vector3 size) => MeshGen.RoundedBox(size, size.Z * 0.4f, 3);

    /// <summary>A round pedestal with a softly rounded top edge and a small plinth, its top at <paramref name="height"/>.</summary>
    public static Mesh Pedestal(float radius, float height)
    {
        const float fillet = 0.05f;
        var p = new LatheProfile();
        p.Add(0f, height);
        p.Arc(new Vector2(radius - fillet, height - fillet), fillet, 90f, 0f, 5);
        p.Add(radius, 0.12f);
        p.Add(radius + 0.04f, 0.1f, corner: true);
        p.Add(radius + 0.04f, 0f, corner: true);
        p.Add(0f, 0f);
        return p.Revolve(Segments, "glass-pedestal");
    }

    /// <summary>
    /// A hollow vessel turned about y from its outside profile, walked from the lip down to the rim of its base (the
    /// heights never rising): the inside follows it <paramref name="wall"/> in (measured across the wall), down to a
    /// floor a wall's thickness above the lowest part of the outside that is not the base, and back up to the lip.
    /// </summary>
    public static Mesh Vessel(IReadOnlyList<Vector2> outer, float wall, string name)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < outer.Count - 1; i++) lowest = MathF.Min(lowest, outer[i].Y);
        float floor = MathF.Max(lowest, 0f) + wall;
        // Each inside point stands level with its outside point, moved in far enough that the wall keeps its
        // thickness across a slope (limited where the outside runs nearly flat, so the inside never crosses it).
        var inner = new List<Vector2>();
        for (int i = 0; i < outer.Count; i++)
        {
            var d = outer[Math.Min(i + 1, outer.Count - 1)] - outer[Math.Max(i - 1, 0)];
            float slope = d.LengthSquared() > 1e-12f ? MathF.Abs(d.Y) / d.Length() : 1f;
            var q = new Vector2(outer[i].X - wall / MathF.Max(slope, 0.35f), outer[i].Y);
            if (q.Y < floor || q.X <= 0.01f) continue;
            inner.Add(q);
        }
        if (inner.Count == 0) throw new ArgumentException($"{name}: the profile leaves no room inside for a wall of {wall}.", nameof(wall));

        var p = new LatheProfile();
        p.Add(inner[0].X, inner[0].Y, corner: true);
        for (int i = 0; i < outer.Count; i++) p.Add(outer[i].X, outer[i].Y, corner: i == 0 || i == outer.Count - 1);
        p.Add(0f, outer[^1].Y);
        p.Add(0f, floor);
        p.Add(inner[^1].X, floor, corner: true);
        for (int i = inner.Count - 1; i >= 0; i--) p.Add(inner[i].X, inner[i].Y, corner: i == 0);
        return p.Revolve(Segments, name);
    }
}
