using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld
{
    // The filters read the current query's settings from these fields, so no closure is made per query.
    readonly DynamicTree.RayCastFilterPre _nearestRayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    readonly List<Collider> _seen = new();
    int _queryMask;
    bool _queryTriggers;
    JVector _rayOrigin, _rayDirection;
    float _triangleLambda;
    TriangleShape? _triangle;
    JVector _triangleNormal;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>.</summary>
    /// <remarks>Colliders that contain the ray's origin are not hit; concave mesh colliders are hit from the outside of their triangles only.</remarks>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return false;
        BeginQuery(layerMask, queryTriggers);
        var o = ray.Origin.ToJ(); var d = ray.Direction.ToJ();
        _rayOrigin = o; _rayDirection = d;
        _triangle = null;
        _triangleLambda = maxDistance;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(o, d, _nearestRayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(o, d, NextUp(maxDistance), _nearestRayPre, _rayPost, out proxy, out normal, out lambda);
        // Mesh triangles were tested by the pre-filter itself; the nearer of the two answers wins.
        if (_triangle != null && (!found || _triangleLambda < lambda))
        {
            proxy = _triangle; normal = _triangleNormal; lambda = _triangleLambda; found = true;
        }
        _triangle = null;
        if (!found || proxy is not RigidBodyShape shape || PhysicsBody.ColliderOf(shape) is not { } c) return false;
        hit = MakeHit(c, shape, ray.Origin, ray.Direction, lambda, normal);
        return true;
    }

    /// <summary>
    /// Every collider along the ray within <paramref name="maxDistance"/>, nearest first, one hit per collider.
    /// <paramref name="results"/> is cleared and filled; returns the number of hits.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !(maxDistance >= 0f) || ray.Direction == Vector3.Zero) return 0;
        BeginQuery(layerMask, queryTriggers);
        var o = ray.Origin.ToJ(); var d = ray.Direction.ToJ();
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world.DynamicTree.Query(ref sink, in o, in d);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (!RayPre(_proxies[i]) || _proxies[i] is not RigidBodyShape shape) continue;
            if (!CastOne(shape, o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            var c = PhysicsBody.ColliderOf(shape)!;
            int k = IndexOfCollider(results, c);
            if (k >= 0)
            {
                if (results[k].Distance > lambda) results[k] = MakeHit(c, shape, ray.Origin, ray.Direction, lambda, normal);
                continue;
            }
            results.Add(MakeHit(c, shape, ray.Origin, ray.Direction, lambda, normal));
        }
        _proxies.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// Every collider touching the sphere, on the layers of <paramref name="layerMask"/>. <paramref name="results"/>
    /// is cleared and filled; returns the number found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !(radius >= 0f)) return 0;
        BeginQuery(layerMask, queryTriggers);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (!RayPre(_proxies[i]) || _proxies[i] is not RigidBodyShape shape) continue;
            var col = PhysicsBody.ColliderOf(shape)!;
            if (results.Contains(col)) continue;
            var b = shape.RigidBody;
            JQuaternion q = b.Orientation; JVector p = b.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, c, p)) results.Add(col);
        }
        _proxies.Clear();
        return results.Count;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray; the first collider it would touch (not those it starts in).</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(maxDistance >= 0f) || !(radius > 0f) || ray.Direction == Vector3.Zero) return false;
        BeginQuery(layerMask, queryTriggers);
        var o = ray.Origin.ToJ(); var d = ray.Direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var onShape, out var normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, o, d, NextUp(maxDistance), _sweepPre, _sweepPost, out proxy, out _, out onShape, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || PhysicsBody.ColliderOf(shape) is not { } c) return false;
        hit = new RaycastHit
        {
            Collider = c,
            Point = onShape.ToV(),
            Normal = FacingRay(normal.ToV(), ray.Direction),
            Distance = lambda,
            TriangleIndex = c.TriangleIndexOf(shape),
        };
        return true;
    }

    void BeginQuery(int layerMask, QueryTriggerInteraction queryTriggers)
    {
        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = queryTriggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (PhysicsBody.ColliderOf(proxy) is not { } c) return false;
        return (_queryMask & (1 << c.SceneObject.Layer)) != 0 && (_queryTriggers || !c.isTrigger);
    }

    bool NearestRayPre(IDynamicTreeProxy proxy)
    {
        if (!RayPre(proxy)) return false;
        if (proxy is not TriangleShape t) return true;
        if (CastOne(t, _rayOrigin, _rayDirection, out var n, out float lambda) && lambda <= _triangleLambda)
        {
            _triangle = t; _triangleLambda = lambda; _triangleNormal = n;
        }
        return false;
    }

    /// <summary>One shape against the ray; false when it misses or the ray starts inside it.</summary>
    internal static bool CastOne(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (shape is TriangleShape t)
        {
            t.GetWorldVertices(out var a, out var b, out var c);
            return TriangleRay.Cast(a, b, c, origin, direction, out lambda, out normal);
        }
        return shape.RayCast(origin, direction, out normal, out lambda) && normal.LengthSquared() > 0f;
    }

    // A zero normal means the ray started inside the shape; such a shape is not hit.
    static bool RayPost(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    bool SweepPre(IDynamicTreeProxy proxy) => RayPre(proxy);

    static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    internal static RaycastHit MakeHit(Collider c, RigidBodyShape shape, Vector3 origin, Vector3 direction, float lambda, JVector normal) => new()
    {
        Collider = c,
        Point = origin + direction * lambda,
        Normal = normal.ToV(),
        Distance = lambda,
        TriangleIndex = c.TriangleIndexOf(shape),
    };

    static Vector3 FacingRay(Vector3 n, Vector3 direction)
    {
        float l = n.Length();
        if (l < 1e-12f) return -direction;
        n /= l;
        return Vector3.Dot(n, direction) > 0f ? -n : n;
    }

    // Insertion sort: a handful of hits, and List.Sort with a comparer makes a delegate on every call.
    static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    static int IndexOfCollider(List<RaycastHit> hits, Collider c)
    {
        for (int i = 0; i < hits.Count; i++) if (ReferenceEquals(hits[i].Collider, c)) return i;
        return -1;
    }

    // The tree's bound is exclusive; a hit exactly at the given distance still counts.
    static float NextUp(float d) => MathF.BitIncrement(d);
}
