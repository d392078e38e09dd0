using System.Numerics;

namespace Blisto.Toys.Snooker;

/// <summary>
/// The table's measures, in world units on the plane y = 0 (x across the screen, z up it): the playing field
/// between the cushions' noses, the cushions and the wooden rails around them, the six pockets, and where the
/// balls stand at the start.
/// </summary>
public static class SnookerTable
{
    public const float BallRadius = 0.2f;
    /// <summary>Half the playing field between the cushions' noses.</summary>
    public const float HalfWidth = 2.25f, HalfLength = 4.2f;
    public const float CushionWidth = 0.18f, CushionHeight = 0.3f;
    public const float RailWidth = 0.4f, RailHeight = 0.36f;
    public const float CornerPocketRadius = 0.33f, SidePocketRadius = 0.29f;
    /// <summary>How far each cushion stops short of the corner (along its nose) and of the side pocket's middle.</summary>
    public const float CornerGap = 0.4f, SideGap = 0.33f;
    /// <summary>The reach of a pocket's catch: a ball whose centre comes this close to a pocket's centre drops in.</summary>
    public const float HoleCatch = 0.34f;

    public static float RailInnerX => HalfWidth + CushionWidth;
    public static float RailInnerZ => HalfLength + CushionWidth;
    public static float OuterX => RailInnerX + RailWidth;
    public static float OuterZ => RailInnerZ + RailWidth;

    /// <summary>The pockets' centres: the four corners, then the two sides.</summary>
    public static readonly Vector2[] Pockets =
    [
        new(-(HalfWidth + 0.06f), -(HalfLength + 0.06f)), new(HalfWidth + 0.06f, -(HalfLength + 0.06f)),
        new(-(HalfWidth + 0.06f), HalfLength + 0.06f), new(HalfWidth + 0.06f, HalfLength + 0.06f),
        new(-(HalfWidth + 0.16f), 0f), new(HalfWidth + 0.16f, 0f),
    ];

    public static float PocketRadius(int pocket) => pocket < 4 ? CornerPocketRadius : SidePocketRadius;

    /// <summary>The cue ball's spot, a quarter of the way up the table.</summary>
    public static readonly Vector3 CueSpot = new(0f, BallRadius, -HalfLength * 0.5f);

    /// <summary>The apex of the rack, a quarter of the way down from the top cushion.</summary>
    public static readonly Vector3 RackApex = new(0f, BallRadius, HalfLength * 0.45f);

    /// <summary>
    /// The fifteen balls' numbers in the rack, row by row from the apex (the 1 at the apex, the 8 in the middle of
    /// the third row, a solid and a stripe in the back corners).
    /// </summary>
    public static readonly int[] RackOrder = [1, 9, 2, 10, 8, 3, 11, 4, 12, 5, 13, 6, 14, 7, 15];

    /// <summary>Where ball <paramref name="slot"/> of the rack (0 at the apex, row by row) stands.</summary>
    public static Vector3 RackPosition(int slot)
    {
        int row = 0, first = 0;
        while (slot >= first + row + 1) { first += row + 1; row++; }
        int col = slot - first;
        // A hair apart, so the rack does not start out pressed together.
        float d = BallRadius * 2f + 0.02f;
        return RackApex + new Vector3((col - row * 0.5f) * d, 0f, row * d * MathF.Sqrt(3f) * 0.5f);
    }
}
