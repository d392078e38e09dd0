/*
 * Pins down the conventions of rotations, transforms and layers with cases small enough to work
 * out by hand. The rotation tests call Quat directly, while those that need scene objects build a
 * Harness first. Vector results go through Near, because float rotations seldom land exactly on
 * the expected value. Angles are in degrees, forward is +z, and a quarter turn about +y takes +x
 * to -z; most expected vectors follow from these.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the error of the three components together must stay under the
    /// tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Rotating_x_by_ninety_degrees_about_y_gives_minus_z()
        => Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 90, 0)));

    /// <summary>
    /// The x values all lie within 90 degrees of zero (300 is -60), where the angles can be read
    /// back unambiguously; 89 comes close to the limit. 300 and 359 show that negative turns are
    /// reported as positive angles.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 90, 0)]
    [InlineData(300, 10, 359)]
    [InlineData(89, 123, 5)]
    public void Euler_angles_read_back_as_given_in_0_to_360(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Quat.Euler(90, 90, 0);
        // In a quaternion product the right factor acts first, so this turns about x and then
        // about y: (1, 2, 3) becomes (1, -3, 2) and then (2, -3, -1).
        var manual = Quat.AngleAxis(90, Vector3.UnitY) * Quat.AngleAxis(90, Vector3.UnitX);
        Near(Vector3.Transform(new Vector3(1, 2, 3), manual), Vector3.Transform(new Vector3(1, 2, 3), q));
        // A positive z turn of a camera-facing object is counter-clockwise on screen: +x goes to +y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, 90)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_only_when_asked()
    {
        using var h = new Harness();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        // The parent's scale of 2 is cancelled by a local scale of one half, which keeps the
        // child's world size.
        Near(Vector3.One * 0.5f, child.Transform.LocalScale);

        var other = new SceneObject("o");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        Near(new Vector3(5, 0, -2), other.Transform.Position); // (1,0,0) scaled by 2 and turned to -z
        // Taking a parent also removes the object from the scene's list of roots.
        Assert.DoesNotContain(child, h.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Points_and_directions_convert_both_ways()
    {
        using var h = new Harness();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Quat.Euler(10, 20, 30);
        // The uneven scale, together with a turn and an offset, makes the round trip fail if the
        // inverse undoes the steps in the wrong order.
        t.LocalScale = new Vector3(2, 3, 4);
        var p = new Vector3(0.3f, -1, 2);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        Near(Vector3.Transform(Vector3.UnitZ, t.Rotation), t.Forward);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_leaning_to_the_hint()
    {
        using var h = new Harness();
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(0, 10, 0);
        // Looking straight down makes world y useless as an up hint, so z is given. It is already
        // perpendicular to the view, so up equals it exactly, and right is up cross forward, +x.
        t.LookAt(Vector3.Zero, Vector3.UnitZ);
        Near(-Vector3.UnitY, t.Forward);
        Near(Vector3.UnitZ, t.Up);
        Near(Vector3.UnitX, t.Right);
    }

    [Fact]
    public void Rotate_in_self_or_world_space_and_around_a_point()
    {
        using var h = new Harness();
        var t = new SceneObject("t").Transform;
        t.Rotation = Quat.Euler(0, 0, 90);
        t.Rotate(new Vector3(0, 90, 0), Space.Self);      // about its own y, which points along world -x
        Near(Vector3.UnitY, t.Forward);
        var u = new SceneObject("u").Transform;
        u.Rotation = Quat.Euler(0, 0, 90);
        u.Rotate(new Vector3(0, 90, 0), Space.World);     // about world y
        Near(Vector3.UnitX, u.Forward);
        var orbit = new SceneObject("o").Transform;
        orbit.Position = new Vector3(1, 0, 0);
        // The orbit turns the object as well as moving it, so its forward swings from +z to +x.
        orbit.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), orbit.Position);
        Near(new Vector3(1, 0, 0), orbit.Forward);
    }

    [Fact]
    public void Sibling_order_moves_to_last_and_parents_cannot_loop()
    {
        using var h = new Harness();
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        // The new parent is a child of p, so accepting it would close a loop.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Layers_are_0_to_31_with_names()
    {
        using var h = new Harness();
        var go = new SceneObject("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Layers.SetName(8, "Bubble");
        go.Layer = Layers.NameToLayer("Bubble");
        Assert.Equal(8, go.Layer);
        // An unknown name adds nothing to the mask and does not spoil the known one.
        Assert.True(LayerMask.GetMask("Bubble", "Nope").Contains(8));
        Assert.Equal(1 << 8, LayerMask.GetMask("Bubble").Value);
    }
}
