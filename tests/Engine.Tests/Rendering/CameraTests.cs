/*
 * Checks how a camera maps between world, viewport and screen, and which cameras and objects count
 * as seen. Make builds a camera with fixed lens values inside a running Harness, whose screen is
 * 1080 x 1920 pixels; most tests run once in perspective and once orthographic. The conversions
 * are tested against each other, against the view-projection matrix, and then against the
 * right-handed matrices meant for export. Near compares points by distance, and Ndc does the
 * divide by W that a matrix result needs before its depth can be read.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Rendering;

public class CameraTests
{
    static Camera Make(bool ortho, Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        // The tag is set before the Camera is added; the test of Camera.Main relies on it to mark
        // its candidates.
        var so = new SceneObject("cam") { Tag = tag };
        so.Transform.Position = position;
        so.Transform.EulerAngles = euler;
        return so.AddComponent(new Camera { Orthographic = ortho, FieldOfView = 50f, OrthographicSize = 4f, NearClipPlane = 0.5f, FarClipPlane = 100f });
    }

    /// <summary>
    /// One distance bounds the error on all three axes together, and the message shows both points
    /// on failure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_looking_straight_down_has_plus_z_at_the_top_of_the_screen_and_plus_x_at_the_right(bool ortho)
    {
        using var h = new Harness();
        var cam = Make(ortho, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        float w = h.Engine.Screen.Width, ht = h.Engine.Screen.Height;
        Near(new Vector3(0, -1, 0), cam.Transform.Forward);

        // The z given to ScreenToWorldPoint is the depth along the view direction. From a height
        // of 10 looking down, depth 10 lands on the plane y = 0, and screen y = ht is the top edge
        // because y counts upwards.
        var top = cam.ScreenToWorldPoint(new Vector3(w / 2, ht, 10));
        var right = cam.ScreenToWorldPoint(new Vector3(w, ht / 2, 10));
        var centre = cam.ScreenToWorldPoint(new Vector3(w / 2, ht / 2, 10));
        Near(Vector3.Zero, centre);
        Assert.True(top.Z > 1f && MathF.Abs(top.X) < 1e-3f, $"top edge at {top}");
        Assert.True(right.X > 1f && MathF.Abs(right.Z) < 1e-3f, $"right edge at {right}");
        Assert.Equal(0f, top.Y, 3);

        // And back: a point further along +z is higher on the screen, one along +x further right.
        var a = cam.WorldToScreenPoint(new Vector3(0, 0, 1));
        var b = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(a.Y > ht / 2 && MathF.Abs(a.X - w / 2) < 1e-2f);
        Assert.True(b.X > w / 2 && MathF.Abs(b.Y - ht / 2) < 1e-2f);
        // Depth is measured along forward and not as the distance from the eye, which would be
        // about 10.05 for this point.
        Assert.Equal(10f, a.Z, 3);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f, 0)]
    [InlineData(true, 0f, 0f, 1f, 1f, 0)]
    [InlineData(false, 0.5f, 0.25f, 0.5f, 0.5f, 0)]
    [InlineData(true, 0.5f, 0.25f, 0.5f, 0.5f, 0)]
    [InlineData(false, 0f, 0f, 1f, 1f, 320)]
    [InlineData(true, 0f, 0f, 1f, 1f, 320)]
    public void World_to_screen_and_back_gives_the_same_point(bool ortho, float rx, float ry, float rw, float rh, int targetWidth)
    {
        using var h = new Harness();
        // Turning about all three axes keeps a swapped axis or a wrong sign from cancelling out
        // unnoticed.
        var cam = Make(ortho, new Vector3(1, 3, -8), new Vector3(20, -30, 10));
        cam.Rect = new Rect(rx, ry, rw, rh);
        if (targetWidth > 0) cam.TargetTexture = new RenderTexture(targetWidth, 240);
        Vector3[] points = { new(0, 0, 0), new(2, -1, 3), new(-3, 2, 10), new(0.5f, 4, -2) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            // The way back needs a positive depth, so a test point behind the camera would say
            // nothing about the conversion.
            Assert.True(s.Z > 0, $"{p} should be in front");
            // The screen point carries its depth in Z, and that is what makes the inverse unique.
            Near(p, cam.ScreenToWorldPoint(s), 2e-3f);
            Near(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)), 2e-3f);
        }
        var r = cam.PixelRect;
        var (tw, th) = cam.TargetSize;
        // The rectangle is the viewport fractions times the target size. On the screen, (0.5,
        // 0.25, 0.5, 0.5) becomes (540, 480, 540, 960); with the texture the full view is (0, 0,
        // 320, 240).
        Assert.Equal((rx * tw, ry * th, rw * tw, rh * th), (r.X, r.Y, r.Width, r.Height));
        // The aspect comes from the drawn rectangle, not the whole target: 540 / 960 = 0.5625 in
        // the half-size case.
        Assert.Equal(r.Width / r.Height, cam.Aspect, 4);
    }

    [Theory]
    // Viewport fractions, kept bottom pixels of a 1080 x 1920 screen, drawn into a texture -> viewport y and height.
    [InlineData(0f, 1f, 150f, false, 150f, 1770f)]
    [InlineData(0f, 0.5f, 150f, false, 150f, 885f)]
    [InlineData(0.5f, 0.5f, 150f, false, 1035f, 885f)]
    [InlineData(0f, 1f, 150f, true, 0f, 240f)]   // a texture keeps all of itself
    [InlineData(0f, 1f, 0f, false, 0f, 1920f)]
    public void On_the_screen_a_camera_draws_above_the_kept_bottom_band_and_its_points_follow(float ry, float rh, float kept, bool toTexture, float y, float height)
    {
        using var h = new Harness();
        var cam = Make(false, new Vector3(0, 1, -8), Vector3.Zero);
        cam.Rect = new Rect(0, ry, 1, rh);
        if (toTexture) cam.TargetTexture = new RenderTexture(320, 240);
        // Set after the camera exists, so PixelRect has to take the present value into account.
        h.Engine.Screen.ReservedBottom = kept;
        var r = cam.PixelRect;
        // The viewport fractions apply to what is left above the band. With 150 kept, 1770 remain,
        // so a view from 0.5 with height 0.5 starts at 150 + 885 = 1035 and is 885 high.
        Assert.Equal((y, height), (r.Y, r.Height));
        Assert.Equal(r.Width / r.Height, cam.Aspect, 4);
        // The middle of the view stays the middle of the drawn rectangle, and a ray through it finds the point again.
        var s = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5f);
        // The middle moves up with the band: 1035 + 442.5 = 1477.5 in the upper-half case.
        Assert.Equal(r.Y + r.Height * 0.5f, s.Y, 2);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        Near(cam.Transform.Forward, ray.Direction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_from_the_screen_centre_starts_on_the_near_plane_and_runs_along_forward(bool ortho)
    {
        using var h = new Harness();
        var cam = Make(ortho, new Vector3(2, 5, -3), new Vector3(35, 60, 0));
        var ray = cam.ScreenPointToRay(new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height / 2f));
        Near(cam.Transform.Forward, ray.Direction);
        // The ray begins 0.5 ahead of the eye, on the near plane, so things closer than that are
        // not met by it.
        Near(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, ray.Origin);

        // Off centre, a perspective ray spreads out from the eye; an orthographic one stays parallel.
        var corner = cam.ScreenPointToRay(new Vector2(0, 0));
        if (ortho) Near(cam.Transform.Forward, corner.Direction);
        else Near(Vector3.Normalize(corner.Origin - cam.Transform.Position), corner.Direction);
        // The direction has unit length off centre too, so a distance along the ray is in world
        // units.
        Assert.Equal(1f, corner.Direction.Length(), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_matrices_project_like_the_point_conversions_with_depth_minus_one_at_near_and_one_at_far(bool ortho)
    {
        using var h = new Harness();
        var cam = Make(ortho, new Vector3(1, 2, -6), new Vector3(15, 25, 5));
        var vp = cam.ViewProjectionMatrix;
        var r = cam.PixelRect;
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(1, -2, 4) })
        {
            // System.Numerics treats a vector as a row on the left of the matrix, so view comes
            // before projection in the product.
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            // Dividing by W gives the perspective shrink; in an orthographic view W is 1 and
            // changes nothing.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var s = cam.WorldToScreenPoint(p);
            // Normalised -1 is the left edge of the drawn rectangle, 0 its middle and 1 its right
            // edge, hence the shift by 1 and the half. Precision 1 compares to a tenth of a pixel.
            Assert.Equal(r.X + (ndc.X + 1) * 0.5f * r.Width, s.X, 1);
            Assert.Equal(r.Y + (ndc.Y + 1) * 0.5f * r.Height, s.Y, 1);
        }
        var fwd = cam.Transform.Forward; var eye = cam.Transform.Position;
        // Depth runs from -1 to 1, unlike the 0 to 1 range of the projection builders in
        // System.Numerics, so those cannot simply be swapped in.
        Assert.Equal(-1f, Ndc(vp, eye + fwd * cam.NearClipPlane).Z, 3);
        Assert.Equal(1f, Ndc(vp, eye + fwd * cam.FarClipPlane).Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_right_handed_export_puts_every_point_where_this_camera_sees_it(bool ortho)
    {
        using var h = new Harness();
        var cam = Make(ortho, new Vector3(-2, 4, -7), new Vector3(25, 40, 12));
        // With row vectors the product reads left to right: scale, then rotate, then move.
        var model = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(10, 20, 30)) * Matrix4x4.CreateTranslation(1, 0, 2);
        var rhModel = RenderMath.ToRightHanded(model);
        var rhView = cam.RightHandedViewMatrix; var rhProj = cam.RightHandedProjectionMatrix;
        foreach (var local in new[] { new Vector3(0, 0, 0), new Vector3(0.3f, -0.2f, 0.4f), new Vector3(-1, 1, 1) })
        {
            var world = Vector3.Transform(local, model);
            var lh = Vector4.Transform(new Vector4(world, 1), cam.ViewProjectionMatrix);
            // The same local point goes into both chains, so mesh data needs no mirroring; the
            // change of handedness is carried by the matrices.
            var rh = Vector4.Transform(Vector4.Transform(Vector4.Transform(new Vector4(local, 1), rhModel), rhView), rhProj);
            // Compared before the divide by W, so W itself must agree as well as the place on the
            // screen.
            Assert.True(Vector4.Distance(lh, rh) < 1e-3f, $"{lh} vs {rh}");
        }
        // The look-at form is a standard right-handed look-at camera (System.Numerics' CreateLookAt is one).
        cam.GetRightHandedLookAt(out var e, out var t, out var up);
        var lookAt = Matrix4x4.CreateLookAt(e, t, up);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(lookAt[i, j], rhView[i, j], 3);
        // A right-handed camera looks down its -z: the near point of its view is at normalised depth -1.
        var nearEye = new Vector4(0, 0, -cam.NearClipPlane, 1);
        var c = Vector4.Transform(nearEye, rhProj);
        Assert.Equal(-1f, c.Z / c.W, 3);
        // This entry makes the clip W equal to minus the eye-space z, so a point on the near plane
        // at z = -0.5 gets W = 0.5.
        if (!ortho) Assert.Equal(-1f, rhProj.M34);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_culls_the_rest_and_the_culling_mask_filters_layers()
    {
        using var h = new Harness();
        // Unturned at the origin, the camera looks along +z, so z in the boxes below is depth.
        var cam = Make(false, Vector3.Zero, Vector3.Zero);
        var f = cam.Frustum;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0.2f), Vector3.One))); // straddles the near plane
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -5), Vector3.One)));   // behind
        Assert.False(f.Intersects(new Bounds(new Vector3(40, 0, 10), Vector3.One)));  // far to the right
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 200), Vector3.One)));  // past the far plane

        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 10);
        box.AddComponent(new MeshFilter { SharedMesh = MeshGen.Box() });
        var r = box.AddComponent(new MeshRenderer());
        Assert.True(cam.Sees(r));
        box.Layer = 8;
        // Only bit 8 is cleared. The box has not moved and is still in the frustum, so its layer
        // alone hides it.
        cam.CullingMask = LayerMask.Everything.Value & ~(1 << 8);
        Assert.False(cam.Sees(r));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_all_cameras_run_by_depth()
    {
        using var h = new Harness();
        var other = Make(false, Vector3.Zero, Vector3.Zero);
        var a = Make(false, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        var b = Make(false, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(a, Camera.Main);
        // Main has to be looked up afresh: a disabled component and an inactive object both drop
        // out, and a camera that is enabled again takes its place back.
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        a.Enabled = true;
        Assert.Same(a, Camera.Main);

        a.Depth = 5; other.Depth = -1;
        // Lower depth comes first. The second tagged camera is missing because its object is still
        // inactive.
        Assert.Equal(new[] { other, a }, Camera.AllCameras);
        other.Depth = 10;
        Assert.Equal(new[] { a, other }, Camera.AllCameras);
    }

    [Fact]
    public void Aspect_follows_the_target_texture_unless_set()
    {
        using var h = new Harness();
        var cam = Make(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(1080f / 1920f, cam.Aspect, 4);
        cam.TargetTexture = new RenderTexture(400, 200);
        Assert.Equal(2f, cam.Aspect, 4);
        // A value set by hand wins over the texture's 400 / 200 = 2 until ResetAspect drops it.
        cam.Aspect = 1.5f;
        Assert.Equal(1.5f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(2f, cam.Aspect, 4);
    }

    static Vector3 Ndc(Matrix4x4 vp, Vector3 p)
    {
        // Not for a point level with the eye of a perspective camera, where W is 0 and the divide
        // has no finite result.
        var c = Vector4.Transform(new Vector4(p, 1), vp);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
