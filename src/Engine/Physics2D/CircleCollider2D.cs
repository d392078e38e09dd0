using nkast.Aether.Physics2D.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; its radius follows the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    float _builtRadius = float.NaN;

    internal override bool ShapeFieldsChanged() => !radius.Equals(_builtRadius);
    internal override void RememberShapeFields() => _builtRadius = radius;

    internal override void BuildShapes(in ShapeFrame2D frame, List<Shape> into, Logger log)
        => ShapeBuilder2D.Circle(frame.Map(offset), frame.MapRadius(radius), into, log, Describe());
}
