namespace Blisto.Toys.Boards;

/// <summary>Where a point-marker board's bubbles go.</summary>
public enum BubbleArrangement
{
    /// <summary>A hexagonal or square grid in straight rows (squares, hexagons, triangles, octagons).</summary>
    Grid,
    /// <summary>Rings that follow the outline inwards, so arms, lobes and points fill up to their edges.</summary>
    Rings,
    /// <summary>Half-rings around a centre (an arch).</summary>
    Arcs,
}
