/*
 * Checks the 2D ray and overlap queries against small scenes whose hit distances can be worked out
 * by hand. A Harness is made first, then Scene2D builders place the colliders, and the queries run
 * without a single engine step, so they must see colliders as soon as these are added. Row lays
 * out the scene that four of the tests share. The queries that return many results fill a list
 * owned by the caller and return the count, which is what lets the last test demand that they
 * allocate nothing.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.World2D.Scene2D;

namespace Blisto.Tests.World2D;

public class QueryTests
{
    /// <summary>Along +x from the origin: a trigger at 2, a box on layer 8 at 4, a ball at 6, a wall at 9.</summary>
    static void Row()
    {
        // Half the width comes off each centre to give the near faces a ray meets: 1.5, 3.5, 5.5
        // and 8.5. The order of adding matters too, since a single overlap query returns the first
        // added of several matches.
        Box(new Vector2(2f, 0f), new Vector2(1f, 4f), trigger: true, name: "zone");
        Box(new Vector2(4f, 0f), new Vector2(1f, 1f), name: "crate").Layer = 8;
        Ball(new Vector2(6f, 0f), radius: 0.5f, type: RigidbodyType2D.Kinematic, name: "ball");
        Box(new Vector2(9f, 0f), new Vector2(1f, 10f), name: "wall");
    }

    [Theory]
    [InlineData(Physics2D.DefaultRaycastLayers, false, 100f, "crate", 3.5f)]
    [InlineData(Physics2D.DefaultRaycastLayers, true, 100f, "zone", 1.5f)]        // triggers only when asked
    [InlineData(~(1 << 8), false, 100f, "ball", 5.5f)]                             // the crate's layer masked out
    [InlineData(1 << 0, false, 100f, "ball", 5.5f)]
    [InlineData(1 << 8, false, 100f, "crate", 3.5f)]
    [InlineData(~(1 << 8), false, 5f, null, 0f)]                                    // the ball is beyond reach
    [InlineData(0, true, 100f, null, 0f)]
    public void A_ray_returns_the_nearest_hit_on_the_asked_layers(int mask, bool triggers, float distance, string? expected, float expectedDistance)
    {
        using var h = new Harness();
        Row();
        // The direction is 2 units long on purpose: distances must still come out in world units,
        // so the crate is at 3.5 and not 1.75.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(2f, 0f), distance, mask, triggers);
        Assert.Equal(expected, hit.Collider?.Name);
        // A hit converts to bool, and a miss is false with a null Collider.
        Assert.Equal(expected != null, (bool)hit);
        if (expected == null) return;
        Assert.Equal(expectedDistance, hit.Distance, 2);
        // Fraction is the share of the longest allowed distance, for example 3.5 / 100 = 0.035.
        Assert.Equal(expectedDistance / distance, hit.Fraction, 4);
        Assert.Equal(new Vector2(expectedDistance, 0f), hit.Point);
        // The normal points out of the face that was hit, back towards the start of the ray.
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
    }

    [Fact]
    public void Rays_see_colliders_added_or_moved_before_any_step()
    {
        using var h = new Harness();
        var ball = Ball(new Vector2(0f, 5f), radius: 0.5f);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY);
        Assert.Equal("ball", hit.Collider?.Name);
        Assert.Equal(ball.Body(), hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);

        ball.Transform.Position = new Vector3(0f, 8f, 0f);
        // A move through the Transform is handed to the physics world here, as no step runs in
        // between. The near side of the ball is then at 8 - 0.5 = 7.5.
        Physics2D.SyncTransforms();
        Assert.Equal(7.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY).Distance, 3);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_hits_it_at_its_origin()
    {
        using var h = new Harness();
        // The box covers x from -1 to 1, so a ray from 0.5 starts inside it; the box ahead begins
        // at 4.5.
        Box(Vector2.Zero, new Vector2(2f, 2f), name: "inside");
        Box(new Vector2(5f, 0f), Vector2.One, name: "ahead");
        var hit = Physics2D.Raycast(new Vector2(0.5f, 0f), new Vector2(1f, 0f));
        Assert.Equal("inside", hit.Collider?.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.5f, 0f), hit.Point);

        // A ray with no direction is a point test.
        Assert.Equal("inside", Physics2D.Raycast(new Vector2(0.5f, 0f), Vector2.Zero).Collider?.Name);
        // x = 3 lies in the gap between the two boxes, from 1 to 4.5.
        Assert.False(Physics2D.Raycast(new Vector2(3f, 0f), Vector2.Zero));

        // With this off, a collider that holds the start point is passed over, and the same ray
        // goes on to the next one.
        Physics2D.World.QueriesStartInColliders = false;
        Assert.Equal("ahead", Physics2D.Raycast(new Vector2(0.5f, 0f), new Vector2(1f, 0f)).Collider?.Name);
    }

    [Fact]
    public void Ray_cast_all_lists_every_collider_once_nearest_first()
    {
        using var h = new Harness();
        Row();
        var hits = new List<RaycastHit2D>();
        int n = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 100f, Physics2D.AllLayers, hitTriggers: true);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "zone", "crate", "ball", "wall" }, hits.Select(x => x.Collider!.Name));
        // Rounding to three decimals lets the float distances be compared as a whole list.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f, 8.5f }, hits.Select(x => MathF.Round(x.Distance, 3)));
    }

    [Fact]
    public void A_ray_hits_an_edge_from_either_side()
    {
        using var h = new Harness();
        Floor(y: 0f);
        // An edge has no thickness, so the distances are the plain heights, 2 from above and 3
        // from below.
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(0f, 2f), -Vector2.UnitY).Distance, 3);
        Assert.Equal(3f, Physics2D.Raycast(new Vector2(0f, -3f), Vector2.UnitY).Distance, 3);
    }

    [Fact]
    public void Overlap_queries_find_exactly_the_colliders_touched()
    {
        using var h = new Harness();
        Row();
        var found = new List<Collider2D>();

        // The circle spans x from 4.4 to 5.6, just past the crate's end at 4.5 and the ball's
        // start at 5.5.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(5f, 0f), 0.6f, found, Physics2D.AllLayers));
        Assert.Equal(new[] { "crate", "ball" }, found.Select(c => c.Name));

        // Bounding boxes overlap the circle here, the shapes do not: the corner of the crate is farther than 0.6.
        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(5.1f, 1.1f), 0.5f, found, Physics2D.AllLayers));
        // The list still held two colliders from the query before, so a query has to clear it even
        // when it finds nothing.
        Assert.Empty(found);

        // The zone reaches up to y = 2, so the point is just inside. Overlap queries count
        // triggers unless told not to, as the next line does.
        Assert.Equal("zone", Physics2D.OverlapPoint(new Vector2(2f, 1.9f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 1.9f), hitTriggers: false));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4f, 0f), ~(1 << 8)));
        // The circle spans x from 2.4 to 3.6 and touches both the zone, which ends at 2.5, and the
        // crate, which begins at 3.5. Leaving triggers out decides for the crate.
        Assert.Equal("crate", Physics2D.OverlapCircle(new Vector2(3f, 0f), 0.6f, Physics2D.AllLayers, hitTriggers: false)?.Name);
        Assert.Equal("zone", Physics2D.OverlapCircle(new Vector2(3f, 0f), 0.6f, Physics2D.AllLayers)?.Name); // first added wins
        Assert.Equal(1, Physics2D.OverlapPointAll(new Vector2(6f, 0.4f), found));
        Assert.Equal("ball", found[0].Name);
        // The offset (0.3, 0.3) is 0.42 from the centre and inside the radius of 0.5; (0.4, 0.4)
        // is 0.57 away and outside, though still within the bounding square.
        Assert.True(found[0].OverlapPoint(new Vector2(6.3f, 0.3f)));
        Assert.False(found[0].OverlapPoint(new Vector2(6.4f, 0.4f)));
    }

    [Fact]
    public void Queries_skip_disabled_colliders_and_inactive_objects()
    {
        using var h = new Harness();
        var a = Ball(new Vector2(0f, 0f), name: "a");
        var b = Box(new Vector2(3f, 0f), Vector2.One, name: "b");
        // One object loses only its collider component, the other is switched off as a whole;
        // queries must respect both.
        a.GetComponent<CircleCollider2D>()!.Enabled = false;
        b.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX));
        b.SetActive(true);
        // The ray passes through the place of the first ball as well, so naming the box also shows
        // that the disabled collider is still skipped.
        Assert.Equal("b", Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Collider?.Name);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var h = new Harness();
        Row();
        var found = new List<Collider2D>(8);
        var hits = new List<RaycastHit2D>(8);
        void Run()
        {
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
            Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 100f, Physics2D.AllLayers, true);
            Physics2D.OverlapCircleAll(new Vector2(5f, 0f), 1f, found);
            Physics2D.OverlapPoint(new Vector2(6f, 0f));
        }
        // The first run may grow buffers and lists, so it is kept out of the measurement.
        Run();
        // The counter covers this thread only, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
