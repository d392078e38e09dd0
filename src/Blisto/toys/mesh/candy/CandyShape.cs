using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Candy;

/// <summary>
/// One candy design: the shape stamped into the middle of the disc (an outline about the disc's centre, counter-clockwise),
/// the cracks that split the ring around it into pieces, and the colour of its tin.
/// </summary>
public sealed record CandyShape(string Name, Vector2[] Outline, CandyCut[] Cuts, Color Tin);

/// <summary>
/// A crack from the outline out to the disc's rim: it starts at the outline point nearest <paramref name="At"/> and
/// meets the rim at <paramref name="RimDegrees"/> (counter-clockwise from +x).
/// </summary>
public readonly record struct CandyCut(Vector2 At, float RimDegrees);
