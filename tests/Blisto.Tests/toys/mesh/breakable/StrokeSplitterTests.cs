/*
 * Plays taps and drags over two cubes and checks which of them a StrokeSplitter cuts, and in which
 * frame. A test builds a Scene, turns world points into pixels with Screen, sends them through the
 * harness, steps, and then reads IsDestroyed on the cubes or the clones that Pieces finds. The
 * step between input and asserts matters, because the splitter and its optional scheduler do their
 * work as frames run. Each Scene owns its harness, and disposing the Scene ends it.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.Breakable;

namespace Blisto.Tests.Toys.Breakable;

public class StrokeSplitterTests
{
    /// <summary>Two breakable cubes side by side in front of a camera looking along +z, and the stroke input.</summary>
    sealed class Scene : IDisposable
    {
        public readonly Harness H = new();
        public readonly BreakableMesh Left, Right;
        public readonly StrokeSplitter Splitter;
        public readonly Camera Camera;

        /// <summary>
        /// The cubes are one unit wide, so they cover x from -2 to -1 and from 1 to 2. With the
        /// default five samples, a stroke from -2.6 to 2.6 is sampled at -2.6, -1.56, -0.52, 0.52
        /// and 1.56, which puts one ray on each cube.
        /// </summary>
        public Scene(int raycastCount = 5, bool scheduled = false, float minStrokePixels = 0f)
        {
            Camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera { FieldOfView = 60f });
            Camera.Transform.Position = new Vector3(0, 0, -8);
            Left = Cube("Left", new Vector3(-1.5f, 0, 0));
            Right = Cube("Right", new Vector3(1.5f, 0, 0));
            var so = new SceneObject("Input");
            var scheduler = scheduled ? so.AddComponent(new SplitScheduler()) : null;
            Splitter = so.AddComponent(new StrokeSplitter { raycastCount = raycastCount, scheduler = scheduler, minStrokePixels = minStrokePixels });
            // Gives the new components a frame of their own before a test sends the first input.
            H.Step();
        }

        static BreakableMesh Cube(string name, Vector3 at)
        {
            var so = new SceneObject(name);
            so.Transform.Position = at;
            var mesh = MeshGen.Box(1f);
            so.AddComponent(new MeshFilter { SharedMesh = mesh });
            so.AddComponent(new MeshRenderer());
            so.AddComponent(new MeshCollider { Mesh = mesh, Convex = true });
            so.AddComponent(new UvMapper());
            return so.AddComponent(new BreakableMesh());
        }

        public Vector2 Screen(float x, float y)
        {
            // The depth -0.5 is the cubes' front face, seen from the camera at z = -8, so the
            // pixel lies over exactly that x and y of the face.
            var p = Camera.WorldToScreenPoint(new Vector3(x, y, -0.5f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Pieces carry the name of what was cut followed by "(Clone)", so a cube that is still
        /// whole is not counted.
        /// </summary>
        public List<BreakableMesh> Pieces(string of) => EngineObject.FindObjectsByType<BreakableMesh>().Where(p => p.Name.StartsWith(of + "(Clone)")).ToList();

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_stroke_splits_every_object_it_crosses_along_the_stroke()
    {
        using var s = new Scene();
        s.H.Drag(s.Screen(-2.6f, 0.2f), s.Screen(2.6f, 0.2f), frames: 8);
        s.H.Step();
        foreach (var (cube, name) in new[] { (s.Left, "Left"), (s.Right, "Right") })
        {
            Assert.True(cube.SceneObject.IsDestroyed, name);
            var pieces = s.Pieces(name);
            Assert.Equal(2, pieces.Count);
            // The plane holds the stroke and the view: one piece above it, one below, as the finger drew.
            var heights = pieces.Select(p => p.Center.Y).OrderBy(y => y).ToArray();
            // The camera sits at y = 0, so the plane climbs from 0.2 at the front face to about
            // 0.227 at the back. The piece centres come out near -0.14 and 0.35, well clear of the
            // limit on both sides.
            Assert.True(heights[0] < 0.2f && heights[1] > 0.2f, $"{name}: {string.Join(", ", heights)}");
            // The whole cube has volume 1, so the cut may neither lose nor add any of it.
            Assert.Equal(1f, pieces.Sum(p => p.hull!.Volume), 4);
        }
    }

    /// <summary>
    /// Sample i of n lies at i/n of the stroke. In the last row the step is 5.8 / 5 = 1.16, giving
    /// -4.5, -3.34, -2.18, -1.02 and 0.14: the fourth just catches the left cube, whose edge is at
    /// -1, and the end at 1.3 is not sampled.
    /// </summary>
    public static TheoryData<string, int, Vector2, Vector2, bool, bool> Samples => new()
    {
        // The stroke is sampled from its start, in raycastCount steps that stop short of its end.
        { "one sample: only the start point looks", 1, new(-1.5f, 2f), new(-1.5f, -2f), false, false },
        { "one sample starting on the left cube", 1, new(-1.5f, 0.2f), new(1.5f, 0.2f), true, false },
        { "two samples reach the middle of the stroke", 2, new(-4.5f, 0.1f), new(1.5f, 0.1f), true, false },
        { "five samples, the right cube only under the end", 5, new(-4.5f, 0f), new(1.3f, 0f), true, false },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Rays_go_through_points_spread_from_the_start_of_the_stroke(string what, int count, Vector2 from, Vector2 to, bool left, bool right)
    {
        using var s = new Scene(raycastCount: count);
        s.H.Drag(s.Screen(from.X, from.Y), s.Screen(to.X, to.Y), frames: 6);
        s.H.Step();
        Assert.True((left, right) == (s.Left.SceneObject.IsDestroyed, s.Right.SceneObject.IsDestroyed), what);
    }

    [Fact]
    public void A_tap_or_a_stroke_shorter_than_the_least_length_cuts_nothing()
    {
        using (var s = new Scene())
        {
            s.H.Tap(s.Screen(-1.5f, 0f));
            s.H.Step();
            Assert.True(s.Left.SceneObject.Alive());
            // A tap has no direction to cut along, so it must be dropped without a warning or an
            // error.
            Assert.Equal(0, s.H.Log.WarningCount + s.H.Log.ErrorCount);
        }
        using (var s = new Scene(minStrokePixels: 60f))
        {
            // Both strokes start on the left cube, so the first ray hits either way and only the
            // length decides: 50 pixels is under the limit of 60, 70 is over it.
            var at = s.Screen(-1.5f, 0f);
            s.H.Drag(at, at + new Vector2(50f, 0f), frames: 4);
            s.H.Step();
            Assert.True(s.Left.SceneObject.Alive());
            s.H.Drag(at, at + new Vector2(70f, 0f), frames: 4);
            s.H.Step();
            Assert.True(s.Left.SceneObject.IsDestroyed);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Rays_look_past_the_layers_left_out_of_the_mask(bool leaveOut, bool cut)
    {
        using var s = new Scene();
        // A pane of scenery in front of the left cube, on a layer of its own.
        var screen = new SceneObject("Screen") { Layer = 8 };
        screen.Transform.Position = new Vector3(-1.5f, 0f, -2f);
        screen.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.1f) });
        if (leaveOut) s.Splitter.layerMask = Physics.DefaultRaycastLayers & ~(1 << 8);
        s.H.Step();
        // Samples fall at x = -2.6, -2.2, -1.8, -1.4 and -1, all behind the pane as the camera
        // sees it. A ray reaches the cube only when bit 8, the pane's layer, is cleared from the
        // mask.
        s.H.Drag(s.Screen(-2.6f, 0.2f), s.Screen(-0.6f, 0.2f), frames: 6);
        s.H.Step();
        Assert.Equal(cut, s.Left.SceneObject.IsDestroyed);
        Assert.True(screen.Alive());
    }

    [Fact]
    public void A_release_without_a_press_seen_by_the_splitter_is_ignored()
    {
        using var s = new Scene();
        // The press happens while the splitter is inactive, so it wakes with a finger already down
        // and no start point of its own.
        s.Splitter.SceneObject.SetActive(false);
        s.H.Press(s.Screen(-2.6f, 0f));
        s.H.Step();
        s.Splitter.SceneObject.SetActive(true);
        s.H.Move(s.Screen(2.6f, 0f));
        s.H.Step();
        s.H.Release();
        s.H.Step(2);
        Assert.True(s.Left.SceneObject.Alive() && s.Right.SceneObject.Alive());
    }

    [Fact]
    public void With_a_scheduler_the_splits_arrive_on_later_frames()
    {
        using var s = new Scene(scheduled: true);
        // Press, move and release are stepped one by one so that the asserts below look at the
        // very frame in which the stroke ends.
        s.H.Press(s.Screen(-2.6f, 0.2f));
        s.H.Step();
        s.H.Move(s.Screen(2.6f, 0.2f));
        s.H.Step();
        s.H.Release();
        s.H.Step();
        // The stroke ended in this frame: the scheduler holds the tasks until the next one.
        Assert.True(s.Left.SceneObject.Alive() && s.Right.SceneObject.Alive());
        Assert.True(s.Splitter.GetComponent<SplitScheduler>()!.PendingCount >= 2);
        s.H.Step(2);
        Assert.True(s.Left.SceneObject.IsDestroyed && s.Right.SceneObject.IsDestroyed);
        Assert.Equal(2, s.Pieces("Left").Count);
        Assert.Equal(2, s.Pieces("Right").Count);
    }
}
