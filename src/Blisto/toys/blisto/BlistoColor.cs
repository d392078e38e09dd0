namespace Blisto.Toys.Boards;

/// <summary>The kind of a board's colour scheme. Only <see cref="Multiple"/> is told apart: it is the board's textured default look.</summary>
public enum BlistoColor
{
    Multiple = 0,
    Single = 1,
    Texture = 2,
}
