using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// How one candy design lies on the disc (candy coordinates: x right, y up, the disc's centre at the origin): the
/// stamped outline as evenly spaced points (the centre piece's edge and the points a needle traces), the cracks
/// from it to the rim, the outer pieces between the cracks, and the part of the centre a needle touches.
/// </summary>
public sealed class CandyLayout
{
    /// <summary>Radius of the disc.</summary>
    public const float Radius = 1.5f;

    /// <summary>Distance between neighbouring points of the outline.</summary>
    public const float PointSpacing = 0.05f;

    /// <summary>
    /// How far inside the line the centre's touch area begins: a needle on the line (up to its own radius inside
    /// it) touches only the outer piece, one that strays further in touches the shape.
    /// </summary>
    public const float CentreMargin = 0.055f;

    // The touch area is made of strips this high, sampled this finely across.
    const float StripHeight = 0.02f, StripStep = 0.01f;

    public CandyShape Shape { get; }

    /// <summary>The stamped outline, counter-clockwise, <see cref="PointSpacing"/> apart.</summary>
    public Vector2[] Line { get; }

    /// <summary>Where each crack leaves the outline: indices into <see cref="Line"/>, ascending.</summary>
    public int[] Cuts { get; }

    /// <summary>Where each crack meets the rim, in radians, ascending and within one turn of the first.</summary>
    public float[] RimAngles { get; }

    /// <summary>Outer piece k, between crack k and the next, counter-clockwise.</summary>
    public Vector2[][] OuterPieces { get; }

    /// <summary>The centre's touch area: strips (x0, y0, x1, y1) inside the shape, at least <see cref="CentreMargin"/> from its edge.</summary>
    public Vector4[] CentreStrips { get; }

    CandyLayout(CandyShape shape)
    {
        Shape = shape;
        var outline = Outline.EnsureCounterClockwise(Outline.Clean(shape.Outline));
        float length = 0f;
        for (int i = 0; i < outline.Length; i++) length += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        Line = Outline.Resample(outline, Math.Max(12, (int)MathF.Round(length / PointSpacing)));

        var cuts = new (int Index, float Angle)[shape.Cuts.Length];
        for (int c = 0; c < cuts.Length; c++) cuts[c] = (Nearest(Line, shape.Cuts[c].At), shape.Cuts[c].RimDegrees * Mathf.Deg2Rad);
        Array.Sort(cuts, (a, b) => a.Index.CompareTo(b.Index));
        Cuts = new int[cuts.Length];
        RimAngles = new float[cuts.Length];
        for (int c = 0; c < cuts.Length; c++)
        {
            Cuts[c] = cuts[c].Index;
            float a = cuts[c].Angle;
            if (c > 0) while (a <= RimAngles[c - 1]) a += MathF.Tau;
            RimAngles[c] = a;
            if (c > 0 && Cuts[c] == Cuts[c - 1]) throw new ArgumentException($"Candy '{shape.Name}': two cracks leave the outline at the same point.");
        }
        if (cuts.Length < 2 || RimAngles[^1] >= RimAngles[0] + MathF.Tau)
            throw new ArgumentException($"Candy '{shape.Name}': its cracks must meet the rim in the order they leave the outline.");

        OuterPieces = new Vector2[Cuts.Length][];
        for (int k = 0; k < Cuts.Length; k++) OuterPieces[k] = Piece(k);
        CentreStrips = Strips();
    }

    /// <summary>The layout of <paramref name="shape"/>.</summary>
    public static CandyLayout Of(CandyShape shape) => new(shape);

    /// <summary>The disc's slightly uneven rim at <paramref name="angle"/> (radians), as poured candy sets.</summary>
    public static Vector2 Rim(float angle)
    {
        float r = Radius * (1f + 0.006f * MathF.Sin(5f * angle + 1.3f) + 0.004f * MathF.Sin(9f * angle + 0.4f));
        return r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>The indices into <see cref="Line"/> of stretch <paramref name="k"/>: from crack k to the next, both ends included.</summary>
    public int[] Segment(int k)
    {
        int from = Cuts[k], to = Cuts[(k + 1) % Cuts.Length];
        int count = ((to - from + Line.Length) % Line.Length) + 1;
        var result = new int[count];
        for (int i = 0; i < count; i++) result[i] = (from + i) % Line.Length;
        return result;
    }

    /// <summary>The length of stretch <paramref name="k"/> along its points.</summary>
    public float SegmentLength(int k)
    {
        var s = Segment(k);
        float length = 0f;
        for (int i = 1; i < s.Length; i++) length += Vector2.Distance(Line[s[i - 1]], Line[s[i]]);
        return length;
    }

    Vector2[] Piece(int k)
    {
        float from = RimAngles[k], to = k + 1 < RimAngles.Length ? RimAngles[k + 1] : RimAngles[0] + MathF.Tau;
        int steps = Math.Max(2, (int)MathF.Ceiling((to - from) / (2f * Mathf.Deg2Rad)));
        var pts = new List<Vector2>(steps + Line.Length / 2);
        for (int j = 0; j <= steps; j++) pts.Add(Rim(from + (to - from) * j / steps));
        var stretch = Segment(k);
        for (int i = stretch.Length - 1; i >= 0; i--) pts.Add(Line[stretch[i]]);
        return pts.ToArray();
    }

    Vector4[] Strips()
    {
        var b = Outline.Bounds(Line);
        var strips = new List<Vector4>();
        for (float y = b.Y + StripHeight * 0.5f; y < b.Y + b.Height; y += StripHeight)
        {
            float start = float.NaN, last = 0f;
            for (float x = b.X + StripStep * 0.5f; x < b.X + b.Width + StripStep; x += StripStep)
            {
                var p = new Vector2(x, y);
                bool inside = x < b.X + b.Width && Outline.Contains(Line, p) && Outline.DistanceToEdge(Line, p) >= CentreMargin;
                if (inside)
                {
                    if (float.IsNaN(start)) start = x;
                    last = x;
                }
                else if (!float.IsNaN(start))
                {
                    strips.Add(new Vector4(start - StripStep * 0.5f, y - StripHeight * 0.5f, last + StripStep * 0.5f, y + StripHeight * 0.5f));
                    start = float.NaN;
                }
            }
        }
        return strips.ToArray();
    }

    static int Nearest(Vector2[] line, Vector2 p)
    {
        int best = 0;
        float d = float.MaxValue;
        for (int i = 0; i < line.Length; i++)
        {
            float e = Vector2.DistanceSquared(line[i], p);
            if (e < d) { d = e; best = i; }
        }
        return best;
    }
}
