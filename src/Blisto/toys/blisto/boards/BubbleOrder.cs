namespace Blisto.Toys.Boards;

/// <summary>How a board's bubbles are numbered, which decides how colour runs fall on it.</summary>
public enum BubbleOrder
{
    /// <summary>Row by row from the top, left to right: runs become horizontal stripes.</summary>
    Rows,
    /// <summary>Column by column from the left, top to bottom: runs become vertical stripes.</summary>
    Columns,
    /// <summary>From the outside in around a centre: runs become arcs or rings.</summary>
    Rings,
}
