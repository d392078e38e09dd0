namespace Blisto.Toys.Boards;

/// <summary>How a point-marker board is coloured: its body texture and the scheme of its bubbles.</summary>
public enum BoardLook
{
    /// <summary>Colour runs over the bubbles (rows, columns or rings), the body banded to match.</summary>
    Bands,
    /// <summary>One colour for body and bubbles.</summary>
    Plain,
    /// <summary>A spiral tie-dye body; each bubble takes the dye under it (runs of one).</summary>
    TieDye,
    /// <summary>A marbled body with bubbles of one colour.</summary>
    Marble,
    /// <summary>A glitter body with bubbles of one colour.</summary>
    Glitter,
}
