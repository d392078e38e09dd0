/*
 * Holds one set of fixed colours, built when the class is first used and read-only from then on,
 * so the scenes and pictures that draw on them stay in step. Changing a value here recolours each
 * place that reads it.
 */
using Blisto.Engine;

namespace Blisto.Toys.BoardGames;

/// <summary>The soft pastel colours the board games share.</summary>
public static class Palette
{
    public static readonly Color Coral = Color.FromHex("#FF7F9E");
    public static readonly Color CoralDeep = Color.FromHex("#E8466F");
    public static readonly Color Sky = Color.FromHex("#6DB5F5");
    public static readonly Color SkyDeep = Color.FromHex("#2F78DE");
    public static readonly Color Lavender = Color.FromHex("#CDB9F5");
    public static readonly Color Mint = Color.FromHex("#A4E8CF");
    public static readonly Color Butter = Color.FromHex("#FFE39B");
    public static readonly Color Peach = Color.FromHex("#FFC4A3");
    public static readonly Color Lilac = Color.FromHex("#E7B8F0");
    public static readonly Color Cream = Color.FromHex("#FFF8EE");
    public static readonly Color Ink = Color.FromHex("#3A3552");
    public static readonly Color SoftInk = Color.FromHex("#6E6890");
    public static readonly Color Pip = Color.FromHex("#2E2B45");
    public static readonly Color SkyTop = Color.FromHex("#FBE3F4");
    public static readonly Color SkyBottom = Color.FromHex("#D7E8FF");
    public static readonly Color Felt = Color.FromHex("#4FB7A6");
    public static readonly Color FeltLight = Color.FromHex("#6ACDBB");
    /// <summary>
    /// Built from four components because it needs a fourth value of its own, 0.45, which the
    /// six-digit hex strings above leave no room for.
    /// </summary>
    public static readonly Color Dim = new(0.17f, 0.14f, 0.28f, 0.45f);
}
