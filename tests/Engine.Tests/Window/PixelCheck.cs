/*
 * Helpers that sample a captured picture, compare colours with a tolerance and count matching
 * pixels.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;

namespace Blisto.Tests.Window;

/// <summary>Reading a window picture the way the tests need it.</summary>
internal static class PixelCheck
{
    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Rounds to the nearest whole pixel; the overload below drops the depth of a projected point.
    /// </summary>
    public static Color At(ScreenPixels pixels, Vector2 p) => pixels.GetPixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    public static Color At(ScreenPixels pixels, Vector3 p) => At(pixels, new Vector2(p.X, p.Y));

    /// <summary>
    /// Each channel must be within the tolerance on its own, limit included; alpha is ignored.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.08f)
        => MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>Pixels inside (or, with <paramref name="outside"/>, outside) a rectangle that pass <paramref name="test"/>.</summary>
    public static int Count(ScreenPixels pixels, Rect rect, Func<Color, bool> test, bool outside = false)
    {
        int n = 0;
        for (int y = 0; y < pixels.Height; y++)
            for (int x = 0; x < pixels.Width; x++)
            {
                // Tests the pixel's centre, so a pixel partly covered by the rectangle's edge
                // counts on one side only.
                bool inside = rect.Contains(new Vector2(x + 0.5f, y + 0.5f));
                if (inside != outside && test(pixels.GetPixel(x, y))) n++;
            }
        return n;
    }

    public static string Describe(Color c) => $"({c.R:0.00}, {c.G:0.00}, {c.B:0.00})";
}
