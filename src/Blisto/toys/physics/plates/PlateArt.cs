using System.Numerics;
using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys.Plates;

/// <summary>The plate smashing toy's catalogue picture: a patterned plate breaking into shards on pink tiles.</summary>
public static class PlateArt
{
    public static Sprite Icon()
    {
        var c = new ArtCanvas(256, 256);
        c.Shape(p => Sdf.Box(p, new Vector2(128, 128), new Vector2(120, 120), 52), p => ((int)(p.X / 42f) + (int)(p.Y / 42f)) % 2 == 0 ? Color.FromBytes(255, 214, 226) : Color.FromBytes(255, 240, 232));
        var k = PlateParts.Kinds[0];
        var centre = new Vector2(122, 126);
        // The plate, split by three cracks into shards drifting apart.
        Vector2[] dirs = [new(-0.9f, 0.5f), new(0.6f, 0.8f), new(0.9f, -0.5f), new(-0.4f, -0.9f)];
        float[] from = [1.9f, 0.55f, -0.55f, -2.1f];
        float[] to = [3.3f, 1.9f, 0.55f, -0.55f + MathF.Tau - 4.2f];
        for (int i = 0; i < 4; i++)
        {
            var at = centre + dirs[i] * 12f;
            float a0 = from[i], a1 = i == 3 ? -0.55f : to[i];
            if (i == 3) a0 = -2.95f;
            c.Shape(p => Wedge(p, at, 82f, a0, a1), Color.FromBytes(230, 214, 220), 1.5f);
            c.Shape(p => Wedge(p, at + new Vector2(0, 3), 80f, a0, a1), k.Glaze, 1.5f);
            c.Shape(p => MathF.Max(Wedge(p, at + new Vector2(0, 3), 80f, a0, a1), Sdf.Ring(p, at + new Vector2(0, 3), 70f, 7f)), k.Band, 1.5f);
            c.Shape(p => MathF.Max(Wedge(p, at + new Vector2(0, 3), 80f, a0, a1), Sdf.Circle(p, at + new Vector2(0, 3) + new Vector2(MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f)) * 48f, 7f)), k.Dots, 1.5f);
        }
        foreach (var (x, y, r) in new[] { (40f, 60f, 6f), (214f, 70f, 5f), (206f, 206f, 7f), (54f, 210f, 5f) })
            c.Disc(new Vector2(x, y), r, Color.White, 1.5f);
        return c.ToSprite("icon plates");
    }

    /// <summary>A slice of a disc between two angles (radians).</summary>
    static float Wedge(Vector2 p, Vector2 centre, float radius, float from, float to)
    {
        var d = p - centre;
        float a = MathF.Atan2(d.Y, d.X);
        float mid = (from + to) * 0.5f, half = (to - from) * 0.5f;
        float rel = MathF.Abs(MathF.IEEERemainder(a - mid, MathF.Tau));
        float inside = Sdf.Circle(p, centre, radius);
        // Outside the angle the distance is to the nearer edge of the slice.
        return rel <= half ? inside : MathF.Max(inside, (rel - half) * d.Length());
    }
}
