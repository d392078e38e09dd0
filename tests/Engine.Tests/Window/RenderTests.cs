/*
 * Draws small scenes in a hidden window and checks pixels of the captured picture, together with
 * the renderer's upload counters, the off-screen outputs and the screen size. A test creates a
 * Harness, fills its scene through the TestScenes helpers, opens a DesktopWindow on the engine,
 * advances it with Step or Frame, and captures. Expected places are not written as pixel numbers:
 * the camera projects a world point to the screen and the picture is read there, so a wrong
 * projection and a wrong picture cannot be told apart by one check alone. Using declarations
 * dispose in reverse order, so the window closes before the harness it draws from.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.Window.PixelCheck;
using static Blisto.Tests.Window.TestScenes;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class RenderTests
{
    [WindowFact]
    public void A_lit_sphere_is_shaded_round_sits_in_front_of_what_is_behind_it_and_the_world_is_not_mirrored()
    {
        using var h = new Harness();
        // The camera stands 4 units back on the z axis and looks along +z, so a smaller z is
        // nearer to it. The world points sampled below depend on this position.
        var cam = Camera(new Vector3(0, 0, -4f));
        Sun();
        var pink = new Color(0.95f, 0.45f, 0.65f);
        Shape(MeshGen.Sphere(0.6f, 48, 24), Vector3.Zero, pink);
        // Behind it and to the upper right, in flat colours so the pixels can be named.
        Shape(MeshGen.Sphere(0.6f, 24, 12), new Vector3(0.5f, 0.4f, 2f), new Color(0f, 0f, 1f), ShaderKind.Unlit);
        Shape(MeshGen.Box(0.3f), new Vector3(0.55f, -1.0f, 0f), new Color(0f, 1f, 0f), ShaderKind.Unlit);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The radius in pixels comes from projecting a point on the sphere's side at the centre's
        // depth. Perspective makes the visible outline slightly larger than that, so samples at
        // 0.9 of the radius stay on the sphere.
        float radius = cam.WorldToScreenPoint(new Vector3(0.6f, 0, 0)).X - centre.X;
        Assert.InRange(radius, 40f, 200f);
        var middle = At(shot, centre);
        Assert.True(middle.R > middle.B && middle.R > 0.5f, $"the sphere's middle is {Describe(middle)}, not pink");
        // Round, not flat: the rim all around is darker than the middle, and the shading varies.
        float sum = 0f, min = 1f, max = 0f;
        // Eight samples 45 degrees apart go once round the sphere. Their average is compared with
        // the middle, and the gap between darkest and brightest shows that the light comes from
        // one side.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var rim = At(shot, new Vector2(centre.X + MathF.Cos(a) * radius * 0.9f, centre.Y + MathF.Sin(a) * radius * 0.9f));
            float b = Brightness(rim);
            sum += b; min = MathF.Min(min, b); max = MathF.Max(max, b);
        }
        Assert.True(Brightness(middle) > sum / 8f + 0.05f, $"middle {Brightness(middle):0.00} is not brighter than the rim ({sum / 8f:0.00})");
        Assert.True(max - min > 0.08f, $"the rim is flat: {min:0.00} to {max:0.00}");

        // Depth survives the flip to raylib's space: where the spheres overlap, the near one shows.
        var overlap = cam.WorldToScreenPoint(new Vector3(0.2f, 0.15f, -0.5f));
        Assert.True(At(shot, overlap).R > At(shot, overlap).B, $"the far sphere covers the near one at {overlap}");
        // This point is 0.54 from the far sphere's centre, so it lies on that sphere. Its line of
        // sight crosses z 0 at about (0.63, 0.47), 0.79 from the near sphere's centre, and so
        // passes clear of it.
        var farOnly = cam.WorldToScreenPoint(new Vector3(0.5f + 0.45f, 0.4f + 0.3f, 2f));
        Assert.True(Near(At(shot, farOnly), new Color(0, 0, 1)), $"the far sphere is {Describe(At(shot, farOnly))} at {farOnly}");
        // +x is on the right and +y up, exactly where the camera says.
        var box = cam.WorldToScreenPoint(new Vector3(0.55f, -1.0f, 0f));
        // Screen y grows upwards here, so the box at world y -1 must have the smaller Y. The pixel
        // check after it shows that the picture agrees with the projection.
        Assert.True(box.X > centre.X && box.Y < centre.Y, $"box at {box}, sphere at {centre}");
        Assert.True(Near(At(shot, box), new Color(0, 1, 0)), $"the box is {Describe(At(shot, box))} at {box}");
        var sky = At(shot, new Vector2(10, shot.Height - 10));
        Assert.True(Near(sky, Background, 0.02f), $"the background is {Describe(sky)}");
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mirrored_sphere_shades_like_an_unmirrored_one(bool doubleSided)
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        Sun();
        var pink = new Color(0.95f, 0.45f, 0.65f);
        var plain = Shape(MeshGen.Sphere(0.6f, 48, 24), new Vector3(-0.8f, 0, 0), pink);
        var mirrored = Shape(MeshGen.Sphere(0.6f, 48, 24), new Vector3(0.8f, 0, 0), pink);
        // A negative scale on one axis reverses the winding of the triangles on screen. A renderer
        // that culls by winding must allow for that, or it shows the inside of the sphere. Both
        // values of DoubleSided are run because culling differs between them.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // Shape gives each renderer its own material, so the setting has to be made on both.
        plain.SharedMaterial!.DoubleSided = doubleSided;
        mirrored.SharedMaterial!.DoubleSided = doubleSided;
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();
        // The same light from above: a mirror in x keeps the top of each sphere brighter than its bottom,
        // and both middles alike (lit from outside, not from the inside).
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            // The offsets (0.45 up or down, 0.35 towards the camera) are 0.57 long, just under the
            // 0.6 radius, so the projected points fall well within each sphere's outline.
            var top = Brightness(At(shot, cam.WorldToScreenPoint(new Vector3(x, 0.45f, -0.35f))));
            var bottom = Brightness(At(shot, cam.WorldToScreenPoint(new Vector3(x, -0.45f, -0.35f))));
            Assert.True(top > bottom + 0.05f, $"sphere at x {x}: top {top:0.00}, bottom {bottom:0.00}");
        }
        // Both points have a normal straight along -z, so the sun meets them at the same angle.
        // The tolerance of 0.12 leaves room for the camera seeing the two spheres from opposite
        // sides.
        var a = Brightness(At(shot, cam.WorldToScreenPoint(new Vector3(-0.8f, 0, -0.6f))));
        var b = Brightness(At(shot, cam.WorldToScreenPoint(new Vector3(0.8f, 0, -0.6f))));
        Assert.True(MathF.Abs(a - b) < 0.12f, $"middles differ: plain {a:0.00}, mirrored {b:0.00}");
    }

    [WindowFact]
    public void A_point_light_lights_what_is_near_it_and_fades_out_at_its_range()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        // A low ambient level keeps unlit parts of the wall just above black, which is why the far
        // check allows up to 0.2 rather than asking for zero.
        RenderSettings.Of(h.Engine).AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var lamp = new SceneObject("lamp");
        lamp.Transform.Position = new Vector3(-0.8f, 0f, -0.6f);
        lamp.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.2f, 0.2f), Intensity = 2f, Range = 1.2f });
        // Only the lamp: a directional light pointing away from the wall adds nothing to its front.
        var away = new SceneObject("away");
        away.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // The intensity is zero as well, so this light adds nothing whichever way it points.
        away.AddComponent(new Light { Type = LightType.Directional, Intensity = 0f });
        Shape(MeshGen.Box(new Vector3(3f, 2f, 0.2f)), Vector3.Zero, Color.White, smoothness: 0f);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        // The wall's front face is at z -0.1. The near point is 0.5 from the lamp, well within its
        // range of 1.2. The far point is 2 units across and 0.5 back, about 2.06 away, so only
        // ambient light may reach it.
        var near = At(shot, cam.WorldToScreenPoint(new Vector3(-0.8f, 0f, -0.1f)));
        var far = At(shot, cam.WorldToScreenPoint(new Vector3(1.2f, 0f, -0.1f)));
        Assert.True(near.R > 0.5f && near.R > near.G + 0.2f, $"beside the lamp the wall is {Describe(near)}");
        Assert.True(far.R < 0.2f, $"beyond the lamp's range the wall is {Describe(far)}");
    }

    [WindowFact]
    public void Blended_materials_draw_after_opaque_ones_and_cameras_draw_by_depth_with_their_culling_mask()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        // Half-transparent white in front of an opaque red box: the box shows through, lightened.
        var glass = Shape(MeshGen.Box(1f), new Vector3(0, 0, -1f), new Color(1, 1, 1, 0.5f), ShaderKind.Sprite);
        Shape(MeshGen.Box(1f), new Vector3(0, 0, 1f), new Color(1, 0, 0), ShaderKind.Unlit);
        // A second camera on top sees only layer 5, where a green box sits at the lower left; it clears depth only.
        var overlay = Camera(new Vector3(0, 0, -4f), depth: 1f);
        // Clearing only depth keeps the first camera's picture and forgets its distances. The
        // green box is 7 units away and lies behind the glass on the line of sight, yet it must
        // come out as pure green because this camera draws later.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = LayerMask.Of(5);
        var green = Shape(MeshGen.Box(0.4f), new Vector3(-0.6f, -1.2f, 3f), new Color(0, 1, 0), ShaderKind.Unlit);
        green.SceneObject.Layer = 5;
        // The main camera leaves out layer 5, so a green pixel can only come from the overlay
        // camera.
        cam.CullingMask = ~LayerMask.Of(5);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var shot = window.Capture();

        var middle = At(shot, cam.WorldToScreenPoint(new Vector3(0, 0, -1f)));
        Assert.True(middle.R > 0.9f && middle.G is > 0.3f and < 0.7f, $"red seen through white glass is {Describe(middle)}");
        Assert.True(glass.SharedMaterial!.IsTransparent);
        var g = At(shot, cam.WorldToScreenPoint(new Vector3(-0.6f, -1.2f, 3f)));
        Assert.True(Near(g, new Color(0, 1, 0)), $"the overlay camera's box is {Describe(g)}");
    }

    [WindowFact]
    public void A_camera_renders_off_screen_to_a_png_of_the_asked_size_and_to_a_readback()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        Shape(MeshGen.Box(1f), Vector3.Zero, new Color(1, 0.5f, 0), ShaderKind.Unlit);
        Shape(MeshGen.Box(0.4f), new Vector3(-0.6f, 0.6f, -1f), new Color(1, 1, 1, 0.4f), ShaderKind.Sprite);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        // The process id in the name keeps test processes running at the same time from writing
        // the same file, and the finally block removes it even when a check fails.
        string path = Path.Combine(Path.GetTempPath(), $"blisto-capture-{Environment.ProcessId}.png");
        try
        {
            Assert.True(CameraCapture.For(h.Engine).RenderToPng(cam, 320, 200, path));
            var png = File.ReadAllBytes(path);
            // Width and height sit big-endian after the signature and the IHDR header.
            Assert.Equal(320, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
            Assert.Equal(200, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
            // Rendering to a file must leave the camera without a target, or later frames would go
            // there instead of the window.
            Assert.Null(cam.TargetTexture);
        }
        finally { File.Delete(path); }

        var target = new RenderTexture(64, 32);
        cam.TargetTexture = target;
        Texture2D? got = null;
        // The callback only stores the texture. The request is made before the frame is drawn, and
        // the result must have arrived by the time Draw returns.
        target.RequestReadback(t => got = t);
        h.Step();
        window.Draw();
        Assert.NotNull(got);
        Assert.Equal((64, 32), (got!.Width, got.Height));
        Assert.True(Near(got.GetPixel(32, 16), new Color(1, 0.5f, 0), 0.02f), $"middle of the render is {Describe(got.GetPixel(32, 16))}");
        Assert.True(Near(got.GetPixel(1, 30), Background, 0.02f), $"corner of the render is {Describe(got.GetPixel(1, 30))}");
        // Where the half-clear box lies over the background, the picture stays opaque.
        var under = cam.WorldToViewportPoint(new Vector3(-0.6f, 0.6f, -1f));
        // Viewport coordinates run from 0 to 1, so they are scaled by the 64 by 32 size of the
        // target. Y is not flipped, which means row 0 of the readback is the bottom of the
        // picture.
        var glassy = got.GetPixel((int)(under.X * 64), (int)(under.Y * 32));
        // White at 0.4 over the background gives a red of 0.4 + 0.6 * 0.1 = 0.46. Blending alpha
        // by the same rule would leave 0.4 * 0.4 + 0.6 = 0.76, so the check at 0.99 catches a
        // picture that turns see-through.
        Assert.True(glassy.R > Background.R + 0.1f && glassy.A > 0.99f, $"under the glass the render is {Describe(glassy)} alpha {glassy.A:0.00}");
    }

    [WindowFact]
    public void A_steady_mesh_is_uploaded_once_a_changed_one_again_one_without_bounds_still_shows_and_one_too_big_is_refused()
    {
        using var h = new Harness();
        Camera(new Vector3(0, 0, -4f));
        var ball = Shape(MeshGen.Sphere(0.5f), Vector3.Zero, Color.White);
        var mesh = ball.Mesh!;
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        var r = window.Renderer;
        for (int i = 0; i < 5; i++) window.Frame(1f / 60f, readInput: false);
        Assert.Equal(1, r.MeshUploads);

        mesh.IsDynamic = true;
        var v = mesh.Vertices;
        // The array is edited in place, so the mesh is told through MarkChanged. Two frames
        // follow: the first may upload, the second must not, which leaves the count at 2.
        for (int i = 0; i < v.Length; i++) v[i] *= 1.1f;
        mesh.MarkChanged();
        window.Frame(1f / 60f, readInput: false);
        window.Frame(1f / 60f, readInput: false);
        Assert.Equal(2, r.MeshUploads);

        // A mesh nobody computed bounds for is drawn all the same (culling goes by its vertices).
        var loose = MeshGen.Box(0.6f);
        loose.Bounds = default;
        var v2 = loose.Vertices;
        // The vertices move 1.4 to the right and the object 1.4 to the left, so the box appears
        // around x 0 with its front at z -0.3, away from the object's own position. Culling by the
        // unset bounds would look in the wrong place.
        for (int i = 0; i < v2.Length; i++) v2[i] += new Vector3(1.4f, 0f, 0f);
        loose.MarkChanged();
        Shape(loose, new Vector3(-1.4f, -1f, 0f), new Color(1, 0, 1), ShaderKind.Unlit);
        var cam = Engine.Camera.Main!;
        var shot = window.Capture();
        var magenta = At(shot, cam.WorldToScreenPoint(new Vector3(0f, -1f, -0.3f)));
        Assert.True(Near(magenta, new Color(1, 0, 1)), $"the box with unset bounds is {Describe(magenta)}");

        // One vertex over the limit is enough to be refused, although the only triangle uses the
        // first three. Two frames are run to show that the message is logged once and not with
        // each frame.
        var huge = new Mesh("huge") { Vertices = new Vector3[Mesh.MaxVertexCount + 1], Triangles = new[] { 0, 1, 2 } };
        huge.RecalculateBounds();
        Shape(huge, Vector3.Zero, Color.White);
        window.Frame(1f / 60f, readInput: false);
        window.Frame(1f / 60f, readInput: false);
        Assert.Single(h.Log.Lines, l => l.Text.Contains("'huge'") && l.Text.Contains("not drawn"));
    }

    [WindowFact]
    public void Vertices_moved_in_place_are_sent_alone_and_the_texture_stays_on_them_until_the_texture_coordinates_change()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        // Filtering is off so that red and blue do not mix where the halves meet.
        var picture = new Texture2D(64, 32, "halves") { Filtered = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++) picture.Pixels[y * 64 + x] = x < 32 ? new Color(1, 0, 0) : new Color(0, 0, 1);
        picture.Apply();
        // A plane facing the camera, its left half red and its right half blue.
        var card = Shape(MeshGen.Plane(1f, 1f, 4, 4), Vector3.Zero, Color.White, ShaderKind.Unlit, euler: new Vector3(-90f, 0f, 0f));
        card.SharedMaterial!.MainTexture = picture;
        var mesh = card.GetComponent<MeshFilter>()!.SharedMesh!;
        mesh.IsDynamic = true;
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        var r = window.Renderer;
        window.Frame(1f / 60f, readInput: false);
        // Each call takes a new capture. The counter checks further down therefore also rely on a
        // capture uploading nothing for a mesh that has not changed.
        Color Seen(float x) => At(window.Capture(), cam.WorldToScreenPoint(new Vector3(x, 0f, 0f)));
        Assert.True(Near(Seen(-0.25f), new Color(1, 0, 0)) && Near(Seen(0.25f), new Color(0, 0, 1)), $"{Describe(Seen(-0.25f))} {Describe(Seen(0.25f))}");

        int uploads = r.MeshUploads, moves = r.MeshVertexMoves;
        var v = mesh.Vertices;
        // Moving every vertex by 0.5 shifts the card from -0.5..0.5 to 0..1, so red now spans 0 to
        // 0.5 and blue 0.5 to 1. The turn about x leaves the local x axis along world x.
        for (int i = 0; i < v.Length; i++) v[i].X += 0.5f;
        mesh.MarkVerticesMoved();
        window.Frame(1f / 60f, readInput: false);
        // A vertex move counts in both counters, so MeshUploads includes the moves. The colour
        // checks after it show that the texture coordinates already sent are still in use.
        Assert.Equal((uploads + 1, moves + 1), (r.MeshUploads, r.MeshVertexMoves));
        Assert.True(Near(Seen(-0.4f), Background), $"where the card was: {Describe(Seen(-0.4f))}");
        Assert.True(Near(Seen(0.25f), new Color(1, 0, 0)) && Near(Seen(0.75f), new Color(0, 0, 1)), $"{Describe(Seen(0.25f))} {Describe(Seen(0.75f))}");

        var uv = (Vector2[])mesh.UV.Clone();
        for (int i = 0; i < uv.Length; i++) uv[i].X = 1f - uv[i].X;
        // Assigning a new array is enough to announce the change, with no Mark call. It must cause
        // a full upload, so only the first counter rises, and the colours swap while the card
        // stays where it was moved.
        mesh.UV = uv;
        window.Frame(1f / 60f, readInput: false);
        Assert.Equal((uploads + 2, moves + 1), (r.MeshUploads, r.MeshVertexMoves));
        Assert.True(Near(Seen(0.25f), new Color(0, 0, 1)) && Near(Seen(0.75f), new Color(1, 0, 0)), $"{Describe(Seen(0.25f))} {Describe(Seen(0.75f))}");
    }

    [WindowFact]
    public void The_window_opens_and_closes_twice_in_one_process_and_draws_alike_both_times()
    {
        var seen = new List<Color>();
        // The window and harness are disposed at the end of each pass, so the second round starts
        // after the first has closed everything.
        for (int round = 0; round < 2; round++)
        {
            using var h = new Harness();
            var cam = Camera(new Vector3(0, 0, -4f));
            Shape(MeshGen.Box(1f), Vector3.Zero, new Color(0.2f, 0.8f, 0.4f), ShaderKind.Unlit);
            using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
            h.Step();
            var shot = window.Capture();
            seen.Add(At(shot, cam.WorldToScreenPoint(Vector3.Zero)));
        }
        Assert.True(Near(seen[0], new Color(0.2f, 0.8f, 0.4f), 0.02f), Describe(seen[0]));
        // The two rounds must match exactly, while the check before it guards against both being
        // wrong in the same way.
        Assert.Equal(seen[0], seen[1]);
    }

    [WindowFact]
    public void After_a_resize_the_engine_screen_the_camera_aspect_and_the_ui_scale_follow_the_window()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        var canvas = Canvas();
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        window.Frame(1f / 60f, readInput: false);
        Assert.Equal((540, 960), (h.Engine.Screen.Width, h.Engine.Screen.Height));
        float scale = canvas.ScaleFactor;

        window.Resize(720, 640);
        // Several frames are run so that the new size has time to reach the engine. The aspect
        // then goes from 540/960 = 0.5625 to 720/640 = 1.125.
        for (int i = 0; i < 3; i++) window.Frame(1f / 60f, readInput: false);
        Assert.Equal((720, 640), (h.Engine.Screen.Width, h.Engine.Screen.Height));
        Assert.Equal(720f / 640f, cam.Aspect, 3);
        Assert.NotEqual(scale, canvas.ScaleFactor);
    }
}
