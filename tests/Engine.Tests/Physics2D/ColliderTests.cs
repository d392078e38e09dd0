/*
 * Checks how 2D collider shapes come out in the physics world: scale, offset, turning, outlines,
 * materials, degenerate shapes, run-time edits and cloning. A test opens a Harness before it makes
 * scene objects, builds them with the Scene2D helpers or by hand, and moves simulated time on with
 * h.Step. Results come from point, circle and ray queries, which find newly added colliders
 * without a step, or from where a body ends up. Edits to an existing shape are checked after a
 * further step, because that is when they take effect.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.World2D.Scene2D;

namespace Blisto.Tests.World2D;

public class ColliderTests
{
    /// <summary>
    /// Seconds per fixed step, so 50 steps make one simulated second.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>
    /// A resting ball's centre is one world radius above the floor at y 0. The expected height is
    /// 0.5 times the larger of sx and sy times the parent's scale: 1 and 3 under a parent of 1 give
    /// 0.5 * 3 * 1 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 2f, 1f, 1f)]
    [InlineData(1f, 3f, 1f, 1.5f)]   // a circle follows the larger scale
    [InlineData(1f, 1f, 2f, 1f)]     // the parent's scale counts too
    public void A_ball_rests_at_its_scaled_radius(float sx, float sy, float parentScale, float restHeight)
    {
        using var h = new Harness();
        Floor();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var ball = new SceneObject("ball", parent.Transform);
        // A world position, set after the parent's scale, so a parent scale of 2 enlarges the ball
        // but leaves its start at y 3.
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.Transform.LocalScale = new Vector3(sx, sy, 1f);
        ball.AddComponent(new Rigidbody2D());
        ball.AddComponent(new CircleCollider2D { radius = 0.5f });
        h.Step(200, Step);
        // Compared at one decimal place, which leaves room for the small gap or overlap a solver
        // keeps at rest.
        Assert.Equal(restHeight, ball.XY().Y, 1);
    }

    [Fact]
    public void A_box_follows_its_offset_size_scale_and_turn()
    {
        using var h = new Harness();
        var so = new SceneObject("box");
        so.Transform.Position = new Vector3(10f, 0f, 0f);
        so.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        so.Transform.Rotation = Quat.Euler(0f, 0f, 90f);
        // The offset is scaled and turned along with the size: 1 * 2 pointing up puts the centre
        // at (10, 2), with half the scaled length, 2, on either side of it.
        so.AddComponent(new BoxCollider2D { size = new Vector2(2f, 0.5f), offset = new Vector2(1f, 0f) });
        // Local x is scaled by 2 and turned to point up: the box spans y 0..4 and x 9.75..10.25.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10f, 3.9f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10.2f, 0.1f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 4.1f)));
        // Scaling after the turn instead of before it would make the box 1 thick and reach x 10.5,
        // so this point would be hit.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.3f, 2f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, -0.1f)));
    }

    [Theory]
    [InlineData(0f, -1f, 0.5f)]    // turned half a turn about y, as a flipped sprite: mirrored left to right
    [InlineData(180f, 1f, -0.5f)]  // half a turn about x: mirrored top to bottom
    public void A_collider_turned_out_of_the_plane_is_mirrored_in_it(float aboutX, float x, float y)
    {
        using var h = new Harness();
        var so = new SceneObject("flipped");
        // One value picks the axis: 0 selects half a turn about y, and 180 is itself the half turn
        // about x, with none about y.
        so.Transform.Rotation = Quat.Euler(aboutX, aboutX == 0f ? 180f : 0f, 0f);
        so.AddComponent(new BoxCollider2D { offset = new Vector2(1f, 0.5f), size = new Vector2(0.5f, 0.5f) });
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(x, y)));
        // Exactly where mirroring along the wrong axis would put the box: the offset (1, 0.5) must
        // go to (-1, 0.5) in the first case, not to (1, -0.5).
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-x, -y)));
    }

    [Fact]
    public void A_concave_outline_is_solid_in_its_arms_and_open_in_its_notch()
    {
        using var h = new Harness();
        var so = new SceneObject("L");
        // The corners run counter-clockwise round an L with a lower arm 3 wide and 1 high and an
        // upright arm 1 wide and 3 high. The notch is the square from (1, 1) to (3, 3).
        so.AddComponent(new PolygonCollider2D { points = new[] { new Vector2(0f, 0f), new Vector2(3f, 0f), new Vector2(3f, 1f), new Vector2(1f, 1f), new Vector2(1f, 3f), new Vector2(0f, 3f) } });
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 2f)));

        // Dropped down the middle of the notch. If the outline were closed to its convex hull, the
        // slanting side from (3, 1) to (1, 3) would turn the ball aside near y 2 instead of
        // letting it down to 1 + 0.3.
        var ball = Ball(new Vector2(2f, 3f), radius: 0.3f);
        h.Step(150, Step);
        Assert.Equal(1.3f, ball.XY().Y, 1); // rests on the lower arm, inside the notch
        Assert.Equal(0, h.Log.WarningCount);
    }

    [Fact]
    public void A_polygon_with_many_corners_collides_as_its_outline()
    {
        using var h = new Harness();
        var pts = new Vector2[16];
        // Corners 22.5 degrees apart on a circle of radius 2. Numbers 0 and 12 fall on (2, 0) and
        // (0, -2), which is why the probes at 1.9 are inside.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16)) * 2f;
        new SceneObject("disc").AddComponent(new PolygonCollider2D { points = pts });
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.9f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, -1.9f)));
        // About 2.12 from the centre: outside the disc, yet inside its bounding square.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    /// <summary>
    /// Pairs a degenerate collider with the exact warning it must cause. Equal points count as one,
    /// and a null array is reported like too few points instead of throwing. Reading the property
    /// builds new colliders, so one already attached to an object is not handed out again.
    /// </summary>
    public static TheoryData<string, Collider2D, string> BadShapes => new()
    {
        { "box", new BoxCollider2D { size = new Vector2(0f, 1f) }, "BoxCollider2D on 'bad': size (0, 1) has no area; it collides with nothing." },
        { "circle", new CircleCollider2D { radius = 0f }, "CircleCollider2D on 'bad': radius 0 is too small; it collides with nothing." },
        { "two points", new PolygonCollider2D { points = new[] { Vector2.Zero, Vector2.One } }, "PolygonCollider2D on 'bad': its outline has fewer than 3 distinct points; it collides with nothing." },
        { "a line", new PolygonCollider2D { points = new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) } }, "PolygonCollider2D on 'bad': its outline has no area; it collides with nothing." },
        { "one point", new EdgeCollider2D { points = new[] { Vector2.One, Vector2.One } }, "EdgeCollider2D on 'bad': it needs at least 2 distinct points; it collides with nothing." },
        { "no points", new EdgeCollider2D { points = null! }, "EdgeCollider2D on 'bad': it needs at least 2 distinct points; it collides with nothing." },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_shape_that_cannot_collide_is_reported_once_and_left_out(string what, Collider2D collider, string warning)
    {
        using var h = new Harness();
        // The label only tells the cases apart in the test output; the discard keeps the parameter
        // from being flagged as unused.
        _ = what;
        var so = new SceneObject("bad");
        so.Transform.Position = new Vector3(0f, 0.5f, 0f);
        so.AddComponent(new Rigidbody2D());
        so.AddComponent(collider);
        // Enough steps for a warning repeated per step to show up as a count above 1.
        h.Step(20, Step);
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == warning));
        // The circle is wide enough to cover the body after 0.4 seconds of falling, so null means
        // that there is no shape, not that it has moved out of reach.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.5f, 0.5f), 3f));
        Assert.Equal(0, h.Engine.ExceptionCount);
    }

    [Fact]
    public void Colliders_on_children_move_and_turn_with_the_parent_body()
    {
        using var h = new Harness();
        Physics2D.Gravity = Vector2.Zero;
        var root = new SceneObject("root");
        // Drag would slow the spin and leave the quarter turn short; gravity is off so that the
        // root stays at the origin.
        var rb = root.AddComponent(new Rigidbody2D { AngularDrag = 0f });
        foreach (var x in new[] { -2f, 2f })
        {
            var arm = new SceneObject("arm" + x, root.Transform);
            arm.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            arm.AddComponent(new CircleCollider2D { radius = 0.5f });
        }
        // The arms carry no body of their own, so both colliders attach to the root's.
        Assert.Equal(1, Physics2D.World.BodyCount);
        rb.AngularVelocity = 90f;
        // One second at 90 degrees per second is a quarter turn counter-clockwise: the arm at (2,
        // 0) arrives at (0, 2) and the one at (-2, 0) at (0, -2).
        h.Step(50, Step);
        Assert.Equal("arm2", Physics2D.OverlapPoint(new Vector2(0f, 2f))?.Name);
        Assert.Equal("arm-2", Physics2D.OverlapPoint(new Vector2(0f, -2f))?.Name);
        Assert.Equal(rb, Physics2D.OverlapPoint(new Vector2(0f, 2f))!.AttachedRigidbody);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
    }

    [Fact]
    public void Shape_fields_changed_at_run_time_take_effect_at_the_next_step()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 0.25f), radius: 0.25f);
        h.Step(50, Step);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        // Grown in place, the circle reaches about 0.75 below the floor, and the next steps must
        // push the ball up until its centre is 1 above it.
        circle.radius = 1f;
        h.Step(50, Step);
        Assert.Equal(1f, ball.XY().Y, 1);

        circle.offset = new Vector2(0f, 1f);
        h.Step(1, Step);
        // The circle's centre is now 1 above the object and its top 2 above, so 1.9 is inside.
        // Without the offset the top would be at 1.
        Assert.True(circle.OverlapPoint(new Vector2(0f, ball.XY().Y + 1.9f)));

        var edgeObject = new SceneObject("edge");
        edgeObject.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var edge = edgeObject.AddComponent(new EdgeCollider2D());
        // The default edge does not extend to x 4, so the ray passes it and finds the floor. Once
        // the edge reaches x 5 at height 0.5, the same ray meets it first.
        Assert.Equal("floor", Physics2D.Raycast(new Vector2(4f, 1f), -Vector2.UnitY, 2f).Collider?.Name);
        edge.points[1] = new Vector2(5f, 0f); // edited in place
        // Writing an array element assigns nothing to the collider itself, so the step has to
        // notice the changed contents.
        h.Step(1, Step);
        Assert.Equal("edge", Physics2D.Raycast(new Vector2(4f, 1f), -Vector2.UnitY, 2f).Collider?.Name);
    }

    [Fact]
    public void Scaling_an_object_at_run_time_resizes_its_collider()
    {
        using var h = new Harness();
        var so = Box(Vector2.Zero, Vector2.One);
        // Half the width is 0.5 now and 1 once the scale is doubled, so x 0.9 goes from outside to
        // inside.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
        so.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        h.Step(1, Step);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));
    }

    /// <summary>
    /// A box holds while its friction is at least the tangent of the slope. For 20 degrees that is
    /// about 0.36, so 1 holds and 0 slides.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_decides_whether_a_box_slides_down_a_slope(float friction, bool slides)
    {
        using var h = new Harness();
        var slope = new SceneObject("slope");
        slope.Transform.Rotation = Quat.Euler(0f, 0f, 20f);
        slope.AddComponent(new BoxCollider2D { size = new Vector2(20f, 1f), sharedMaterial = new PhysicsMaterial2D(friction) });
        var box = new SceneObject("box");
        box.Transform.Rotation = Quat.Euler(0f, 0f, 20f);
        // One unit along the slope's normal is half the slope's thickness plus half the box, so
        // the box starts in touch with the surface and does not drop onto it.
        box.Transform.Position = Vector3.Transform(new Vector3(0f, 1f, 0f), box.Transform.Rotation);
        box.AddComponent(new BoxCollider2D { size = new Vector2(1f, 1f), sharedMaterial = new PhysicsMaterial2D(friction) });
        var rb = box.AddComponent(new Rigidbody2D());
        var start = box.XY();
        h.Step(60, Step);
        Assert.Equal(slides, Vector2.Distance(start, box.XY()) > 0.5f);
    }

    /// <summary>
    /// A bounce returns the square of the bounciness as height: 0.9 gives 0.81 of a fall of nearly
    /// 4, a little above 3. With 0 the centre stays about one radius up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.4f)]
    [InlineData(0.9f, 2.5f, 4f)]
    public void Bounciness_decides_how_high_a_ball_comes_back(float bounciness, float low, float high)
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 4f), bounciness: bounciness);
        var log = ball.AddComponent(new ContactLog());
        // Waiting for the first touch keeps the starting height of 4 out of the maximum taken
        // below.
        Assert.True(h.StepUntil(() => log.Count("enter:floor") == 1, 300));
        float highest = 0f;
        for (int i = 0; i < 90; i++) { h.Step(1, Step); highest = MathF.Max(highest, ball.XY().Y); }
        Assert.InRange(highest, low, high);
    }

    [Fact]
    public void A_body_material_applies_to_its_colliders_without_their_own()
    {
        using var h = new Harness();
        Floor();
        var ball = Ball(new Vector2(0f, 4f));
        // The collider's own material has to go first, since the body's is used only where there
        // is none.
        ball.GetComponent<CircleCollider2D>()!.sharedMaterial = null;
        ball.Body().SharedMaterial = new PhysicsMaterial2D(0.4f, 0.9f);
        Assert.Equal(0.9f, ball.GetComponent<CircleCollider2D>()!.Material.Bounciness);
        var log = ball.AddComponent(new ContactLog());
        Assert.True(h.StepUntil(() => log.Count("enter:floor") == 1, 300));
        h.Step(30, Step);
        Assert.True(ball.XY().Y > 1.5f);
    }

    [Fact]
    public void A_clone_of_a_body_with_a_joint_simulates_on_its_own()
    {
        using var h = new Harness();
        var template = h.Engine.BuildTemplate(() =>
        {
            var so = new SceneObject("flipper");
            so.Transform.Position = new Vector3(1f, 0f, 0f);
            so.AddComponent(new BoxCollider2D { size = new Vector2(2f, 0.3f), isTrigger = false });
            so.AddComponent(new Rigidbody2D { Mass = 3f, GravityScale = 0.5f, IsBullet = true });
            // The anchor is the left end of the box, which is 2 wide. That pins a box centred at x
            // 1 to x 0, and the clone placed at x 11 to x 10.
            so.AddComponent(new HingeJoint2D { Anchor = new Vector2(-1f, 0f), UseLimits = true, LowerAngle = -30f, UpperAngle = 30f });
            return so;
        });
        Assert.Equal(0, Physics2D.World.BodyCount); // templates never wake

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template, new Vector3(11f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(2, Physics2D.World.BodyCount);
        Assert.Equal(3f, b.Body().Mass);
        Assert.Equal(0.5f, b.Body().GravityScale);
        Assert.True(b.Body().IsBullet);
        h.Step(60, Step);
        foreach (var (so, pinX) in new[] { (a, 0f), (b, 10f) })
        {
            var hinge = so.GetComponent<HingeJoint2D>()!;
            // Gravity swings the free end down until the lower limit of -30 degrees stops it, with
            // 1.05 degrees allowed either way.
            Assert.InRange(hinge.JointAngle, -31.05f, -28.95f);
            // The anchor taken from the box's space to the world must still be at its starting x;
            // a clone tied to the template's pin would be 10 off.
            var pin = so.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
            Assert.Equal(pinX, pin.X, 1);
        }
    }
}
