namespace Blisto;

/// <summary>The three toy categories of the catalogue; the board controller keeps the one it serves.</summary>
public enum Bar
{
    Blisto = 1,
    Dimpl = 2,
    Fidget = 3,
}
