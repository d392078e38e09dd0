/*
 * Holds the fixed tables that the two kinds of board are built from, with two helpers that lay out
 * dimple centres. BoardLibrary turns each entry into a model at the same index, several at once,
 * so the order here is the order of the finished lists. BoardTemplates then registers and finds
 * boards by name and keeps both kinds' icons in one dictionary, so a name must be unique across
 * both tables. The tables are filled when the type is initialised, and the helpers run only then.
 */
using System.Numerics;
using Blisto.Engine;
using static Blisto.Toys.Boards.BoardPalette;

namespace Blisto.Toys.Boards;

/// <summary>Every board of the toy: the Blisto boards (point markers and pooled bubbles) and the one-piece dimple boards.</summary>
public static class BoardDesigns
{
    /// <summary>
    /// Shared by many entries: changing H alters every Blisto board except Square and Triangle,
    /// which give their own heights.
    /// </summary>
    const float W = 4.1f, H = 4.5f;

    /// <summary>
    /// Rainbow's RingCentre is the arch's centre as a fraction of its bounding box. BoardShapes
    /// draws the arch from y = -0.42 at the feet to 0.8 + 0.42 = 1.22 at the top, centred on y = 0,
    /// which gives 0.42 / 1.64 = 0.256. Change the arch's radius or band and this value must
    /// follow.
    /// </summary>
    public static readonly BlistoBoardDesign[] Blisto =
    {
        // A round board in concentric rainbow rings; the hexagon beside it keeps straight hexagonal rows.
        new("Circle", BoardShape.Circle, W, H, 0.5f, 0.1f, true, BubbleOrder.Rings, BoardLook.Bands, Rainbow, 11) { Arrangement = BubbleArrangement.Rings },
        new("Square", BoardShape.Square, 3.9f, 3.9f, 0.5f, 0.1f, false, BubbleOrder.Rows, BoardLook.Bands, Rainbow, 12),
        new("Heart", BoardShape.Heart, W, H, 0.46f, 0.09f, true, BubbleOrder.Rows, BoardLook.Plain, new[] { Pink }, 13) { Arrangement = BubbleArrangement.Rings },
        new("Star", BoardShape.Star, 4.3f, H, 0.4f, 0.08f, true, BubbleOrder.Rows, BoardLook.TieDye, new[] { Pink, Lilac, Sky, Lemon }, 14) { Arrangement = BubbleArrangement.Rings },
        new("Hexagon", BoardShape.Hexagon, W, H, 0.5f, 0.1f, true, BubbleOrder.Rows, BoardLook.Bands, Rainbow, 15),
        new("Octagon", BoardShape.Octagon, W, H, 0.5f, 0.1f, true, BubbleOrder.Rows, BoardLook.Marble,
            new[] { new Color(0.97f, 0.95f, 1f), new Color(0.62f, 0.5f, 0.9f), Lilac }, 16),
        new("Triangle", BoardShape.Triangle, 4.3f, 4.0f, 0.48f, 0.1f, true, BubbleOrder.Rows, BoardLook.Plain, new[] { Mint }, 17),
        new("Rainbow", BoardShape.Rainbow, 4.2f, H, 0.34f, 0.07f, true, BubbleOrder.Rings, BoardLook.Bands, Rainbow, 18)
            { RingCentre = new Vector2(0.5f, 0.256f), Arrangement = BubbleArrangement.Arcs },
        new("Cloud", BoardShape.Cloud, 4.2f, H, 0.46f, 0.09f, true, BubbleOrder.Rows, BoardLook.Plain, new[] { Sky }, 19) { Arrangement = BubbleArrangement.Rings },
        new("Flower", BoardShape.Flower, W, H, 0.44f, 0.09f, true, BubbleOrder.Rings, BoardLook.Bands, new[] { Pink, Coral, Lemon }, 20) { Arrangement = BubbleArrangement.Rings },
        new("Butterfly", BoardShape.Butterfly, 4.2f, H, 0.4f, 0.08f, true, BubbleOrder.Rows, BoardLook.TieDye, new[] { Aqua, Lilac, Pink, Sky }, 21) { Arrangement = BubbleArrangement.Rings },
        new("Paw", BoardShape.Paw, W, H, 0.44f, 0.09f, true, BubbleOrder.Rows, BoardLook.Glitter,
            new[] { Peach, new Color(1f, 0.98f, 0.9f), Coral }, 22) { Arrangement = BubbleArrangement.Rings },
        new("Fish", BoardShape.Fish, 4.2f, H, 0.38f, 0.08f, true, BubbleOrder.Columns, BoardLook.Bands, Rainbow, 23) { Arrangement = BubbleArrangement.Rings },
        new("Ice Cream", BoardShape.IceCream, W, H, 0.4f, 0.08f, true, BubbleOrder.Rows, BoardLook.Bands,
            new[] { Pink, Mint, Lemon, new Color(0.93f, 0.7f, 0.46f), new Color(0.86f, 0.6f, 0.38f), new Color(0.93f, 0.7f, 0.46f), new Color(0.86f, 0.6f, 0.38f) }, 24) { Arrangement = BubbleArrangement.Rings },
        new("Dinosaur", BoardShape.Dinosaur, 4.2f, H, 0.33f, 0.07f, true, BubbleOrder.Rows, BoardLook.Plain, new[] { Lime }, 25) { Arrangement = BubbleArrangement.Rings },
        new("Game Pad", BoardShape.GamePad, 4.2f, H, 0.38f, 0.08f, true, BubbleOrder.Rows, BoardLook.Marble,
            new[] { new Color(0.9f, 0.97f, 1f), new Color(0.3f, 0.62f, 0.95f), Sky }, 26) { Arrangement = BubbleArrangement.Rings },
    };

    /// <summary>
    /// Each entry lists as many colours as dimples, so adding a dimple calls for another colour.
    /// Centres need to stay more than two radii apart: Ten Dimples has columns 0.7 apart and a
    /// radius of 0.29, leaving 0.12 between neighbours.
    /// </summary>
    public static readonly DimplBoardDesign[] Dimpl =
    {
        new("Two Dimples", BoardShape.Pill, 3.6f, 1.6f, new Vector2[] { new(-0.85f, 0f), new(0.85f, 0f) }, 0.56f,
            Pink, new[] { Mint, Lemon }, 31),
        new("Three Dimples", BoardShape.Triangle, 3.6f, 3.3f, Ring(3, 0.86f, 90f, new Vector2(0f, -0.28f)), 0.5f,
            Lilac, new[] { Pink, Sky, Lemon }, 32),
        new("Four Dimples", BoardShape.Square, 3.2f, 3.2f, Grid(2, 2, 1.5f, 1.5f), 0.52f,
            Sky, new[] { Red, Yellow, Green, Purple }, 33),
        new("Six Dimples", BoardShape.Tablet, 3.9f, 2.7f, Grid(3, 2, 1.18f, 1.18f), 0.44f,
            Mint, Rainbow, 34),
        new("Eight Dimples", BoardShape.Octagon, 3.9f, 3.9f, Ring(8, 1.24f, 90f, Vector2.Zero), 0.36f,
            Lemon, new[] { Red, Orange, Pink, Green, Blue, Purple, Aqua, Coral }, 35),
        new("Ten Dimples", BoardShape.Pill, 4.1f, 1.9f, Grid(5, 2, 0.7f, 0.84f), 0.29f,
            Peach, new[] { Red, Orange, Yellow, Green, Blue, Purple, Pink, Aqua, Lime, Lilac }, 36),
    };

    /// <summary>
    /// Points run clockwise from startDegrees, where 90 is the top, and this sets the dimples'
    /// index order.
    /// </summary>
    static Vector2[] Ring(int count, float radius, float startDegrees, Vector2 centre)
    {
        var r = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // Subtracting makes the turn clockwise. For three points from 90 degrees, i = 1 gives
            // -30 degrees, the lower right; with radius 0.86 and centre (0, -0.28) it lands near
            // (0.74, -0.71).
            float a = (startDegrees - 360f * i / count) * MathF.PI / 180f;
            r[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    // Columns left to right, rows from the top.
    static Vector2[] Grid(int columns, int rows, float dx, float dy)
    {
        var r = new Vector2[columns * rows];
        // Subtracting half the index span centres the grid on the origin, and y falls as j grows.
        // Grid(3, 2, 1.18, 1.18) starts at (-1.18, 0.59) and ends at (1.18, -0.59); a single row
        // or column sits at 0.
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
                r[j * columns + i] = new Vector2((i - (columns - 1) * 0.5f) * dx, ((rows - 1) * 0.5f - j) * dy);
        return r;
    }
}
