/*
 * Answers whether two shapes touch by sending the pair to the matching contact function and
 * checking if it produced any contact points. Chain segments are first copied into edge shapes
 * held by the instance, so a Test on chains overwrites what the last one left there, and one
 * instance must not run two tests at once.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Blisto.Engine;

/// <summary>
/// Whether two placed shapes touch, through the simulation's contact functions (its general overlap test
/// allocates on every call, and the world tests overlaps every step). Edges and chain segments never overlap
/// each other, as in the simulation.
/// </summary>
internal sealed class ShapeOverlap2D
{
    readonly EdgeShape _edgeA = new(AVec.Zero, AVec.One), _edgeB = new(AVec.Zero, AVec.One);

    public bool Test(Shape a, int childA, ref ATransform xfA, Shape b, int childB, ref ATransform xfB)
    {
        a = Child(a, childA, _edgeA);
        b = Child(b, childB, _edgeB);
        var m = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): ACollision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB); break;
            case (PolygonShape pa, CircleShape cb): ACollision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB); break;
            // The mixed contact functions take the polygon or edge first, so shape and transform
            // swap together here; only the contact count is read, so the swap does not change the
            // answer.
            case (CircleShape ca, PolygonShape pb): ACollision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA); break;
            case (PolygonShape pa, PolygonShape pb): ACollision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB); break;
            case (EdgeShape ea, CircleShape cb): ACollision.CollideEdgeAndCircle(ref m, ea, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, EdgeShape eb): ACollision.CollideEdgeAndCircle(ref m, eb, ref xfB, ca, ref xfA); break;
            case (EdgeShape ea, PolygonShape pb): ACollision.CollideEdgeAndPolygon(ref m, ea, ref xfA, pb, ref xfB); break;
            case (PolygonShape pa, EdgeShape eb): ACollision.CollideEdgeAndPolygon(ref m, eb, ref xfB, pa, ref xfA); break;
            // Edge against edge ends here, chain segments included, since Child has turned them
            // into edges.
            default: return false;
        }
        return m.PointCount > 0;
    }

    /// <summary>
    /// Segment i joins vertices i and i + 1, so a chain of 4 vertices has children 0 to 2; other
    /// shapes ignore the index.
    /// </summary>
    static Shape Child(Shape s, int child, EdgeShape scratch)
    {
        if (s is not ChainShape chain) return s;
        scratch.Set(chain.Vertices[child], chain.Vertices[child + 1]);
        return scratch;
    }
}
