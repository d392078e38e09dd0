using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The table's layout in world units (the 2D world's XY plane, y up): the playfield inside its walls, an arch at
/// the top, slopes down to the two flippers, the drain between and below them, the bumpers, the two slingshots,
/// and the places the ball and the stars appear.
/// </summary>
public static class PinballTable
{
    public const float BallRadius = 0.28f;
    public const float HalfWidth = 5f, ArchCentreY = 2.8f, DrainFloor = -8.6f, DrainHalfWidth = 0.95f;
    public const float Top = ArchCentreY + HalfWidth;

    // Flippers: the pin, the arm's length to the tip's centre, the round ends, the pose at rest and how far they rise.
    public static readonly Vector2 LeftPivot = new(-2.3f, -5.6f);
    public static readonly Vector2 RightPivot = new(2.3f, -5.6f);
    public const float FlipperLength = 1.75f, PivotRadius = 0.3f, TipRadius = 0.15f;
    public const float RestAngle = 28f, Swing = 56f;

    public const float BumperRadius = 0.55f;
    public static readonly Vector2[] PopBumpers = [new(-2f, 3.5f), new(2f, 3.5f), new(-1.15f, 1.6f), new(1.15f, 1.6f)];

    /// <summary>The kicker at the top of the middle line: the ball shot up from the drain meets its lower point and is thrown to a side.</summary>
    public static readonly Vector2 KickerCentre = new(0f, 5.5f);
    public static readonly Vector2[] Kicker = [new(0f, -0.4f), new(0.5f, 0f), new(0f, 0.4f), new(-0.5f, 0f)];

    /// <summary>The slingshots above the flippers (the left one; the right mirrors it), each with a lane between it and the slope.</summary>
    public static readonly Vector2[] LeftSling = [new(-3.91f, -1.7f), new(-3.91f, -3.06f), new(-2.71f, -3.71f)];

    public static readonly Vector2[] StarSpots = [new(0f, 0.2f), new(-3.4f, 1f), new(3.4f, 1f), new(0f, 3.4f), new(-2.6f, 5.6f), new(2.6f, 5.6f)];
    public static readonly Vector2[] BallSpots = [new(-0.9f, 6.6f), new(0.9f, 6.6f)];

    public static readonly Vector2 DrainCentre = new(0f, -8.15f);
    public static readonly Vector2 DrainSize = new(2f * DrainHalfWidth, 0.9f);

    /// <summary>The chasing lamps: chevrons up the middle (top first), lamps up each side lane (top first), and round the arch (left first).</summary>
    public static Vector2[] MiddleLamps() => [new(0f, -1.6f), new(0f, -2.3f), new(0f, -3f), new(0f, -3.7f), new(0f, -4.4f)];

    public static Vector2[] SideLamps(float side)
    {
        var pts = new Vector2[5];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(side * 4.42f, 2.2f - 0.8f * i);
        return pts;
    }

    public static Vector2[] ArchLamps()
    {
        var pts = new Vector2[11];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (165f - 15f * i) * Mathf.Deg2Rad;
            pts[i] = new Vector2(0f, ArchCentreY) + 4.5f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A point mirrored across the middle line.</summary>
    public static Vector2 Mirror(Vector2 p) => new(-p.X, p.Y);

    public static Vector2[] Mirror(IReadOnlyList<Vector2> outline)
    {
        // Mirroring turns the winding round; reversing keeps it.
        var m = new Vector2[outline.Count];
        for (int i = 0; i < m.Length; i++) m[i] = Mirror(outline[outline.Count - 1 - i]);
        return m;
    }

    public static Vector2[] RightSling => Mirror(LeftSling);

    /// <summary>
    /// The inside of the walls, counter-clockwise from the drain's floor: up the drain's right side, under the
    /// right flipper, round behind its pin and back over it to the slope's tip, up the slope and the side, over
    /// the arch and down the other way.
    /// </summary>
    public static Vector2[] Boundary(int archSegments = 32)
    {
        var right = new List<Vector2>
        {
            new(DrainHalfWidth, DrainFloor),
            new(DrainHalfWidth, -6.62f),
            new(2.55f, -5.95f),
            new(2.85f, -5.5f),
            new(2.62f, -5.16f),
            // The slope's end: a thin tip over the flipper's pin, clear of the flipper at either end of its swing,
            // at the flipper's own slant so a ball rolls from the slope straight onto it.
            new(2.05f, -5f),
            new(HalfWidth, -3.4f),
        };
        var pts = new List<Vector2> { new(-DrainHalfWidth, DrainFloor) };
        pts.AddRange(right);
        for (int i = 0; i <= archSegments; i++)
        {
            float a = MathF.PI * i / archSegments;
            pts.Add(new Vector2(HalfWidth * MathF.Cos(a), ArchCentreY + HalfWidth * MathF.Sin(a)));
        }
        for (int i = right.Count - 1; i >= 1; i--) pts.Add(Mirror(right[i]));
        return pts.ToArray();
    }

    /// <summary>
    /// The solid behind the left half of the walls: from the top of the arch round the left side and down to the
    /// middle of the drain's floor, <paramref name="gap"/> outside the walls' inside, and out to well beyond the
    /// table. The right half is its mirror image.
    /// </summary>
    public static Vector2[] SolidHalf(float gap, int archSegments = 32)
    {
        var outside = Outline.Inset(Boundary(archSegments), -gap);
        // The boundary runs from the drain floor's left end, up the right, over the arch (its top at the middle
        // point of the arch) and down the left; the left half is the arch's top to the end, then the floor's end.
        int top = 1 + 7 + archSegments / 2;
        var pts = new List<Vector2> { new(0f, outside[top].Y) };
        for (int i = top + 1; i < outside.Length; i++) pts.Add(outside[i]);
        pts.Add(outside[0]);
        pts.Add(new Vector2(0f, outside[0].Y));
        const float Far = 3f;
        pts.Add(new Vector2(0f, DrainFloor - Far));
        pts.Add(new Vector2(-HalfWidth - Far, DrainFloor - Far));
        pts.Add(new Vector2(-HalfWidth - Far, Top + Far));
        pts.Add(new Vector2(0f, Top + Far));
        return pts.ToArray();
    }

    /// <summary>The flipper's outline about its pin (at the origin), pointing along +x (the left flipper) or -x (the right).</summary>
    public static Vector2[] FlipperOutline(float direction, int segments = 12)
    {
        // Two round ends joined by their outer tangents; the tangents touch both ends at +-theta from the arm.
        float d = FlipperLength, r0 = PivotRadius, r1 = TipRadius;
        float theta = MathF.Acos((r0 - r1) / d);
        var pts = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float t = -theta + 2f * theta * i / segments;
            pts.Add(new Vector2(d, 0f) + r1 * new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        for (int i = 0; i <= 2 * segments; i++)
        {
            float t = theta + (MathF.Tau - 2f * theta) * i / (2 * segments);
            pts.Add(r0 * new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        if (direction < 0f)
        {
            var m = new Vector2[pts.Count];
            for (int i = 0; i < m.Length; i++) m[i] = new Vector2(-pts[^(i + 1)].X, pts[^(i + 1)].Y);
            return m;
        }
        return pts.ToArray();
    }
}
