/*
 * Forwards each call to the 2D physics world of the current engine, so scene code need not hold a
 * world itself. The class keeps no state: settings such as gravity and ignored layer pairs are
 * read from and written to that world. Layer masks carry one bit per layer, and a query considers
 * a collider only when its layer's bit is set. Left to their defaults, the ray casts skip triggers
 * while the overlap queries include them. The queries that take a results list clear it before
 * filling it, so hits from an earlier call do not add up.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>The current engine's 2D physics world, for scene code: gravity, layers and queries.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>
    /// Minus one has all 32 bits set, so the mask test passes whatever the layer, "Ignore Raycast"
    /// included.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up anew on each access; a reference kept by the caller stays with its engine even
    /// after GameEngine.Current changes.
    /// </summary>
    public static PhysicsWorld2D World => PhysicsWorld2D.Of(GameEngine.Current);

    /// <summary>Acceleration of gravity; (0, -9.81) unless set.</summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <inheritdoc cref="PhysicsWorld2D.Raycast"/>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Raycast(origin, direction, distance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.RaycastAll"/>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.RaycastAll(origin, direction, results, distance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapPoint"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => World.OverlapPoint(point, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapPointAll"/>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => World.OverlapPointAll(point, results, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapCircle"/>
    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => World.OverlapCircle(centre, radius, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapCircleAll"/>
    public static int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
        => World.OverlapCircleAll(centre, radius, results, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Answers for the current engine's world, the same one IgnoreLayerCollision writes to.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld2D.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
