using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Boards;

/// <summary>
/// The recipe of one dimple board: a one-piece body of <paramref name="Shape"/> with a dome of
/// <paramref name="Radius"/> at each of <paramref name="Dimples"/> (centres in the body's plane), the body in
/// <paramref name="Body"/> and the domes in <paramref name="Domes"/>, one after another.
/// </summary>
public sealed record DimplBoardDesign(
    string Name,
    BoardShape Shape,
    float Width,
    float Height,
    Vector2[] Dimples,
    float Radius,
    Color Body,
    Color[] Domes,
    int Seed = 1);
