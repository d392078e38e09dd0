/*
 * Checks brush painting on textured surfaces: which texels a dab or stroke colours, how strokes
 * join, what is handed to the renderer, and how resets, clones and mesh edits behave. A test opens
 * a Harness first, builds objects through PaintRig, then calls Paint on the surface directly or
 * moves a brush component and steps the harness, which is when the component paints. Expected
 * results come from geometry or from a clone of the pixels taken beforehand. The texture's version
 * is compared across a step or reset to see whether a change was announced.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using static Blisto.Tests.Rendering.PaintRig;

namespace Blisto.Tests.Rendering;

/// <summary>
/// The planes are centred on their object's origin, so a world coordinate becomes a texel by adding
/// half the plane's size and multiplying by texels per unit. On a 4 x 4 plane with 512 texels, x =
/// -1.6 gives (-1.6 + 2) * 128 = 51.2, texel 51.
/// </summary>
public class PaintingTests
{
    /// <summary>
    /// A painted shape: its surface, where the texture coordinates (u, v) lie on it in the world (worked out from the
    /// shape, not from the mesh), the brush tip used on it, and a tolerance of about one texel in the world.
    /// </summary>
    sealed record Shape(PaintableSurface Surface, Func<Vector2, Vector3> PointAt, Vector3 Tip, float Tolerance);

    static Shape Make(string name)
    {
        switch (name)
        {
            case "plane":
            {
                // 2 x 2 in the xz plane, 256 texels across: a texel is 0.008 wide.
                var s = Surface(MeshGen.Plane(2f, 2f, 8, 8));
                // Texture coordinate 0.5 is the plane's middle, so uv (0.65, 0.4) maps to x = 0.3,
                // z = -0.2, right under the tip. The tip floats 0.05 above, so a radius of 0.2
                // covers a disc of radius 0.194.
                return new Shape(s, uv => new Vector3((uv.X - 0.5f) * 2f, 0f, (uv.Y - 0.5f) * 2f), new Vector3(0.3f, 0.05f, -0.2f), 0.012f);
            }
            case "stretched, turned plane":
            {
                // A unit plane scaled 3 x 1.2: the texture is stretched 2.5 times more along u than along v, so a round
                // brush covers an ellipse of texels.
                var s = Surface(MeshGen.Plane(1f, 1f, 6, 6), position: new Vector3(1f, -0.5f, 2f), euler: new Vector3(25f, 40f, 10f), scale: new Vector3(3f, 1f, 1.2f));
                var t = s.Transform;
                // The points go through the object's transform, so scale and turn apply to them as
                // to the mesh. A texel is 3 / 256 = 0.012 wide along u but 0.005 along v, hence
                // the larger tolerance.
                return new Shape(s, uv => t.TransformPoint(new Vector3(uv.X - 0.5f, 0f, uv.Y - 0.5f)), t.TransformPoint(new Vector3(0.1f, 0.04f, 0.15f)), 0.018f);
            }
            case "sphere":
                return Sphere(Vector3.Normalize(new Vector3(0.5f, 0.4f, -0.75f)));
            case "sphere across its seam":
                // The seam (u = 0 = 1) runs along +x: the brush must reach both edges of the texture.
                return Sphere(Vector3.Normalize(new Vector3(1f, 0.2f, 0.05f)));
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The direction has to be of unit length, as the tip is found by scaling it: 0.53 times it
    /// lies 0.03 outside the sphere's radius of 0.5.
    /// </summary>
    static Shape Sphere(Vector3 towards)
    {
        var s = Surface(MeshGen.Sphere(0.5f, 64, 32), blankWidth: 512, blankHeight: 256);
        // Around from +x towards +z as u goes from 0 to 1, from the bottom pole to the top as v does.
        Vector3 At(Vector2 uv)
        {
            float lat = MathF.PI * (uv.Y - 0.5f), lon = MathF.Tau * uv.X;
            return 0.5f * new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        }
        return new Shape(s, At, towards * 0.53f, 0.012f);
    }

    public static TheoryData<string> Shapes => new() { "plane", "stretched, turned plane", "sphere", "sphere across its seam" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dab_paints_exactly_the_texels_whose_surface_points_lie_within_its_radius(string shape)
    {
        using var h = new Harness();
        var s = Make(shape);
        const float r = 0.2f;
        var tex = s.Surface.Texture;
        var before = (Color[])tex.Pixels.Clone();

        Assert.True(s.Surface.Paint(s.Tip, new PaintBrush(Red, r, Hardness: 1f)));

        var wrong = new List<string>();
        int painted = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                // The distance runs straight through space from the tip to the texel's centre, not
                // along the surface. Texels near the rim may go either way: on the plane, those
                // between 0.188 and 0.212 from the tip can be painted or bare.
                float d = Vector3.Distance(s.PointAt(Centre(tex, x, y)), s.Tip);
                bool changed = tex.GetPixel(x, y) != before[y * tex.Width + x];
                if (changed) painted++;
                if (changed && d > r + s.Tolerance) wrong.Add($"({x}, {y}) painted {d - r:0.000} beyond the radius");
                if (!changed && d < r - s.Tolerance) wrong.Add($"({x}, {y}) left bare {r - d:0.000} inside the radius");
                if (changed && tex.GetPixel(x, y) != Red) wrong.Add($"({x}, {y}) is {tex.GetPixel(x, y)}, not the hard brush's red");
            }
        Assert.True(painted > 0, "nothing painted");
        Assert.True(wrong.Count == 0, $"{wrong.Count} texels wrong, e.g. " + string.Join("; ", wrong.Take(5)));
    }

    [Fact]
    public void A_soft_brush_paints_full_strength_inside_its_hardness_and_fades_out_towards_its_radius()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(2f, 2f, 4, 4));
        s.Paint(new Vector3(0f, 0.01f, 0f), new PaintBrush(Red, 0.5f, Hardness: 0.4f));
        var tex = s.Texture;
        // 128 texels per unit along x from the centre (texel 128 is at x = 0.004).
        float GreenAt(float x) => tex.GetPixel(128 + (int)(x * 128f), 128).G;
        // Red on white makes green a measure of bareness: 0 is full paint, 1 untouched. Hardness
        // 0.4 of radius 0.5 keeps full strength out to 0.2, so 0.1 must be solid, 0.3 partly
        // faded, 0.47 at least as bare but still tinted, and 0.55, past the radius, exactly white.
        Assert.Equal(0f, GreenAt(0.1f), 3);
        Assert.InRange(GreenAt(0.3f), 0.2f, 0.8f);
        Assert.InRange(GreenAt(0.47f), GreenAt(0.3f), 0.99f);
        Assert.Equal(1f, GreenAt(0.55f));
    }

    /// <summary>
    /// The plane spans -1 to 1 and the brush radius is 0.2, so the tips miss narrowly: their
    /// distances are 0.21, 0.21 (1.21 - 1 past the edge) and 0.25.
    /// </summary>
    public static TheoryData<string, Vector3> OffTheSurface => new()
    {
        { "just above the plane, beyond the radius", new Vector3(0.2f, 0.21f, 0.1f) },
        { "beside the plane's edge", new Vector3(1.21f, 0f, 0.3f) },
        { "below the plane, beyond the radius", new Vector3(-0.5f, -0.25f, 0f) },
    };

    [Theory]
    [MemberData(nameof(OffTheSurface))]
    public void A_brush_farther_from_the_surface_than_its_radius_changes_nothing(string where, Vector3 tip)
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(2f, 2f, 8, 8));
        var tex = s.Texture;
        int version = tex.Version;
        var before = (Color[])tex.Pixels.Clone();

        // Both ways of painting are tried: a direct call, which returns false when it reaches
        // nothing, and a brush component run for three frames. The version must stay put too, or a
        // change would be announced that did not happen.
        Assert.False(s.Paint(tip, new PaintBrush(Red, 0.2f, Hardness: 1f)), where);
        Brush(tip, new PaintSphere { radius = 0.2f, color = Red });
        h.Step(3);

        Assert.Equal(before, tex.Pixels);
        Assert.Equal(version, tex.Version);
    }

    [Fact]
    public void A_brush_in_the_middle_of_a_hollow_sphere_reaches_no_wall()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Sphere(0.5f, 32, 16));
        var before = (Color[])s.Texture.Pixels.Clone();
        // The wall is about 0.5 away and the radius is 0.45; being enclosed by the mesh must not
        // count as contact.
        Assert.False(s.Paint(Vector3.Zero, new PaintBrush(Red, 0.45f)));
        Assert.Equal(before, s.Texture.Pixels);
    }

    public static TheoryData<string> Painters => new() { nameof(PaintSphere), nameof(ScratchPainter) };

    static PaintSphere NewPainter(string kind) => kind == nameof(ScratchPainter) ? new ScratchPainter() : new PaintSphere();

    [Theory]
    [MemberData(nameof(Painters))]
    public void A_brush_swept_fast_across_a_quad_leaves_one_unbroken_line_that_stops_at_its_ends(string kind)
    {
        using var h = new Harness();
        // 4 x 4 units on 512 texels: 128 texels per unit.
        var s = Surface(MeshGen.Plane(4f, 4f, 8, 8), blankWidth: 512, blankHeight: 512);
        var tex = s.Texture;
        var before = (Color[])tex.Pixels.Clone();
        Vector3 from = new(-1.6f, 0.002f, -1.2f), to = new(1.5f, 0.002f, 1.3f);
        var brush = Brush(from, NewPainter(kind));
        h.Step();
        // Four frames for four units: each frame moves a hundred times the scratch's radius.
        for (int f = 1; f <= 4; f++) { brush.Transform.Position = Vector3.Lerp(from, to, f / 4f); h.Step(); }

        (int, int) TexelAt(Vector3 p) => ((int)((p.X + 2f) * 128f), (int)((p.Z + 2f) * 128f));
        bool Painted((int X, int Y) t) => tex.GetPixel(t.X, t.Y) != before[t.Y * tex.Width + t.X];
        var gaps = new List<string>();
        // The line is 3.98 long, so steps of 0.001 are 0.004 units, half a texel, apart, and a
        // break a whole texel wide is not stepped over.
        for (float k = 0f; k <= 1f; k += 0.001f)
            if (!Painted(TexelAt(Vector3.Lerp(from, to, k)))) gaps.Add($"{k:0.000}");
        Assert.True(gaps.Count == 0, $"the line breaks at {string.Join(", ", gaps.Take(8))} of the way");

        // Nothing beside the line or past its ends.
        var along = Vector3.Normalize(to - from);
        var side = Vector3.Cross(along, Vector3.UnitY);
        // 0.02 is about two and a half texels, enough that rounding a probe to its texel cannot
        // put it back on the painted edge.
        float clear = brush.radius + 0.02f;
        foreach (var p in new[] { from - along * clear, to + along * clear, Vector3.Lerp(from, to, 0.3f) + side * clear, Vector3.Lerp(from, to, 0.7f) - side * clear })
            Assert.False(Painted(TexelAt(p)), $"painted at {p}");
    }

    [Fact]
    public void A_translucent_stroke_is_even_along_its_frames_and_over_itself_and_the_next_stroke_lays_another_layer()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(4f, 4f, 8, 8), blankWidth: 512, blankHeight: 512);
        var tex = s.Texture;
        float GreyAt(float x) => tex.GetPixel((int)((x + 2f) * 128f), 256).R;
        // Half-opaque black over white must read 0.5 wherever the stroke has passed, however many
        // of its pieces overlap there; paint that piled up within a stroke would read 0.25 or
        // less.
        var brush = Brush(new Vector3(-1.5f, 0f, 0f), new PaintSphere { radius = 0.1f, hardness = 1f, opacity = 0.5f, color = Color.Black });
        // Across in uneven steps (each frame's piece overlaps the next at the joint), then back over the same line.
        foreach (var x in new[] { -1.5f, -1.2f, -1.13f, -0.6f, -0.55f, 0.2f, 0.9f, 1.5f, 0.3f, -1.5f })
        {
            brush.Transform.Position = new Vector3(x, 0f, 0f);
            h.Step();
        }
        var along = Enumerable.Range(0, 60).Select(i => GreyAt(-1.5f + 3f * i / 59f)).ToArray();
        Assert.All(along, g => Assert.Equal(0.5f, g, 4));

        // Lifted, the same way again is a new stroke: half of what was left.
        brush.Lift();
        foreach (var x in new[] { -1.5f, 0f, 1.5f }) { brush.Transform.Position = new Vector3(x, 0f, 0f); h.Step(); }
        Assert.All(Enumerable.Range(0, 60).Select(i => GreyAt(-1.5f + 3f * i / 59f)), g => Assert.Equal(0.25f, g, 4));
    }

    [Fact]
    public void A_scratch_painter_paints_nothing_while_disabled_goes_on_from_where_it_rested_and_starts_afresh_after_a_lift()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(4f, 4f, 8, 8), blankWidth: 512, blankHeight: 512);
        var tex = s.Texture;
        var blank = (Color[])tex.Pixels.Clone();
        bool Painted(float x, float z) { int tx = (int)((x + 2f) * 128f), ty = (int)((z + 2f) * 128f); return tex.GetPixel(tx, ty) != blank[ty * tex.Width + tx]; }
        var needle = Brush(new Vector3(-1.5f, 0f, 0f), new ScratchPainter { Enabled = false });

        for (int f = 1; f <= 10; f++) { needle.Transform.Position = new Vector3(-1.5f + 0.1f * f, 0f, 0f); h.Step(); }
        Assert.Equal(blank, tex.Pixels);

        // At rest at x = -0.5 and still disabled for a frame; then it moves on as it is turned on.
        h.Step();
        // The needle is turned on and moved before the same step. The line then runs from x =
        // -0.5, where it rested while off, to 0, so a disabled painter still has to keep track of
        // its position. The point at -0.6 lies on the part crossed while off.
        needle.Enabled = true;
        needle.Transform.Position = new Vector3(0f, 0f, 0f);
        h.Step();
        foreach (var x in new[] { -0.45f, -0.25f, -0.05f }) Assert.True(Painted(x, 0f), $"gap at x {x} after turning on");
        Assert.False(Painted(-0.6f, 0f), "painted where it was off");

        // Put down elsewhere: a lift leaves no line across.
        needle.Lift();
        needle.Transform.Position = new Vector3(0f, 0f, 1f);
        h.Step();
        Assert.True(Painted(0f, 1f));
        Assert.False(Painted(0f, 0.5f), "a line across the jump");
    }

    public static TheoryData<bool> WithPicture => new() { true, false };

    [Theory]
    [MemberData(nameof(WithPicture))]
    public void Reset_restores_every_texel_of_the_original_picture_and_painting_never_touches_the_shared_one(bool withPicture)
    {
        using var h = new Harness();
        var picture = TextureGen.Noise(64, 32, 4, seed: 3, new Color(0.9f, 0.7f, 0.3f), new Color(1f, 0.9f, 0.6f));
        var pristine = (Color[])picture.Pixels.Clone();
        var mesh = MeshGen.Plane(2f, 1f, 4, 4);
        var s = Surface(mesh, withPicture ? picture : null, blankWidth: 48, blankHeight: 24);
        // Set before Texture is first read or a brush first runs, because the blank picture has to
        // be filled with this colour.
        s.blankColor = new Color(0.95f, 0.8f, 0.85f);
        var other = new SceneObject("other");
        other.AddComponent(new MeshFilter { SharedMesh = mesh });
        var otherRenderer = other.AddComponent(new MeshRenderer { SharedMaterial = s.GetComponent<MeshRenderer>()!.SharedMaterial });
        var start = withPicture ? pristine : Enumerable.Repeat(s.blankColor, 48 * 24).ToArray();

        var brush = Brush(new Vector3(-0.8f, 0.01f, 0f), new PaintSphere { radius = 0.3f, color = new Color(0.2f, 0.3f, 0.9f) });
        h.Step();
        brush.Transform.Position = new Vector3(0.8f, 0.01f, 0.2f);
        h.Step();
        var tex = s.Texture;
        Assert.NotEqual(start, tex.Pixels);
        // The other object was given the very same material, yet it must still show the picture,
        // or null, while this renderer shows the painted texture. Painting therefore has to give
        // the surface a material of its own.
        Assert.Same(tex, s.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Equal(pristine, picture.Pixels);
        Assert.Same(withPicture ? picture : null, otherRenderer.SharedMaterial!.MainTexture);

        brush.Enabled = false;
        int version = tex.Version;
        s.Reset();
        Assert.Equal(start, tex.Pixels);
        // A reset counts as one change covering the whole texture, so the version rises by one and
        // the dirty rectangle equals the bounds.
        Assert.Equal((version + 1, tex.Bounds), (tex.Version, tex.DirtyRect));
        h.Step();
        Assert.Equal(start, tex.Pixels);

        // Reset under a brush that goes on painting where it is: its stroke paints the fresh picture again.
        brush.Enabled = true;
        h.Step();
        var spot = (Color[])tex.Pixels.Clone();
        // The brush has not moved, and a resting stroke normally lays its paint once; after a
        // reset that paint has to be laid again, giving the same pixels.
        s.Reset();
        h.Step();
        Assert.Equal(spot, tex.Pixels);
    }

    [Fact]
    public void A_clone_of_a_painted_object_starts_from_its_paint_and_resets_to_the_true_original()
    {
        using var h = new Harness();
        var picture = TextureGen.Checker(32, 32, 4, Color.White, new Color(0.9f, 0.9f, 1f));
        var s = Surface(MeshGen.Plane(1f, 1f, 2, 2), picture);
        s.Paint(new Vector3(0f, 0f, 0f), new PaintBrush(Red, 0.2f));
        var painted = (Color[])s.Texture.Pixels.Clone();

        // The copy inherits the painted pixels in a texture of its own. Its reset must go back to
        // the picture, not to the paint it was cloned with, and must leave the source's paint
        // alone.
        var copy = EngineObject.Instantiate(s.SceneObject).GetComponent<PaintableSurface>()!;
        Assert.NotSame(s.Texture, copy.Texture);
        Assert.Equal(painted, copy.Texture.Pixels);
        copy.Reset();
        Assert.Equal(picture.Pixels, copy.Texture.Pixels);
        Assert.Equal(painted, s.Texture.Pixels);
    }

    [Fact]
    public void Each_frame_hands_the_renderer_one_rectangle_holding_exactly_the_texels_that_changed()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(4f, 4f, 8, 8));
        var tex = s.Texture;
        var a = Brush(new Vector3(-1f, 0f, -1f), new PaintSphere { radius = 0.1f, hardness = 0.5f });
        var b = Brush(new Vector3(1f, 0f, 0.5f), new ScratchPainter());
        var frames = new (Vector3 A, Vector3 B, bool Changes)[]
        {
            (new(-1f, 0f, -1f), new(1f, 0f, 0.5f), true),         // the first frame: a dab each
            (new(-0.2f, 0f, -1.3f), new(1.4f, 0f, 1.2f), true),   // two strokes far apart, one rectangle
            (new(-0.2f, 0f, -1.3f), new(1.4f, 0f, 1.2f), false),  // at rest: a stroke lays its paint once
            (new(-0.2f, 0f, -1.0f), new(1.4f, 0f, 1.2f), true),   // one moves on
        };
        foreach (var (pa, pb, changes) in frames)
        {
            var before = (Color[])tex.Pixels.Clone();
            int version = tex.Version;
            a.Transform.Position = pa; b.Transform.Position = pb;
            h.Step();
            var changed = Changed(before, tex);
            Assert.Equal(changes, changed.Count > 0);
            // Two brushes painting in one frame still raise the version by one, and a frame at
            // rest does not raise it.
            Assert.Equal(changes ? version + 1 : version, tex.Version);
            // The rectangle must fit the changed texels tightly, with no margin. It is checked on
            // painting frames, whereas ChangedSince must also be empty on a resting frame,
            // matching what Around returns for no texels.
            if (changes) Assert.Equal(Around(changed), tex.DirtyRect);
            Assert.Equal(Around(changed), tex.ChangedSince(version));
            Assert.True(s.PendingChanges.IsEmpty);
        }

        // Turned off, nothing is painted and nothing is sent.
        a.Enabled = false; b.Enabled = false;
        int still = tex.Version;
        h.Step(3);
        Assert.Equal(still, tex.Version);
    }

    [Fact]
    public void Painting_follows_a_mesh_that_changed_shape()
    {
        using var h = new Harness();
        var mesh = MeshGen.Plane(2f, 2f, 4, 4);
        var s = Surface(mesh);
        var brush = new PaintBrush(Red, 0.1f);
        Assert.True(s.Paint(new Vector3(0f, 0f, 0f), brush));
        // The dab above makes the surface use the mesh in its old shape first. Writing to the
        // vertex array gives no signal by itself, so MarkChanged has to follow the edit.
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y += 1f;
        mesh.MarkChanged();
        Assert.False(s.Paint(new Vector3(0.5f, 0f, 0.5f), brush));
        Assert.True(s.Paint(new Vector3(0.5f, 1f, 0.5f), brush));
    }

    [Fact]
    public void A_surface_paints_only_the_sub_mesh_of_its_material_slot()
    {
        using var h = new Harness();
        // Two squares side by side, one sub-mesh each, both with the whole texture over them.
        var left = MeshGen.Plane(1f, 1f, 2, 2);
        var right = MeshGen.Plane(1f, 1f, 2, 2);
        int n = left.VertexCount;
        // Moved 0.6 either way, the squares span x from -1.1 to -0.1 and from 0.1 to 1.1, so a
        // brush of radius 0.2 at one centre cannot touch the other.
        var mesh = new Mesh("two squares")
        {
            Vertices = left.Vertices.Select(p => p - Vector3.UnitX * 0.6f).Concat(right.Vertices.Select(p => p + Vector3.UnitX * 0.6f)).ToArray(),
            UV = left.UV.Concat(right.UV).ToArray(),
        };
        // The vertices are joined into one array, left first, so the right square's indices are
        // shifted by n to point at its own vertices.
        mesh.SetSubMeshes(left.Triangles, right.Triangles.Select(i => i + n).ToArray());
        mesh.RecalculateBounds();
        var so = new SceneObject("two");
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterials = new[] { new Material(ShaderKind.Unlit), new Material(ShaderKind.Unlit) } });
        var s = so.AddComponent(new PaintableSurface { materialSlot = 1, blankWidth = 64, blankHeight = 64 });
        var brush = new PaintBrush(Red, 0.2f);

        // Slot 0's square is right under this tip but must refuse the paint. Both squares use the
        // same texture coordinates, so painting it would colour texels that also show on slot 1's
        // square.
        Assert.False(s.Paint(new Vector3(-0.6f, 0f, 0f), brush));
        Assert.True(s.Paint(new Vector3(0.6f, 0f, 0f), brush));
        Assert.Same(s.Texture, so.GetComponent<MeshRenderer>()!.GetSharedMaterial(1)!.MainTexture);
        Assert.Null(so.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.MainTexture);
    }

    [Fact]
    public void The_closest_point_gives_the_surface_point_its_normal_and_texture_coordinates_under_the_tip()
    {
        using var h = new Harness();
        var s = Surface(MeshGen.Plane(2f, 2f, 8, 8), position: new Vector3(0f, 1f, 0f));
        var sphere = Surface(MeshGen.Sphere(0.5f, 64, 32), position: new Vector3(3f, 0f, 0f));

        // The plane was raised to y = 1, so the nearest point is 0.05 straight below, with u = 0.3
        // / 2 + 0.5 = 0.65 and v = -0.2 / 2 + 0.5 = 0.4. From y = 1.2 the gap is 0.2, twice the
        // reach, and nothing is found.
        Assert.True(s.ClosestPoint(new Vector3(0.3f, 1.05f, -0.2f), 0.1f, out var hit));
        Assert.Same(s, hit.Surface);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1f, -0.2f), hit.Point) < 1e-4f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(Vector2.Distance(new Vector2(0.65f, 0.4f), hit.TextureCoord) < 1e-4f, $"uv {hit.TextureCoord}");
        Assert.Equal(0.05f, hit.Distance, 4);
        Assert.False(s.ClosestPoint(new Vector3(0.3f, 1.2f, -0.2f), 0.1f, out _));

        // On the sphere: outwards, a quarter of the way round (+z) on the equator.
        Assert.True(sphere.ClosestPoint(new Vector3(3f, 0f, 0.6f), 0.2f, out var side));
        Assert.True(Vector3.Distance(Vector3.UnitZ, side.Normal) < 0.05f, $"normal {side.Normal}");
        Assert.True(Vector2.Distance(new Vector2(0.25f, 0.5f), side.TextureCoord) < 0.01f, $"uv {side.TextureCoord}");

        // A brush tip asks every surface and gets the nearest.
        var tip = Brush(new Vector3(3f, 0f, 0.52f), new PaintSphere { radius = 0.05f });
        // The tip's own radius is the reach: at z = 0.52 the sphere's surface is 0.02 away, within
        // 0.05, but at z = 0.7 it is 0.2 away.
        Assert.True(tip.TryGetContact(out var contact));
        Assert.Same(sphere, contact.Surface);
        tip.Transform.Position = new Vector3(3f, 0f, 0.7f);
        Assert.False(tip.TryGetContact(out _));
    }

    [Fact]
    public void A_surface_missing_its_mesh_says_so_once_and_takes_no_paint()
    {
        using var h = new Harness();
        var so = new SceneObject("nail");
        so.AddComponent(new MeshRenderer());
        var s = so.AddComponent(new PaintableSurface());
        var brush = Brush(Vector3.Zero, new PaintSphere { radius = 1f });
        h.Step(3);

        Assert.False(s.Paint(Vector3.Zero, brush.Brush));
        const string line = "'nail' cannot take paint: it needs a MeshFilter and a MeshRenderer.";
        // Three frames with a brush and one direct call come before this check, yet a single error
        // may be logged. Paint answers false, while reading Texture throws with the same text, so
        // code that needs the picture must expect the exception.
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text == line);
        Assert.Equal(line, Assert.Throws<InvalidOperationException>(() => s.Texture).Message);
    }

    /// <summary>
    /// Width must have no effect: 1600 x 2400 gives 2400 / 1920 = 1.25, and the landscape 1280 x
    /// 720 gives 720 / 1920 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1600, 2400, 1.25f)]
    [InlineData(1280, 720, 0.375f)]
    public void The_screen_scale_factor_is_the_screen_height_over_1920(int width, int height, float factor)
    {
        using var h = new Harness();
        h.Engine.Screen.SetSize(width, height);
        Assert.Equal(factor, PaintKit.ScreenScaleFactor, 5);
    }
}
