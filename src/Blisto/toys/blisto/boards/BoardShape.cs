namespace Blisto.Toys.Boards;

/// <summary>The silhouettes a board body can have.</summary>
public enum BoardShape
{
    Circle,
    Square,
    Heart,
    Star,
    Hexagon,
    Octagon,
    Triangle,
    Rainbow,
    Cloud,
    Flower,
    Butterfly,
    Paw,
    Fish,
    IceCream,
    Dinosaur,
    GamePad,
    /// <summary>A long rounded bar (key-ring dimple boards).</summary>
    Pill,
    /// <summary>A soft rounded rectangle, wider than tall.</summary>
    Tablet,
}
