/*
 * Places balls in and around gadget zones in a GadgetLab, steps the physics and checks what each
 * zone does to a body that enters, stays or leaves. The first test runs one scenario over several
 * gadgets, the magnet included, to check their shared filter for interactable items. The others
 * take one gadget each and look at how it sets itself up, how it moves a body and, for water and
 * zero gravity, what state the body is left with on leaving. Bodies are taken out of a zone by
 * setting their position, after which a few steps must run before the change shows.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Gadgets;

namespace Blisto.Tests.Toys.Gadgets;

/// <summary>The zones that push what their triggers hold: water, wind, zero gravity, bounce plates and the destroyer.</summary>
public class ZoneTests
{
    /// <summary>
    /// An enum because attribute arguments must be constants, so the rows cannot hold the gadgets
    /// themselves.
    /// </summary>
    public enum Kind { Magnet, Water, Wind, ZeroGravity, BouncePlate }

    /// <summary>Each gadget with its only-interactable-items switch on, acting on a marked ball and an unmarked one side by side.</summary>
    [Theory]
    [InlineData(Kind.Magnet)]
    [InlineData(Kind.Water)]
    [InlineData(Kind.Wind)]
    [InlineData(Kind.ZeroGravity)]
    [InlineData(Kind.BouncePlate)]
    public void With_only_interactable_items_on_a_gadget_leaves_unmarked_bodies_alone(Kind kind)
    {
        Rigidbody marked = null!, plain = null!;
        using var lab = new GadgetLab(() =>
        {
            // Zones of this size around height 3 reach from -3 to 3 in x, so the balls at -1 and 1
            // both start well inside.
            var size = new Vector3(6f, 4f, 6f);
            var at = new Vector3(0f, 3f, 0f);
            switch (kind)
            {
                case Kind.Magnet:
                    var so = new SceneObject("Magnet");
                    // Hung above the balls so that its pull counts as lift, like that of the other
                    // gadgets. Each ball is about 3.2 away, between the two radii.
                    so.Transform.Position = new Vector3(0f, 6f, 0f);
                    so.AddComponent(new Magnet { onlyAffectInteractableItems = true, magnetForce = 40f, innerRadius = 0.5f, outerRadius = 8f });
                    break;
                case Kind.Water:
                    // Water takes its size from its scale.
                    var pool = new SceneObject("Pool");
                    pool.Transform.Position = at;
                    pool.Transform.LocalScale = size;
                    pool.AddComponent(new Water { onlyAffectInteractableItems = true });
                    break;
                case Kind.Wind: GadgetLab.Zone(new Wind { onlyAffectInteractableItems = true }, at, size); break;
                case Kind.ZeroGravity: GadgetLab.Zone(new ZeroGravity { onlyAffectInteractableItems = true }, at, size); break;
                case Kind.BouncePlate: GadgetLab.Zone(new BouncePlate { onlyAffectInteractableItems = true }, at, size); break;
            }
            marked = GadgetLab.Ball(new Vector3(-1f, 3f, 0f), marked: true, name: "Marked");
            plain = GadgetLab.Ball(new Vector3(1f, 3f, 0f), name: "Plain");
        }, floor: false);
        lab.Step(6);
        // Unmarked, the ball only falls; marked, it is held up, lifted or pulled.
        Assert.True(plain.Velocity.Y < -0.5f, $"plain ball: {plain.Velocity}");
        // Compared with the plain ball rather than with zero, because some gadgets may only slow
        // the fall within six steps.
        Assert.True(marked.Velocity.Y > plain.Velocity.Y + 0.5f, $"marked {marked.Velocity}, plain {plain.Velocity}");
        // Matters most for zero gravity, which switches this flag off on the bodies it does
        // affect.
        Assert.True(plain.UseGravity);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("none")]
    public void Water_makes_its_collider_a_trigger_box_and_takes_a_tenth_of_its_pressure(string collider)
    {
        Water water = null!;
        using var lab = new GadgetLab(() =>
        {
            var so = new SceneObject("Pool");
            // "none" matches no case, so there the water has to bring its own collider.
            switch (collider)
            {
                case "sphere": so.AddComponent(new SphereCollider()); break;
                case "capsule": so.AddComponent(new CapsuleCollider()); break;
                case "box": so.AddComponent(new BoxCollider { Size = new Vector3(3f) }); break;
            }
            // Added after the collider, so the water finds it in place when it sets itself up.
            water = so.AddComponent(new Water { pressure = 4f });
        });
        lab.Step();
        var so = water.SceneObject;
        Assert.Null(so.GetComponent<SphereCollider>());
        Assert.Null(so.GetComponent<CapsuleCollider>());
        // Exactly one box may remain, whether it was there before or had to be added; the box that
        // started at size 3 must be resized as well.
        var box = Assert.Single(so.GetComponents<BoxCollider>());
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(1f, 0.7f, 1f), box.Size);
        // Pressure is scaled down once during setup: 4 becomes 0.4.
        Assert.Equal(0.4f, water.pressure, 5);
    }

    [Fact]
    public void A_body_in_water_floats_up_slowed_by_the_water_and_leaving_it_keeps_no_drag_at_all()
    {
        Water water = null!;
        Rigidbody body = null!;
        using var lab = new GadgetLab(() =>
        {
            var pool = new SceneObject("Pool");
            pool.Transform.Position = new Vector3(0f, 2f, 0f);
            pool.Transform.LocalScale = new Vector3(6f, 5f, 6f);
            water = pool.AddComponent(new Water { waterDrag = 1.5f });
            body = GadgetLab.Ball(new Vector3(0f, 1.2f, 0f));
            // Drag the body had before it met the water.
            body.Drag = 3f;
            body.AngularDrag = 0.7f;
        });
        lab.Step(3);
        // The water's drag replaces the body's own 3 instead of adding to it.
        Assert.Equal(1.5f, body.Drag);
        Assert.Equal(Water.AngularDragInside, body.AngularDrag);
        lab.Seconds(0.4f);
        Assert.True(body.Velocity.Y > 0.2f, $"the water lifts it: {body.Velocity}");

        // Far outside the pool, whose half-width is 3, but still above the floor.
        body.Position = new Vector3(20f, 1f, 0f);
        lab.Step(2);
        // The 3 set before entering does not come back: leaving writes fixed values, so a body's
        // earlier drag is lost.
        Assert.Equal(0f, body.Drag);
        Assert.Equal(Water.AngularDragOutside, body.AngularDrag);
    }

    [Fact]
    public void Wind_blows_along_its_own_up_axis_with_a_hundredth_of_its_lift()
    {
        Wind wind = null!;
        Rigidbody body = null!;
        using var lab = new GadgetLab(() =>
        {
            // Turned on its side, the draught blows towards +x.
            wind = GadgetLab.Zone(new Wind { lift = 50f }, new Vector3(0f, 5f, 0f), new Vector3(8f, 8f, 8f), Quat.Euler(0f, 0f, -90f));
            body = GadgetLab.Ball(new Vector3(0f, 5f, 0f));
        }, floor: false);
        // Zone does not mark its collider as a trigger, so the wind must do that itself.
        Assert.True(wind.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(0.5f, wind.lift, 5);
        lab.Step(10);
        Assert.True(body.Velocity.X > 2f, $"blown sideways: {body.Velocity}");
        // Only Z is held near zero; Y is left out because gravity still acts on the ball.
        Assert.InRange(body.Velocity.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Zero_gravity_lets_a_body_drift_and_gives_it_back_its_weight_when_it_leaves()
    {
        Rigidbody body = null!;
        using var lab = new GadgetLab(() =>
        {
            GadgetLab.Zone(new ZeroGravity(), new Vector3(0f, 5f, 0f), new Vector3(4f, 4f, 4f));
            body = GadgetLab.Ball(new Vector3(0f, 5f, 0f));
            // A sideways start makes the zone's drag visible, since without gravity nothing else
            // would change this speed.
            body.Velocity = new Vector3(1f, 0f, 0f);
        }, floor: false);
        lab.Step(2);
        Assert.False(body.UseGravity);
        Assert.Equal(ZeroGravity.DragInside, body.Drag);
        // It met the zone after one step of falling: from then on nothing pulls it down, and the zone's drag slows it.
        float sinking = body.Velocity.Y;
        lab.Seconds(0.5f);
        // The fall may only fade: more speed downwards would mean gravity still acts, and a
        // positive value would mean the zone lifts.
        Assert.InRange(body.Velocity.Y, sinking, 0f);
        // Slowed from 1 by the drag, but not stopped.
        Assert.InRange(body.Velocity.X, 0.6f, 0.95f);

        body.Position = new Vector3(0f, 20f, 0f);
        lab.Step(2);
        Assert.True(body.UseGravity);
        Assert.Equal(ZeroGravity.DragOutside, body.Drag);
        // Time to pick up speed again, which proves that the restored flag really gives the weight
        // back.
        lab.Seconds(0.3f);
        Assert.True(body.Velocity.Y < -2f, $"it falls again: {body.Velocity}");
    }

    [Fact]
    public void A_bounce_plate_kicks_a_landing_body_straight_up_whichever_way_the_plate_is_turned()
    {
        Rigidbody body = null!;
        using var lab = new GadgetLab(() =>
        {
            // Tilted by 30 degrees about x, so a kick along the plate's own up axis would show up
            // as speed in Z.
            GadgetLab.Zone(new BouncePlate { bounce = 6f }, new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 3f), Quat.Euler(30f, 0f, 0f));
            body = GadgetLab.Ball(new Vector3(0f, 2f, 0f));
        });
        // The ball starts at rest and falls, so an upward speed above 4 can only come from the
        // plate.
        Assert.True(lab.H.StepUntil(() => body.Velocity.Y > 4f, 120), $"never kicked: {body.Velocity}");
        Assert.InRange(body.Velocity.X, -0.01f, 0.01f);
        Assert.InRange(body.Velocity.Z, -0.01f, 0.01f);
        lab.Seconds(0.4f);
        // Higher than the height of 2 it was dropped from, which a plain bounce could not reach.
        Assert.True(body.Position.Y > 2f, $"it flew up: {body.Position}");
    }

    [Fact]
    public void The_destroyer_removes_whatever_falls_into_it()
    {
        Rigidbody body = null!, bystander = null!;
        using var lab = new GadgetLab(() =>
        {
            var pit = GadgetLab.Zone(new DestroyObjects(), new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            // Set by hand, as neither Zone nor this test's other setup makes the collider a
            // trigger; a solid one would let the ball land on it instead of falling in.
            pit.GetComponent<Collider>()!.isTrigger = true;
            body = GadgetLab.Ball(new Vector3(0f, 3f, 0f));
            // Falls from the same height but 5 to the side, clear of a pit that reaches only 1
            // from its centre, so it shows that nothing outside the trigger is removed.
            bystander = GadgetLab.Ball(new Vector3(5f, 3f, 0f));
        });
        lab.Seconds(1f);
        Assert.False(body.SceneObject.Alive());
        Assert.True(bystander.SceneObject.Alive());
    }
}
