using System.Numerics;
using Blisto.Engine;
using static Blisto.Toys.Boards.ShapeField;

namespace Blisto.Toys.Boards;

/// <summary>
/// Board silhouettes as closed outlines (counter-clockwise, x right, y up), centred on the origin and scaled to
/// fit a box of the given size. Plain figures come from <see cref="Outline"/>; the animal and object shapes are
/// drawn as soft unions of round primitives and traced.
/// </summary>
public static class BoardShapes
{
    public static Vector2[] Make(BoardShape shape, float width, float height)
    {
        // Rectangles take the box exactly; everything else keeps its own proportions inside it.
        float small = MathF.Min(width, height);
        var raw = shape switch
        {
            BoardShape.Circle => Outline.Circle(1f, 96),
            BoardShape.Square => Outline.RoundedRect(width, height, small * 0.13f, 10),
            BoardShape.Heart => Outline.Heart(2f, 96),
            BoardShape.Star => Outline.Star(5, 1f, 0.56f, 0.12f, 6),
            // Flat top and bottom: the slanted sides run along a hexagonal grid's rows, which fill it edge to edge.
            BoardShape.Hexagon => Outline.RegularPolygon(6, 1f, 0f, 0.14f, 8),
            BoardShape.Octagon => Outline.RegularPolygon(8, 1f, 22.5f, 0.12f, 6),
            BoardShape.Triangle => Outline.RegularPolygon(3, 1f, 90f, 0.2f, 10),
            BoardShape.Pill => Outline.RoundedRect(width, height, small * 0.5f, 16),
            BoardShape.Tablet => Outline.RoundedRect(width, height, small * 0.28f, 12),
            _ => Traced(shape),
        };
        return Outline.Fit(raw, width, height);
    }

    static Vector2[] Traced(BoardShape shape) => shape switch
    {
        BoardShape.Rainbow => Contour.Trace(Rainbow, Rect.MinMax(-1.5f, -0.7f, 1.5f, 1.5f)),
        BoardShape.Cloud => Contour.Trace(Cloud, Rect.MinMax(-1.5f, -1f, 1.5f, 1.2f)),
        BoardShape.Flower => Contour.Trace(Flower, Rect.MinMax(-1.3f, -1.3f, 1.3f, 1.3f), 200),
        BoardShape.Butterfly => Contour.Trace(Butterfly, Rect.MinMax(-1.5f, -1.3f, 1.5f, 1.55f), 240, 260),
        BoardShape.Paw => Contour.Trace(Paw, Rect.MinMax(-1.4f, -1.4f, 1.4f, 1.5f), 200),
        BoardShape.Fish => Contour.Trace(Fish, Rect.MinMax(-1.7f, -1.1f, 1.5f, 1.1f)),
        BoardShape.IceCream => Contour.Trace(IceCream, Rect.MinMax(-1.1f, -1.8f, 1.1f, 1.5f)),
        BoardShape.Dinosaur => Contour.Trace(Dinosaur, Rect.MinMax(-1.9f, -1.4f, 1.6f, 1.6f), 220, 260),
        BoardShape.GamePad => Contour.Trace(GamePad, Rect.MinMax(-1.7f, -1.2f, 1.7f, 1f)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No outline is drawn for this shape."),
    };

    // An arch of a wide band over the top half, its feet rounded.
    static float Rainbow(Vector2 p)
    {
        const float mid = 0.8f, band = 0.42f;
        if (p.Y >= 0f) return MathF.Abs(p.Length() - mid) - band;
        return MathF.Min(Vector2.Distance(p, new Vector2(mid, 0f)), Vector2.Distance(p, new Vector2(-mid, 0f))) - band;
    }

    static float Cloud(Vector2 p)
    {
        float d = RoundedBox(p, new Vector2(0f, -0.35f), new Vector2(1.2f, 0.42f), 0.42f);
        d = SmoothUnion(d, Circle(p, new Vector2(-0.62f, 0.05f), 0.55f), 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(0.08f, 0.38f), 0.72f), 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(0.78f, 0.02f), 0.5f), 0.12f);
        return d;
    }

    static float Flower(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.62f);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 2 + MathF.Tau * i / 6;
            d = SmoothUnion(d, Circle(p, 0.66f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.44f), 0.1f);
        }
        return d;
    }

    // Four wings, the upper pair broad and swept up, the lower pair smaller and swept down, with a notch between
    // them on each side; a slim body with a round head and two clubbed feelers.
    static float Butterfly(Vector2 p)
    {
        var m = new Vector2(MathF.Abs(p.X), p.Y); // the wings mirror about the body
        float d = Capsule(p, new Vector2(0f, -0.78f), new Vector2(0f, 0.62f), 0.13f, 0.15f);
        d = MathF.Min(d, Circle(p, new Vector2(0f, 0.8f), 0.17f));
        d = SmoothUnion(d, Ellipse(m, new Vector2(0.66f, 0.4f), 0.66f, 0.5f, 28f), 0.08f);
        d = SmoothUnion(d, Ellipse(m, new Vector2(0.5f, -0.5f), 0.46f, 0.38f, -32f), 0.08f);
        d = SmoothUnion(d, Capsule(m, new Vector2(0.05f, 0.9f), new Vector2(0.32f, 1.24f), 0.05f, 0.05f), 0.04f);
        d = MathF.Min(d, Circle(m, new Vector2(0.35f, 1.27f), 0.1f));
        return d;
    }

    static float Paw(Vector2 p)
    {
        // A broad pad with four round toes just touching it, each its own lobe with a notch between.
        float d = Ellipse(p, new Vector2(0f, -0.42f), 0.84f, 0.64f);
        d = SmoothUnion(d, Circle(p, new Vector2(-0.9f, 0.2f), 0.33f), 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(-0.36f, 0.56f), 0.35f), 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(0.36f, 0.56f), 0.35f), 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(0.9f, 0.2f), 0.33f), 0.12f);
        return d;
    }

    static float Fish(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(0.25f, 0f), 1.05f, 0.72f);
        Span<Vector2> tail = stackalloc Vector2[] { new(-0.55f, 0f), new(-1.45f, 0.7f), new(-1.35f, -0.7f) };
        d = SmoothUnion(d, Polygon(p, tail, 0.12f), 0.22f);
        Span<Vector2> fin = stackalloc Vector2[] { new(-0.05f, 0.55f), new(0.45f, 0.6f), new(0.05f, 0.92f) };
        d = SmoothUnion(d, Polygon(p, fin, 0.08f), 0.18f);
        return d;
    }

    static float IceCream(Vector2 p)
    {
        Span<Vector2> cone = stackalloc Vector2[] { new(-0.62f, 0.05f), new(0.62f, 0.05f), new(0f, -1.55f) };
        float d = Polygon(p, cone, 0.12f);
        d = SmoothUnion(d, Circle(p, new Vector2(0f, 0.55f), 0.78f), 0.12f);
        d = SmoothUnion(d, RoundedBox(p, new Vector2(0f, 0.1f), new Vector2(0.86f, 0.22f), 0.2f), 0.1f);
        return d;
    }

    static float Dinosaur(Vector2 p)
    {
        float d = Ellipse(p, new Vector2(-0.1f, -0.15f), 0.95f, 0.62f);
        d = SmoothUnion(d, Capsule(p, new Vector2(0.55f, 0.05f), new Vector2(0.95f, 0.85f), 0.36f, 0.28f), 0.2f); // neck
        d = SmoothUnion(d, Ellipse(p, new Vector2(1.08f, 1.05f), 0.46f, 0.34f, -8f), 0.15f);                      // head
        d = SmoothUnion(d, Capsule(p, new Vector2(-0.7f, -0.15f), new Vector2(-1.7f, 0.25f), 0.42f, 0.12f), 0.2f); // tail
        d = SmoothUnion(d, Capsule(p, new Vector2(-0.45f, -0.5f), new Vector2(-0.5f, -1.15f), 0.24f, 0.22f), 0.12f); // legs
        d = SmoothUnion(d, Capsule(p, new Vector2(0.35f, -0.5f), new Vector2(0.4f, -1.15f), 0.24f, 0.22f), 0.12f);
        for (int i = 0; i < 4; i++) // a row of soft plates along the back
        {
            var c = new Vector2(-0.95f + 0.42f * i, 0.36f + 0.16f * MathF.Sin(0.8f + i * 0.9f));
            d = SmoothUnion(d, Circle(p, c, 0.2f), 0.1f);
        }
        return d;
    }

    static float GamePad(Vector2 p)
    {
        var m = new Vector2(MathF.Abs(p.X), p.Y);
        float d = RoundedBox(p, new Vector2(0f, 0.1f), new Vector2(1.3f, 0.62f), 0.5f);
        d = SmoothUnion(d, Capsule(m, new Vector2(0.95f, 0f), new Vector2(1.2f, -0.72f), 0.5f, 0.4f), 0.25f);
        return d;
    }
}
