using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.SquishyToys;

/// <summary>Pictures for the squishy toys' surfaces, painted texel by texel from a colour for each (u, v), and the noise they are made of.</summary>
public static class SkinPainter
{
    /// <summary>A <paramref name="width"/> x <paramref name="height"/> texture whose texel at (u, v) in [0, 1] is <paramref name="color"/>(u, v).</summary>
    public static Texture2D Paint(string name, int width, int height, Func<float, float, Color> color)
    {
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        Parallel.For(0, height, y =>
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++) px[y * width + x] = color((x + 0.5f) / width, v);
        });
        t.Apply();
        return t;
    }

    /// <summary>Fractal noise in [0, 1] at (u, v), tiling every unit: <paramref name="cells"/> cells across the first of <paramref name="octaves"/>.</summary>
    public static float Fbm(float u, float v, int cells, int seed, int octaves = 4)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int period = cells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * TextureGen.ValueNoise(u * period, v * period, period, seed + o * 1013);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    /// <summary>A hash of a lattice cell in [0, 1): where sparkles and chips fall.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093 ^ y * 19349663 ^ seed * 83492791);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>
    /// Round flecks scattered over (u, v), about <paramref name="cells"/> across: how much of a fleck covers the point
    /// (0 to 1, soft-edged), and which fleck it is (a number in [0, 1) to pick its colour by).
    /// </summary>
    public static (float Cover, float Pick) Flecks(float u, float v, int cells, float radius, int seed, float chance = 1f)
    {
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = 0f, pick = 0f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                if (Hash(gx, gy, seed + 7) >= chance) continue;
                float fx = gx + Hash(gx, gy, seed), fy = gy + Hash(gx, gy, seed + 3);
                float r = radius * (0.6f + 0.8f * Hash(gx, gy, seed + 5));
                float d = MathF.Sqrt((x - fx) * (x - fx) + (y - fy) * (y - fy));
                float c = Math.Clamp((r - d) / (r * 0.35f), 0f, 1f);
                if (c > best) { best = c; pick = Hash(gx, gy, seed + 11); }
            }
        return (best, pick);
    }

    /// <summary>Signed distance to an ellipse of <paramref name="radii"/> about <paramref name="centre"/> (close to exact for gentle ellipses).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
