using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Blisto.Engine;

/// <summary>A solid outline through <see cref="points"/> (moved by <see cref="Collider2D.offset"/>); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Corners of the outline in local units, in either winding.</summary>
    public Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    Vector2[] _builtPoints = Array.Empty<Vector2>();

    internal override bool ShapeFieldsChanged() => !SamePoints(points, _builtPoints);
    internal override void RememberShapeFields() => CopyPoints(points, ref _builtPoints);

    internal override void BuildShapes(in ShapeFrame2D frame, List<Shape> into, Logger log)
    {
        var src = points ?? Array.Empty<Vector2>();
        var outline = new List<Vector2>(src.Length);
        foreach (var p in src) outline.Add(frame.Map(offset + p));
        ShapeBuilder2D.Polygon(outline, into, log, Describe());
    }

    internal static bool SamePoints(Vector2[]? current, Vector2[] built) => (current ?? Array.Empty<Vector2>()).AsSpan().SequenceEqual(built);

    /// <summary>Keeps a copy of a points field, so that edits made in place are seen too.</summary>
    internal static void CopyPoints(Vector2[]? current, ref Vector2[] built)
    {
        current ??= Array.Empty<Vector2>();
        if (built.Length != current.Length) built = new Vector2[current.Length];
        Array.Copy(current, built, current.Length);
    }
}
