/*
 * Checks how screen touches become lists of hit scene objects and how those lists reach the
 * listeners. Table builds a small scene with a camera, four box colliders and the raycast subject;
 * Listener records what each pass delivers. Tests press or move fingers at points projected from
 * world positions, step the harness a frame, and compare the names in the latest pass. The subject
 * works by itself only while IsStartRaycast is true, so some tests call Notify or InputPC directly
 * instead.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;

namespace Blisto.Tests.App;

public class InputRaycastTests
{
    sealed class Listener : IObserver
    {
        /// <summary>
        /// Names are copied out at once because the list handed over belongs to the subject; a kept
        /// reference would change if the subject refilled it.
        /// </summary>
        public readonly List<string[]> passes = new();
        public Action? onUpdate;
        public object? lastParam;
        public void UpdateOb(ISubject subject, object param)
        {
            lastParam = param;
            passes.Add(((List<SceneObject>)param).Select(o => o.Name).ToArray());
            // Runs after the pass is recorded, so a hook that looks at passes.Count sees the
            // current pass included.
            onUpdate?.Invoke();
        }
    }

    sealed class Table : IDisposable
    {
        public readonly Harness H = new();
        public readonly Camera Camera;
        public readonly Comon_InputRaycast Subject;

        public Table()
        {
            var cam = new SceneObject("Camera");
            Camera = cam.AddComponent(new Camera());
            Box("Magnet", new Vector3(0, 0, 10), layer: 0);
            // With size 80 around z 80, its front face lies at z 40, and it is tall enough to be
            // reached above Magnet.
            Box("Far", new Vector3(0, 0, 80), layer: 0, size: 80); // behind the magnet, past the range when alone
            Box("Left", new Vector3(-4, 0, 10), layer: 0);
            // Lies on layer 5 while the subject's mask holds only layer 0, so a ray at it must
            // come back empty.
            Box("Ghost", new Vector3(4, 0, 10), layer: 5);
            Subject = new SceneObject("Raycast").AddComponent(new Comon_InputRaycast
            {
                _raycast = new Common_Raycast { _mainCamera = Camera, _rangeCheck = 30f, _layerCheck = LayerMask.Of(0) },
            });
            H.Step();
        }

        static void Box(string name, Vector3 at, int layer, float size = 2f)
        {
            var so = new SceneObject(name) { Layer = layer };
            so.Transform.Position = at;
            so.AddComponent(new BoxCollider { Size = new Vector3(size) });
        }

        /// <summary>
        /// Drops the depth, since touches and the pointer take only a screen position.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world) { var p = Camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Two_fingers_on_one_collider_list_it_once_and_a_finger_over_the_ui_adds_nothing()
    {
        using var t = new Table();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent(new Canvas());
        var button = (RectTransform)SceneObject.CreateUI("Button", canvas.Transform).Transform;
        button.SizeDelta = new Vector2(300, 300);
        // Puts the button over Left on the screen, so a finger there meets the interface before
        // the collider.
        button.AnchoredPosition = t.ScreenOf(new Vector3(-4, 0, 10)) - new Vector2(540, 960);
        button.SceneObject.AddComponent(new Image());
        button.SceneObject.AddComponent(new Button());
        var l = new Listener();
        t.Subject.Attach(l);
        t.Subject.IsStartRaycast = true;
        t.H.Step();
        // Proves the button really covers that point; without this, a missing Left in the result
        // could not be put down to the interface.
        Assert.True(EventSystem.Current.Raycast(t.ScreenOf(new Vector3(-4, 0, 10))).IsValid);

        // Fingers 0 and 1 both land on Magnet, whose box reaches from -1 to 1 in x and y; finger 2
        // is over the button in front of Left.
        t.H.Press(t.ScreenOf(new Vector3(-0.5f, 0.3f, 10)), 0);
        t.H.Press(t.ScreenOf(new Vector3(0.6f, -0.4f, 10)), 1);
        t.H.Press(t.ScreenOf(new Vector3(-4, 0, 10)), 2);
        t.H.Step();
        Assert.Equal(new[] { "Magnet" }, l.passes[^1]);
        Assert.Same(t.Subject.trans, l.lastParam); // listeners get the subject's own list
    }

    [Fact]
    public void Every_listener_hears_every_pass_even_without_hits_and_only_while_switched_on()
    {
        using var t = new Table();
        var a = new Listener();
        var b = new Listener();
        t.Subject.Attach(a);
        t.Subject.Attach(b);
        t.H.Step(2);
        Assert.Empty(a.passes);

        t.Subject.IsStartRaycast = true;
        t.H.Step(2);
        // One pass per frame: two steps give two passes, both empty because nothing is pressed
        // yet.
        Assert.Equal(2, a.passes.Count);
        Assert.Equal(2, b.passes.Count);
        Assert.All(a.passes, p => Assert.Empty(p));

        t.H.Press(t.ScreenOf(new Vector3(4, 0, 10)));   // a collider outside the layer mask
        t.H.Step();
        Assert.Empty(a.passes[^1]);
        // The finger stays down and only moves, so the next pass must follow its current position
        // rather than where it was first pressed.
        t.H.Move(t.ScreenOf(new Vector3(0, 0, 10)));
        t.H.Step();
        Assert.Equal(new[] { "Magnet" }, a.passes[^1]);

        t.Subject.Detach(a);
        t.H.Step();
        // Listener a heard 2 empty passes, 1 over Ghost and 1 over Magnet; b also heard the one
        // after the detach.
        Assert.Equal(4, a.passes.Count);
        Assert.Equal(5, b.passes.Count);
    }

    [Fact]
    public void The_ray_stops_at_its_range()
    {
        using var t = new Table();
        // The point is on the front face of Far, above the top of Magnet, so the range of 30 is
        // the only thing that stops the ray.
        Assert.Null(t.Subject._raycast.DoRay(new Vector3(t.ScreenOf(new Vector3(0, 6, 40)), 0)));
        t.Subject._raycast._rangeCheck = 100f;
        Assert.Equal("Far", t.Subject._raycast.DoRay(new Vector3(t.ScreenOf(new Vector3(0, 6, 40)), 0))!.Name);
    }

    [Fact]
    public void A_listener_that_attaches_another_while_told_is_followed_by_it_in_the_same_pass()
    {
        using var t = new Table();
        var late = new Listener();
        var first = new Listener();
        // The count check attaches late only once, during the first pass. Notify therefore has to
        // walk a list that grows under it and still reach the new entry.
        first.onUpdate = () => { if (first.passes.Count == 1) t.Subject.Attach(late); };
        t.Subject.Attach(first);
        t.Subject.Notify();
        Assert.Single(late.passes);
    }

    [Fact]
    public void The_mouse_pass_casts_one_ray_at_the_pointer()
    {
        using var t = new Table();
        var l = new Listener();
        t.Subject.Attach(l);
        t.H.Engine.Input.Hover(t.ScreenOf(new Vector3(-4, 0, 10)));
        t.H.Step();
        // Called by hand with IsStartRaycast still off, so this is the only pass the listener
        // gets.
        t.Subject.InputPC();
        Assert.Equal(new[] { "Left" }, l.passes[^1]);
    }
}
