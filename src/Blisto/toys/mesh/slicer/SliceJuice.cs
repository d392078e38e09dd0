using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>The colour of the juice an item sprays when it is cut (its halves carry it on).</summary>
public sealed class SliceJuice : Component
{
    public Color color = Color.White;
}
