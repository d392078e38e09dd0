using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// A flat picture of a board for the board strip: the body's outline filled with its texture and a soft bevel
/// shade, and each bubble as a lit round dot with a highlight, on a transparent ground. Made on the CPU, so it
/// works headless; the outline's distance is measured only near it, where the rim and the soft edge need it.
/// </summary>
public static class BoardIcon
{
    public static Texture2D Draw(IReadOnlyList<Vector2> outline, Texture2D body, IReadOnlyList<Vector2> bubbles, float bubbleRadius,
        IReadOnlyList<Color> bubbleColors, int size = 160, string name = "board icon")
    {
        var pts = Outline.EnsureCounterClockwise(Outline.Clean(outline));
        var bounds = Outline.Bounds(pts);
        float extent = MathF.Max(bounds.Width, bounds.Height) * 1.08f;
        float unit = extent / size;                          // plane units per pixel
        var origin = bounds.Center - new Vector2(extent * 0.5f);
        float bevel = MathF.Max(bounds.Width, bounds.Height) * 0.03f;
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        var t = new Texture2D(size, size, name);
        var px = t.Pixels;
        var near = NearEdge(pts, origin, unit, MathF.Max(bevel, unit) + 2f * unit, size);
        // On one thread: the boards are built side by side, one to a core.
        for (int y = 0; y < size; y++)
        {
            // The outline's crossings of this row, for the same even-odd test as Outline.Contains.
            float py = origin.Y + (y + 0.5f) * unit;
            var crossings = new List<float>();
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[i]; var b = pts[j];
                if ((a.Y > py) != (b.Y > py)) crossings.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
            }
            for (int x = 0; x < size; x++)
            {
                var p = origin + new Vector2(x + 0.5f, y + 0.5f) * unit;
                bool inside = false;
                foreach (float c0 in crossings) if (p.X < c0) inside = !inside;
                // Away from the outline the distance only has to be known to be past the rim and the soft edge.
                float edge = near[y * size + x] ? Outline.DistanceToEdge(pts, p) : float.MaxValue;
                float signed = inside ? -edge : edge;
                float cover = Math.Clamp(0.5f - signed / unit, 0f, 1f);
                if (cover <= 0f) { px[y * size + x] = Color.Clear; continue; }
                var uv = BoardTextures.UvOf(bounds, p);
                var c = body.Sample(uv.X, uv.Y);
                // A rounded rim: darker at the very edge, a light lip just inside it on the lit side.
                float rim = Math.Clamp(edge / bevel, 0f, 1f);
                c = Scale(c, 0.78f + 0.22f * MathF.Sqrt(rim));
                for (int b = 0; b < bubbles.Count; b++)
                {
                    var d = (p - bubbles[b]) / bubbleRadius;
                    float q = d.Length();
                    if (q >= 1f + unit / bubbleRadius) continue;
                    float dotCover = Math.Clamp((1f - q) * bubbleRadius / unit + 0.5f, 0f, 1f);
                    float z = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Min(q * q, 1f)));
                    var n = new Vector3(d.X, d.Y, z);
                    float diff = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(n, light));
                    float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(light + Vector3.UnitZ), n)), 40f);
                    var dome = Scale(bubbleColors[b % bubbleColors.Count], diff);
                    dome = Color.Lerp(dome, Color.White, MathF.Min(1f, spec * 0.9f));
                    c = Color.Lerp(c, dome, dotCover);
                    break;
                }
                px[y * size + x] = c.WithAlpha(cover);
            }
        }
        t.Apply();
        return t;
    }

    // The pixels whose centres may lie within reach of an edge: each edge's box, grown by reach, in pixels.
    static bool[] NearEdge(Vector2[] pts, Vector2 origin, float unit, float reach, int size)
    {
        var near = new bool[size * size];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            var min = (Vector2.Min(a, b) - new Vector2(reach) - origin) / unit;
            var max = (Vector2.Max(a, b) + new Vector2(reach) - origin) / unit;
            int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(max.X)), y1 = Math.Min(size - 1, (int)MathF.Ceiling(max.Y));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) near[y * size + x] = true;
        }
        return near;
    }

    static Color Scale(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
