/*
 * Builds a rectangle as a four-corner outline for ShapeBuilder2D, and compares the size with a
 * saved copy to tell when it is stale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in local units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>
    /// Starts at zero, so the default size of (1, 1) counts as changed until remembered.
    /// </summary>
    Vector2 _builtSize;

    internal override bool ShapeFieldsChanged() => size != _builtSize;
    internal override void RememberShapeFields() => _builtSize = size;

    internal override void BuildShapes(in ShapeFrame2D frame, List<Shape> into, Logger log)
    {
        // Negated so that a NaN side is rejected too.
        if (!(size.X > 0f && size.Y > 0f))
        {
            log.Warning($"{Describe()}: size ({size.X}, {size.Y}) has no area; it collides with nothing.");
            return;
        }
        var h = size * 0.5f;
        // Counter-clockwise before mapping: size (2, 1) without offset starts (-1, -0.5), (1,
        // -0.5).
        var outline = new List<Vector2>(4)
        {
            frame.Map(offset + new Vector2(-h.X, -h.Y)),
            frame.Map(offset + new Vector2(h.X, -h.Y)),
            frame.Map(offset + new Vector2(h.X, h.Y)),
            frame.Map(offset + new Vector2(-h.X, h.Y)),
        };
        ShapeBuilder2D.Polygon(outline, into, log, Describe());
    }
}
