using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using static Blisto.Engine.Physics2DMath;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Rays cast "without end" stop this far from their origin.</summary>
    public const float MaxRayDistance = 100_000f;

    readonly RayCastReportFixtureDelegate _rayNearest, _rayAll;
    readonly QueryReportFixtureDelegate _overlapQuery;
    readonly List<Collider2D> _overlaps = new();
    readonly CircleShape _probe = new(1f, 0f);
    readonly ShapeOverlap2D _overlap = new();
    static readonly Comparison<Collider2D> ById = static (a, b) => a._id.CompareTo(b._id);
    static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) =>
    {
        int d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider!._id.CompareTo(b.Collider!._id);
    };

    int _queryMask;
    bool _queryTriggers;
    Collider2D? _rayBest;
    float _rayBestFraction;
    Vector2 _rayBestNormal, _rayOrigin, _rayDelta;
    float _rayReach;
    List<RaycastHit2D>? _rayHits;
    Vector2 _overlapCentre;
    float _overlapRadius;

    /// <summary>A ray that starts inside a collider hits it at its origin, at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> (direction need not be unit length), within
    /// <paramref name="distance"/>, on the layers of <paramref name="layerMask"/>. Triggers are skipped unless
    /// <paramref name="hitTriggers"/>.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = false)
    {
        if (_disposed) return default;
        Flush();
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        if (QueriesStartInColliders)
        {
            var inside = FirstOverlap(origin, 0f, layerMask, hitTriggers);
            if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        }
        if (!PrepareRay(origin, dir, distance, layerMask, hitTriggers, out float reach)) return default;
        _rayBest = null;
        _rayBestFraction = float.MaxValue;
        _world.RayCast(_rayNearest, ToAe(origin), ToAe(origin + _rayDelta));
        var best = _rayBest;
        _rayBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, origin + _rayDelta * _rayBestFraction, _rayBestNormal, reach * _rayBestFraction, _rayBestFraction);
    }

    /// <summary>Every collider along the ray, one hit each (its nearest), nearest first, into <paramref name="results"/>; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed) return 0;
        Flush();
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        if (QueriesStartInColliders)
        {
            Overlaps(origin, 0f, layerMask, hitTriggers);
            for (int i = 0; i < _overlaps.Count; i++) results.Add(new RaycastHit2D(_overlaps[i], origin, -dir, 0f, 0f));
            _overlaps.Clear();
        }
        if (PrepareRay(origin, dir, distance, layerMask, hitTriggers, out float reach))
        {
            _rayHits = results;
            _world.RayCast(_rayAll, ToAe(origin), ToAe(origin + _rayDelta));
            _rayHits = null;
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The collider (lowest first-added) that contains <paramref name="point"/>, or null; edges contain nothing.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = true)
        => _disposed ? null : FirstOverlap(point, 0f, layerMask, hitTriggers);

    /// <summary>Every collider that contains <paramref name="point"/>, in the order they were added, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = true)
        => AllOverlaps(point, 0f, results, layerMask, hitTriggers);

    /// <summary>The collider (lowest first-added) that touches the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = true)
        => _disposed ? null : FirstOverlap(centre, MathF.Max(radius, 0f), layerMask, hitTriggers);

    /// <summary>Every collider that touches the circle, in the order they were added, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers, bool hitTriggers = true)
        => AllOverlaps(centre, MathF.Max(radius, 0f), results, layerMask, hitTriggers);

    bool PrepareRay(Vector2 origin, Vector2 dir, float distance, int layerMask, bool hitTriggers, out float reach)
    {
        reach = float.IsNaN(distance) ? 0f : MathF.Min(distance, MaxRayDistance);
        _rayReach = reach;
        _rayOrigin = origin;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _rayDelta = dir * reach;
        return reach > 0f && dir != Vector2.Zero && float.IsFinite(origin.X) && float.IsFinite(origin.Y);
    }

    bool Accepts(Fixture f, out Collider2D c)
    {
        if (f.Tag is Collider2D col && col._inWorld && (_queryTriggers || !col.isTrigger) && (_queryMask & (1 << col.SceneObject.Layer)) != 0)
        {
            c = col;
            return true;
        }
        c = null!;
        return false;
    }

    // Ray cast callbacks come in no particular order: returning the fraction clips the ray, so the last one kept is the nearest.
    float RayNearest(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        if (fraction < _rayBestFraction || (fraction == _rayBestFraction && c._id < _rayBest!._id))
        {
            _rayBest = c;
            _rayBestFraction = fraction;
            _rayBestNormal = ToNum(normal);
        }
        return fraction;
    }

    float RayAll(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        var hits = _rayHits!;
        var hit = new RaycastHit2D(c, _rayOrigin + _rayDelta * fraction, ToNum(normal), _rayReach * fraction, fraction);
        for (int i = 0; i < hits.Count; i++)
        {
            if (!ReferenceEquals(hits[i].Collider, c)) continue;
            if (hit.Distance < hits[i].Distance) hits[i] = hit;
            return 1f;
        }
        hits.Add(hit);
        return 1f;
    }

    Collider2D? FirstOverlap(Vector2 centre, float radius, int layerMask, bool hitTriggers)
    {
        Overlaps(centre, radius, layerMask, hitTriggers);
        var first = _overlaps.Count > 0 ? _overlaps[0] : null;
        _overlaps.Clear();
        return first;
    }

    int AllOverlaps(Vector2 centre, float radius, List<Collider2D> results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed) return 0;
        Overlaps(centre, radius, layerMask, hitTriggers);
        results.AddRange(_overlaps);
        _overlaps.Clear();
        return results.Count;
    }

    /// <summary>Fills the scratch list with the colliders touching a circle (a point for radius 0), sorted by id.</summary>
    void Overlaps(Vector2 centre, float radius, int layerMask, bool hitTriggers)
    {
        _overlaps.Clear();
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(radius)) return;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _overlapCentre = centre;
        _overlapRadius = radius;
        var r = new Vector2(MathF.Max(radius, 1e-4f));
        var box = new AABB(ToAe(centre - r), ToAe(centre + r));
        _world.QueryAABB(_overlapQuery, ref box);
        _overlaps.Sort(ById);
    }

    bool OverlapQuery(Fixture f)
    {
        if (!Accepts(f, out var c) || _overlaps.Contains(c)) return true;
        bool hit = false;
        if (_overlapRadius <= 0f)
        {
            var p = ToAe(_overlapCentre);
            hit = f.TestPoint(ref p);
        }
        else
        {
            _probe.Radius = _overlapRadius;
            var xfA = new ATransform(ToAe(_overlapCentre), 0f);
            var xfB = f.Body.GetTransform();
            for (int child = 0; child < f.Shape.ChildCount && !hit; child++)
                hit = _overlap.Test(_probe, 0, ref xfA, f.Shape, child, ref xfB);
        }
        if (hit) _overlaps.Add(c);
        return true;
    }
}
