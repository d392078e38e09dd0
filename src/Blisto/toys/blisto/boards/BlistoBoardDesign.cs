using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The recipe of one point-marker board: its silhouette and size, its bubbles (diameter, gap, grid, numbering) and
/// its look. <see cref="Colors"/> means, by look: <see cref="BoardLook.Bands"/> the run colours spread from the
/// first group to the last; <see cref="BoardLook.Plain"/> the one colour; <see cref="BoardLook.TieDye"/> the dyes;
/// <see cref="BoardLook.Marble"/> ground, vein and bubble colour; <see cref="BoardLook.Glitter"/> body, sparkle and
/// bubble colour.
/// </summary>
public sealed record BlistoBoardDesign(
    string Name,
    BoardShape Shape,
    float Width,
    float Height,
    float Bubble,
    float Gap,
    bool Hexagonal,
    BubbleOrder Order,
    BoardLook Look,
    Color[] Colors,
    int Seed = 1)
{
    /// <summary>Centre of the rings for <see cref="BubbleOrder.Rings"/>, as fractions of the outline's bounds.</summary>
    public Vector2 RingCentre { get; init; } = new(0.5f, 0.5f);

    /// <summary>Where the bubbles go: a grid (the default), rings following the outline, or half-rings (an arch).</summary>
    public BubbleArrangement Arrangement { get; init; } = BubbleArrangement.Grid;
}
