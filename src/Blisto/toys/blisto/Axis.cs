namespace Blisto.Toys.Boards;

/// <summary>The axis along which a dimple's vertices move when it is pressed.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
