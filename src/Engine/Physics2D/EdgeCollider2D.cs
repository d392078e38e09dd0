using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>An open chain of segments through <see cref="points"/> (moved by <see cref="Collider2D.offset"/>); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Points of the chain in local units, at least two.</summary>
    public Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    Vector2[] _builtPoints = Array.Empty<Vector2>();

    internal override bool ShapeFieldsChanged() => !PolygonCollider2D.SamePoints(points, _builtPoints);
    internal override void RememberShapeFields() => PolygonCollider2D.CopyPoints(points, ref _builtPoints);

    internal override void BuildShapes(in ShapeFrame2D frame, List<Shape> into, Logger log)
    {
        var src = points ?? Array.Empty<Vector2>();
        var chain = new List<Vector2>(src.Length);
        foreach (var p in src) chain.Add(frame.Map(offset + p));
        ShapeBuilder2D.Chain(chain, into, log, Describe());
    }
}
