/*
 * Welds near-duplicate points out of an outline or chain, checks what is left, and appends the
 * resulting shapes to the caller's list. Polygon and Chain both go through Welded first, so their
 * count and area checks see only distinct, finite points; Circle checks just its radius. Refused
 * input leaves the list as it was and logs a warning instead of throwing.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Blisto.Engine;

/// <summary>Turns outlines in a body's local frame into simulation shapes, refusing the ones that cannot collide.</summary>
internal static class ShapeBuilder2D
{
    /// <summary>Points closer than this are one point to the simulation.</summary>
    const float Weld = 0.005f;
    /// <summary>
    /// Compared with the absolute area, so winding does not matter: a triangle 1 long and 0.00001
    /// high has area 0.000005 and is refused.
    /// </summary>
    const float MinArea = 1e-5f;

    /// <summary>A solid outline: one convex shape, or convex parts when it is concave or has many corners.</summary>
    public static void Polygon(List<Vector2> outline, List<Shape> into, Logger log, string who)
    {
        var v = Welded(outline, closed: true);
        if (v.Count < 3)
        {
            log.Warning($"{who}: its outline has fewer than 3 distinct points; it collides with nothing.");
            return;
        }
        if (MathF.Abs(v.GetSignedArea()) < MinArea)
        {
            log.Warning($"{who}: its outline has no area; it collides with nothing.");
            return;
        }
        // The convex split below expects counter-clockwise winding, and outlines may arrive either
        // way round.
        v.ForceCounterClockWise();
        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, 1f));
            return;
        }
        // Splitting needs an outline that does not cross itself, so this test has to come before
        // ConvexPartition.
        if (!v.IsSimple())
        {
            log.Warning($"{who}: its outline crosses itself; it collides as its convex hull.");
            into.Add(new PolygonShape(v, 1f));
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            log.Warning($"{who}: its outline could not be split into convex parts ({e.Message}); it collides as its convex hull.");
            into.Add(new PolygonShape(v, 1f));
            return;
        }
        // Slivers left by the split meet the same area limit as whole outlines.
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinArea) into.Add(new PolygonShape(part, 1f));
    }

    /// <summary>An open chain of segments.</summary>
    public static void Chain(List<Vector2> points, List<Shape> into, Logger log, string who)
    {
        var v = Welded(points, closed: false);
        if (v.Count < 2)
        {
            log.Warning($"{who}: it needs at least 2 distinct points; it collides with nothing.");
            return;
        }
        into.Add(new ChainShape(v, false));
    }

    public static void Circle(Vector2 centre, float radius, List<Shape> into, Logger log, string who)
    {
        // Negated so that a NaN radius is refused too.
        if (!(radius > Weld))
        {
            log.Warning($"{who}: radius {radius} is too small; it collides with nothing.");
            return;
        }
        into.Add(new CircleShape(radius, 1f) { Position = Physics2DMath.ToAe(centre) });
    }

    static Vertices Welded(List<Vector2> points, bool closed)
    {
        var v = new Vertices(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            // Measured from the last kept point, so small steps add up: with x at 0, 0.003 and
            // 0.006, only the middle one is dropped.
            if (v.Count > 0 && Vector2.DistanceSquared(Physics2DMath.ToNum(v[^1]), p) < Weld * Weld) continue;
            v.Add(Physics2DMath.ToAe(p));
        }
        // A closed outline that repeats its first point at the end would otherwise have a closing
        // edge of almost no length.
        if (closed && v.Count > 1 && Vector2.DistanceSquared(Physics2DMath.ToNum(v[0]), Physics2DMath.ToNum(v[^1])) < Weld * Weld)
            v.RemoveAt(v.Count - 1);
        return v;
    }
}
