/*
 * Drives the soap cutting scene with a simulated finger and checks the bar's build, the knife's
 * rules and the change to the next bar. Toy wraps the rig: Press, MoveTo, KnifeTo and Release
 * think in table coordinates and turn them into screen points, stepping a frame after each move.
 * The generator and the knife are reached through their static instances, so Toy's properties
 * point at the new knife and bar after a change. A second class runs the toy in the play screen to
 * check when an interstitial holds back the next bar.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Toys.Soap;

namespace Blisto.Tests.Toys.Soap;

public class SoapToyTests
{
    /// <summary>The soap toy on the rig, with what its tests look at.</summary>
    sealed class Toy : IDisposable
    {
        public readonly ToyRig Rig;

        public Toy(int seed = 1)
        {
            Rig = new ToyRig(SoapCuttingScene.Build, seed);
            Rig.Step();
        }

        public SoapGenerator Generator => SoapGenerator.instance!;
        /// <summary>
        /// Read from the static instance at each use. A test that must compare with the old knife
        /// keeps it in a local first.
        /// </summary>
        public SwordController Knife => SwordController.instance!;
        public Transform Bar => Knife.soap!;
        /// <summary>
        /// Child 0 is the top layer, so the index counts downward in the order the layers are
        /// shaved.
        /// </summary>
        public Transform Layer(int i) => Bar.GetChild(i);
        public IEnumerable<Transform> Blocks(int layer) => Layer(layer).Children;

        /// <summary>Where a point of the table (at height 0) shows on the screen.</summary>
        public static Vector2 At(float x, float z) => ToyRig.ScreenOf(new Vector3(x, 0f, z));

        /// <summary>
        /// Where the finger is, in table coordinates. MoveTo and KnifeTo go on from here, so Press
        /// has to come first.
        /// </summary>
        float _fingerX, _fingerZ;

        /// <summary>Puts a finger down over the point (x, z) of the table.</summary>
        public void Press(float z, float x = 0f)
        {
            (_fingerX, _fingerZ) = (x, z);
            Rig.Press(At(x, z));
            Rig.Step();
        }

        /// <summary>Slides the finger that is down to (x, z) of the table over <paramref name="frames"/> frames.</summary>
        public void MoveTo(float z, int frames = 40, float? x = null)
        {
            float fx = _fingerX, fz = _fingerZ, tx = x ?? _fingerX;
            for (int i = 1; i <= frames; i++)
            {
                // Runs from 1/frames to exactly 1, so the last frame lands on the target. From 1.3
                // to -1.4 in 40 frames the finger moves 0.0675 a frame.
                float u = i / (float)frames;
                (_fingerX, _fingerZ) = (fx + (tx - fx) * u, fz + (z - fz) * u);
                Rig.Move(At(_fingerX, _fingerZ));
                Rig.Step();
            }
        }

        /// <summary>Slides the finger that is down until the knife stands at <paramref name="z"/>.</summary>
        public void KnifeTo(float z, float step = 0.05f)
        {
            // The knife moves by the finger's travel and not to its place, so the finger is
            // steered by the knife's remaining error. At 1.5 from the target it moves one full
            // step of 0.05, at 0.02 just that 0.02. The loop gives up after 200 frames without
            // failing, which leaves it to the caller's asserts to notice.
            for (int i = 0; i < 200 && MathF.Abs(Knife.Transform.Position.Z - z) > 0.004f; i++)
            {
                float err = z - Knife.Transform.Position.Z;
                _fingerZ += Math.Clamp(err, -step, step);
                Rig.Move(At(_fingerX, _fingerZ));
                Rig.Step();
            }
            Rig.Step(2);
        }

        public void Release()
        {
            Rig.Release();
            Rig.Step();
        }

        /// <summary>A stroke over the table from one depth to another, the finger kept down unless told.</summary>
        public void Stroke(float fromZ, float toZ, bool release = true, int frames = 40)
        {
            Press(fromZ);
            MoveTo(toZ, frames);
            if (release) Release();
        }

        /// <summary>Clears the current layer with a stroke toward the viewer, and draws the knife back past the bar.</summary>
        public void ShaveLayer()
        {
            // The finger stays down between the two moves, because the next layer opens only when
            // the knife is drawn back past the far row. Releasing comes last.
            Stroke(1.3f, -1.4f, release: false);
            KnifeTo(Knife.highestZ + 0.3f, 0.1f);
            Rig.Step(2);
            Release();
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Tells blocks apart by which shared mesh they hold, compared by reference. Whatever has
    /// neither the corner's nor the edge's mesh counts as a cube.
    /// </summary>
    static (int Corners, int Edges, int Cubes) Kinds(Transform layer, SoapGenerator g)
    {
        int corners = 0, edges = 0, cubes = 0;
        foreach (var block in layer.Children)
        {
            var mesh = block.SceneObject.GetComponent<MeshFilter>()!.SharedMesh;
            if (mesh == g.corner!.GetComponent<MeshFilter>()!.SharedMesh) corners++;
            else if (mesh == g.edge!.GetComponent<MeshFilter>()!.SharedMesh) edges++;
            else cubes++;
        }
        return (corners, edges, cubes);
    }

    [Theory]
    [InlineData(6, 2, 8)]
    [InlineData(6, 3, 8)]
    [InlineData(13, 3, 13)]
    [InlineData(7, 5, 9)]
    public void Each_layer_holds_the_blocks_its_place_in_the_bar_calls_for(int columns, int layers, int rows)
    {
        using var t = new Toy();
        var root = new SceneObject("Test bar").Transform;
        t.Generator.BuildLayers(root, columns, layers, rows, 0.1f, Vector3.UnitX, Vector3.UnitZ, null);
        Assert.Equal(layers, root.ChildCount);
        int l = columns - 1, r = rows - 1;
        for (int i = 0; i < layers; i++)
        {
            Assert.Equal("Layer " + (i + 1), root.GetChild(i).Name);
            // With two layers both are outer ones, so that case has no middle layer to check.
            bool outer = i == 0 || i == layers - 1;
            // For 6 columns and 8 rows, l is 5 and r is 7: an outer layer has 4 corners, 2 * 4 + 2
            // * 6 = 20 edges and 4 * 6 = 24 cubes, 48 in all. A middle layer has edges only at its
            // 4 upright corners and 44 cubes.
            var expected = outer ? (4, 2 * (l - 1) + 2 * (r - 1), (l - 1) * (r - 1)) : (0, 4, columns * rows - 4);
            Assert.Equal(expected, Kinds(root.GetChild(i), t.Generator));
        }
        // Child 0 is the top layer; the last sits at height 0.
        Assert.Equal(0.1f * (layers - 1), root.GetChild(0).Position.Y, 4);
        Assert.Equal(0f, root.GetChild(layers - 1).Position.Y, 4);
    }

    [Fact]
    public void Every_block_turns_its_rounded_sides_to_the_outside_of_the_bar()
    {
        using var t = new Toy();
        const int columns = 6, layers = 3, rows = 8;
        var root = new SceneObject("Test bar").Transform;
        t.Generator.BuildLayers(root, columns, layers, rows, 0.1f, Vector3.UnitX, Vector3.UnitZ, null);
        for (int a = 0; a < layers; a++)
        {
            // Here a counts layers from the bottom, as BlockFor does, while children run from the
            // top, so the index is turned round.
            var layer = root.GetChild(layers - 1 - a);
            int n = 0;
            for (int i = 0; i < columns; i++)
                for (int k = 0; k < rows; k++, n++)
                {
                    var block = layer.GetChild(n);
                    var (kind, _) = SoapGenerator.BlockFor(i, k, a, columns, layers, rows);
                    var rounded = kind switch
                    {
                        SoapGenerator.Block.Corner => new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
                        SoapGenerator.Block.Edge => new[] { Vector3.UnitY, Vector3.UnitZ },
                        _ => Array.Empty<Vector3>(),
                    };
                    // Lists the outer faces the block lies on. The block at i = 0, k = 0, a = 0
                    // gets -X, +Z and -Y and must be a corner; in a middle layer the same place
                    // gets two and must be an edge. Row 0 faces +Z.
                    var outside = new List<Vector3>();
                    if (i == 0) outside.Add(-Vector3.UnitX);
                    if (i == columns - 1) outside.Add(Vector3.UnitX);
                    if (k == 0) outside.Add(Vector3.UnitZ);
                    if (k == rows - 1) outside.Add(-Vector3.UnitZ);
                    if (a == 0) outside.Add(-Vector3.UnitY);
                    if (a == layers - 1) outside.Add(Vector3.UnitY);
                    // Only blocks on two or more outer faces are rounded, and exactly toward those faces.
                    if (outside.Count < 2) { Assert.Empty(rounded); continue; }
                    // Rotates the mesh's own rounded directions into the bar. Vectors have no
                    // order of their own, so both lists are sorted by their text before they are
                    // compared.
                    var turned = rounded.Select(d => Round(Vector3.Transform(d, block.Rotation))).OrderBy(v => v.ToString()).ToList();
                    Assert.True(turned.SequenceEqual(outside.Select(Round).OrderBy(v => v.ToString())), $"block at ({i}, {k}, {a}): rounded toward {string.Join(" ", turned)}, outside {string.Join(" ", outside)}");
                }
        }

        // Rounding removes the small errors of the rotation, and adding 0 turns -0 into 0.
        // Otherwise "-0" and "0" would sort differently and equal lists would not match.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X) + 0f, MathF.Round(v.Y) + 0f, MathF.Round(v.Z) + 0f);
    }

    public static TheoryData<string> Shapes => new() { "corner", "edge", "cube" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_block_shapes_fill_the_cell_rounded_only_where_they_should(string shape)
    {
        var mesh = shape switch { "corner" => SoapBlocks.Corner(), "edge" => SoapBlocks.Edge(), _ => SoapBlocks.Cube() };
        var size = mesh.Bounds.Size;
        Assert.True(Vector3.Distance(Vector3.One, size) < 1e-4f, $"{shape} spans {size}");
        Rendering.MeshCheck.AssertWatertight(new Hull(mesh).GetMesh());
        // How far each corner of the cell is cut back: a soft bevel, or the big rounding on the rounded side.
        float Reach(Vector3 d) => mesh.Vertices.Max(v => Vector3.Dot(v, d)) / d.Length();
        // The corner is rounded along both tested edges, the edge shape only along the one between
        // +Y and +Z, and the cube along neither.
        bool roundY = shape != "cube", roundX = shape == "corner";
        // Reach is the farthest any vertex gets from the mesh's origin in a direction. A sharp
        // corner of the unit cell would give 0.866, so the range allows only a small bevel.
        float sharp = Reach(new Vector3(-1, -1, -1));
        Assert.InRange(sharp, 0.78f, 0.866f);
        float yz = Reach(new Vector3(0, 1, 1)), xy = Reach(new Vector3(1, 1, 0));
        // A sharp edge would reach 0.707 on this diagonal, while a rounding of radius 0.5 reaches
        // 0.5. The two ranges do not overlap, so a wrongly rounded side fails.
        Assert.InRange(yz, roundY ? 0.45f : 0.65f, roundY ? 0.55f : 0.71f);
        Assert.InRange(xy, roundX ? 0.45f : 0.65f, roundX ? 0.55f : 0.71f);
    }

    [Fact]
    public void A_bar_is_sized_to_the_screen_coloured_from_the_palette_and_seen_from_the_viewer_s_side()
    {
        using var t = new Toy();
        var g = t.Generator;
        var camera = Camera.Main!;
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, -0.54f), camera.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(Quat.Euler(80f, 0f, 0f), camera.Transform.Rotation) > 0.99999f);
        Assert.InRange(g.numX, 6, 13);
        Assert.InRange(g.numZ, 8, 13);
        Assert.Equal(0, g.number);
        Assert.Equal(20f, g.curX);

        var blocks = Enumerable.Range(0, t.Bar.ChildCount).SelectMany(t.Blocks).ToList();
        var materials = blocks.Select(b => b.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial).Distinct().ToList();
        // The rainbow bar has another name and its own make-up, so the block count, single
        // material and cell size are checked only on a plain bar.
        if (t.Bar.Name == "Soap")
        {
            Assert.Equal(g.numX * g.numY * g.numZ, blocks.Count);
            var material = Assert.Single(materials)!;
            Assert.Contains(material.Color, g.colors);
            Assert.Equal(ShaderKind.Lit, material.Shader);
            // Cells are cubes, so the tighter direction decides. A width of 1.2 over 6 columns
            // allows 0.2, a height of 1.2 over 8 rows only 0.15, and the blocks take 0.15.
            float c = MathF.Min(g.width.Length() / g.numX, g.height.Length() / g.numZ);
            Assert.All(blocks, b => Assert.Equal(c, b.LossyScale.X, 4));
        }
        // Centred on the origin, row 0 on the far side.
        Assert.Equal(0f, blocks.Average(b => b.Position.X), 3);
        Assert.Equal(0f, blocks.Average(b => b.Position.Z), 3);
        Assert.True(t.Blocks(0).First().Position.Z > 0f);
    }

    [Fact]
    public void The_palette_is_the_six_soap_colours()
    {
        using var t = new Toy();
        Assert.Equal(
        [
            new Color(0.4f, 0.7f, 0.4f, 1f), new Color(0.59f, 0.1149f, 0.5727f, 1f), new Color(0.58f, 0.24f, 0.29f, 1f),
            new Color(0.66f, 0.68f, 0.45f, 1f), new Color(0.45f, 0.67f, 0.67f, 1f), new Color(0.59f, 0.28f, 0.21f, 1f),
        ], t.Generator.colors);
    }

    [Fact]
    public void Bar_sizes_stay_in_range_and_one_bar_in_five_is_the_rainbow_bar()
    {
        using var t = new Toy();
        var g = t.Generator;
        int rainbows = 0;
        var columns = new HashSet<int>();
        var rows = new HashSet<int>();
        for (int n = 0; n < 150; n++)
        {
            g.Generate();
            columns.Add(g.numX);
            rows.Add(g.numZ);
            if (g.curO!.Transform.GetChild(0).Name != "Soap") rainbows++;
            t.Rig.Step();
            // Clears away the earlier bars, found by their knives: each knife is a child of its
            // bar's root, and a root other than the current one is destroyed. Without this the
            // bars would pile up over the 150 rounds.
            foreach (var so in EngineObject.FindObjectsByType<SwordController>()) if (so.SceneObject.Transform.Parent != g.curO.Transform) EngineObject.Destroy(so.SceneObject.Transform.Parent!.SceneObject);
        }
        // The second argument of Range is a count: columns must take each value from 6 to 13 and
        // rows each from 8 to 13, with none outside.
        Assert.Equal(Enumerable.Range(6, 8).ToHashSet(), columns);
        Assert.Equal(Enumerable.Range(8, 6).ToHashSet(), rows);
        // One in five of 150 is 30. The wide range leaves room for chance.
        Assert.InRange(rainbows, 15, 45);
    }

    [Fact]
    public void A_stroke_toward_the_viewer_shaves_the_layer_and_the_next_opens_only_once_the_knife_is_drawn_back()
    {
        using var t = new Toy();
        var knife = t.Knife;
        float top = t.Layer(0).Position.Y;
        Assert.Equal(top, knife.Transform.Position.Y, 4);
        // The finger is kept down so that the same drag can draw the knife back up below.
        t.Stroke(1.3f, -1.4f, release: false);
        Assert.All(t.Blocks(0), b => Assert.False(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.All(t.Blocks(1), b => Assert.True(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Equal(0, knife.intactCount[0]);
        Assert.All(knife.intact[0], i => Assert.False(i));

        // Back up the screen, but not yet past the far row: still on the top layer.
        t.KnifeTo(knife.highestZ + 0.08f);
        t.Rig.Step(20);
        Assert.Equal(0, knife.layerIndex);
        Assert.Equal(top, knife.Transform.Position.Y, 4);
        t.KnifeTo(knife.highestZ + 0.12f);
        Assert.Equal(1, knife.layerIndex);
        Assert.Equal(t.Layer(1).Position.Y, knife.Transform.Position.Y, 4);
        Assert.All(t.Blocks(1), b => Assert.True(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Fact]
    public void Moving_up_the_screen_over_the_blocks_knocks_nothing_loose()
    {
        using var t = new Toy();
        var knife = t.Knife;
        // Sets the knife down on the near side directly, because dragging it there would shave the
        // layer on the way.
        knife.Transform.Position = knife.Transform.Position with { Z = -1.4f };
        t.Rig.Step(2);
        t.Stroke(-1.2f, 1.3f);
        Assert.Equal(t.Layer(0).ChildCount, knife.intactCount[0]);
        Assert.All(t.Blocks(0), b => Assert.True(b.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(knife.Transform.Position.Z > 0.9f, "the knife followed the finger up");
        Assert.Empty(t.Rig.Pulses);
    }

    [Fact]
    public void A_touch_down_as_the_scene_opens_moves_nothing_until_every_finger_has_let_go()
    {
        using var rig = new ToyRig();
        rig.H.Register("soap", 33, SoapCuttingScene.Build);
        // The finger goes down before the scene opens, so the knife meets a touch whose start it
        // has not seen. The 20 frames of movement must be ignored, and only the drag after the
        // release may count.
        rig.Press(new Vector2(540f, 1500f));
        rig.Open("soap");
        var knife = SwordController.instance!;
        var start = knife.Transform.Position;
        rig.Move(new Vector2(560f, 600f));
        rig.Step(20);
        Assert.Equal(start, knife.Transform.Position);
        rig.Release();
        rig.Step();
        rig.Drag(new Vector2(540f, 1500f), new Vector2(600f, 1400f), frames: 10);
        Assert.NotEqual(start, knife.Transform.Position);
    }

    [Fact]
    public void A_drag_starts_on_a_ray_that_hits_something_and_its_first_frame_moves_nothing()
    {
        using var t = new Toy();
        var knife = t.Knife;
        var start = knife.Transform.Position;
        // Nothing under the finger at all: no table, and beside the bar.
        EngineObject.Destroy(EngineObject.FindObjectsByType<BoxCollider>().First(c => c.Name == "TableTop").SceneObject);
        t.Rig.Step();
        var beside = Toy.At(1.6f, 0.9f);
        t.Rig.Drag(beside, beside + new Vector2(0f, -300f), frames: 10);
        Assert.Equal(start, knife.Transform.Position);

        // On the bar: the first frame finds the drag, the next ones move the knife by the finger's ground.
        var on = Toy.At(0f, 0.2f);
        t.Rig.Press(on);
        t.Rig.Step();
        Assert.True(knife.pointerHeld);
        Assert.Equal(start, knife.Transform.Position);
        t.Rig.Move(Toy.At(0.2f, 0.5f));
        t.Rig.Step();
        // The finger's ground point went from (0, 0.2) to (0.2, 0.5), so the knife should move by
        // about 0.2 in x and 0.3 in z, and stay at its height.
        var moved = knife.Transform.Position - start;
        Assert.Equal(0f, moved.Y);
        Assert.InRange(moved.X, 0.15f, 0.25f);
        Assert.InRange(moved.Z, 0.2f, 0.4f);
    }

    [Fact]
    public void A_cut_sounds_and_buzzes_for_six_frames_through_the_switches()
    {
        // The third pair switches off vibration alone, which shows that the two switches work
        // apart from each other.
        foreach (var (sound, vibration) in new[] { (true, true), (false, false), (true, false) })
        {
            using var t = new Toy();
            t.Rig.SoundOn = sound;
            t.Rig.VibrationOn = vibration;
            var knife = t.Knife;
            // A finger down (so the knife counts as going down the screen), and the knife set into the far row at once.
            t.Press(0.5f);
            knife.Transform.Position = knife.Transform.Position with { Z = t.Blocks(0).First().Position.Z };
            var unmuted = 0;
            for (int i = 0; i < 20; i++)
            {
                t.Rig.Step();
                // Counts the frames in which a cut can be heard. Sound is gated by Mute alone: the
                // source must still be playing at the end, even with sound switched off.
                if (!knife.audioSource!.Mute) unmuted++;
            }
            Assert.True(knife.intactCount[0] < t.Layer(0).ChildCount, "a row was cut");
            Assert.True(knife.audioSource!.IsPlaying);
            Assert.Equal(sound ? 6 : 0, unmuted);
            Assert.Equal(vibration ? 6 : 0, t.Rig.Pulses.Count);
        }
    }

    /// <summary>
    /// The reading is scaled to length 4 and its axes change places: x stays x, z becomes the
    /// world's y and y becomes its z. So (1, 0, -1), of length 1.414, gives (2.83, -2.83, 0). A
    /// zero reading has no direction and gives zero gravity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 0f, -4f, 0f)]
    [InlineData(1f, 0f, -1f, 2.828427f, -2.828427f, 0f)]
    [InlineData(0f, 0.6f, -0.8f, 0f, -3.2f, 2.4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_tilt_of_the_phone_steers_gravity_and_leaving_gives_back_the_gravity_found(float ax, float ay, float az, float gx, float gy, float gz)
    {
        using var t = new Toy();
        t.Rig.H.Input.Acceleration = new Vector3(ax, ay, az);
        t.Rig.Step();
        Assert.True(Vector3.Distance(new Vector3(gx, gy, gz), Physics.Gravity) < 1e-4f, $"{Physics.Gravity}");
        // Opening another toy makes the soap scene leave, and that is when the gravity it found
        // must come back.
        t.Rig.H.Register("empty", 80, _ => new SceneObject("nothing"));
        t.Rig.Open("empty");
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }

    [Fact]
    public void The_last_layer_brings_the_next_bar_at_once_and_the_old_one_slides_away()
    {
        using var t = new Toy(seed: 3);
        // The first bar and its knife are kept here, since the generator and the static instance
        // point at new ones once the last layer is gone.
        var first = t.Generator.curO!;
        var knife = t.Knife;
        t.ShaveLayer();
        t.ShaveLayer();
        Assert.Equal(2, knife.layerIndex);
        Assert.Equal(t.Layer(2).Position.Y, knife.Transform.Position.Y, 4);
        // Unlike the layers before it, the last one needs no drawing back: the new bar is there as
        // soon as the stroke has cleared it, with the finger still down.
        t.Stroke(1.3f, -1.4f, release: false);
        Assert.NotSame(first, t.Generator.curO);
        Assert.Equal(40f, t.Generator.curX);
        Assert.Equal(1, t.Generator.number);
        var second = t.Generator.curO!;
        // The new bar starts 20 to the side and slides to the origin, where it must stand after
        // the 2.5 seconds below. The old one is still alive after 1.3 of them.
        Assert.Equal(20f, second.Transform.Position.X, 3);
        t.Release();
        t.Rig.Seconds(1.3f);
        Assert.True(first.Alive());
        t.Rig.Seconds(1.2f);
        Assert.True(first.IsDestroyed);
        Assert.True(Vector3.Distance(Vector3.Zero, second.Transform.Position) < 1e-3f);
        // The new knife takes no finger still down from the old bar; once let go it is the one that moves.
        Assert.NotSame(knife, SwordController.instance);
    }

    [Fact]
    public void Buried_blocks_are_not_drawn_until_the_block_over_them_is_knocked_loose()
    {
        using var t = new Toy();
        t.Rig.Step();
        bool Drawn(Transform b) => b.SceneObject.GetComponent<MeshRenderer>()!.Enabled;
        var g = t.Generator;
        Assert.All(t.Blocks(0), b => Assert.True(Drawn(b)));
        // The rainbow bar does not follow numX: it has 7 columns. Rows then follow from the number
        // of blocks in a layer.
        int columns = t.Bar.Name == "Soap" ? g.numX : 7, rows = t.Layer(0).ChildCount / columns;
        for (int l = 1; l < t.Bar.ChildCount; l++)
        {
            int n = 0;
            foreach (var b in t.Blocks(l))
            {
                // Turns the child number back into a column and a row. With 8 rows, block 17 is
                // column 2, row 1, which is inside the bar and so hidden.
                int i = n / rows, k = n % rows;
                bool side = i == 0 || k == 0 || i == columns - 1 || k == rows - 1;
                Assert.True(side == Drawn(b), $"layer {l} block ({i}, {k})");
                n++;
            }
        }
        t.Stroke(1.3f, -1.4f);
        Assert.All(t.Blocks(1), b => Assert.True(Drawn(b)));
        // Only the layer just under the cut is uncovered, so the one below it must still have
        // hidden blocks.
        Assert.Contains(t.Blocks(2), b => !Drawn(b));
    }

    [Fact]
    public void Shaving_leaves_curls_of_the_bar_s_soap_that_drop_off_and_leave_with_the_bar()
    {
        using var t = new Toy();
        // The stroke stops with the finger down, so the curl is looked at while it still hangs at
        // the knife and has no body of its own.
        t.Stroke(1.3f, -0.6f, release: false);
        var curls = EngineObject.FindObjectsByType<MeshRenderer>().Where(r => r.Name == "SoapCurl").ToList();
        var curl = Assert.Single(curls);
        Assert.Same(t.Blocks(0).First().SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial, curl.SharedMaterial);
        // The curl hangs under the same parent as the bar, so destroying that root takes the curl
        // along.
        Assert.Same(t.Bar.Parent, curl.Transform.Parent);
        Assert.Null(curl.GetComponent<Rigidbody>());
        var mesh = curl.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(mesh.TriangleCount > 0);
        t.Release();
        t.Rig.Step(2);
        // Letting go gives the curl a Rigidbody, and within the next second it must have dropped
        // onto the table.
        Assert.NotNull(curl.GetComponent<Rigidbody>());
        t.Rig.Seconds(1f);
        Assert.True(curl.Transform.Position.Y < 0.4f && curl.Transform.Position.Y > SoapCuttingScene.TableTop - 0.05f, $"{curl.Transform.Position}");
    }
}

public class SoapInterstitialTests
{
    [Fact]
    public void Every_third_finished_bar_waits_for_an_interstitial_and_the_first_bar_is_not_counted()
    {
        using var rig = ToyRig.InPlayScreen(SoapCuttingScene.Name);
        var g = SoapGenerator.instance!;
        var ads = rig.Ads!;
        // The play screen may have shown ads already, so each round is compared with the count so
        // far, which grows by one after each ad.
        int before = ads.Count("Show_Interstitial");
        Assert.Equal(0, g.number);
        var bars = new List<SceneObject?>();
        for (int n = 1; n <= 6; n++)
        {
            // Holds the ad open in rounds 3 and 6, so the test can look at the state between
            // asking for the next bar and the ad's close.
            ads.HoldInterstitial = n % 3 == 0;
            var old = g.curO;
            g.OnGenerate();
            Assert.Equal(n % 3 == 0 ? 1 : 0, ads.Count("Show_Interstitial") - before);
            if (n % 3 == 0)
            {
                // The next bar waits for the ad to close.
                Assert.Same(old, g.curO);
                ads.CloseInterstitial();
                before++;
            }
            Assert.NotSame(old, g.curO);
            // The counter runs 1, 2, 0, 1, 2, 0: it starts again with the bar that follows an ad.
            Assert.Equal(n % 3, g.number);
            rig.Step();
        }
    }
}
