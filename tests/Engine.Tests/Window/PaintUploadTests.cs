/*
 * Checks that painting on a surface changes the screen and sends only the changed part of the
 * texture. One capture is taken before the brush paints and one after, and the renderer's upload
 * counters are compared across them. A last capture with the brush disabled must send nothing.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.Window.PixelCheck;
using static Blisto.Tests.Window.TestScenes;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class PaintUploadTests
{
    [WindowFact]
    public void Paint_reaches_the_screen_through_an_upload_of_only_the_changed_rectangle()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0f, 0f, -4f));
        // A white unlit square facing the camera, with a sharp 256 x 256 picture: what is on screen is the texture.
        var quad = new SceneObject("quad");
        quad.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        quad.AddComponent(new MeshFilter { SharedMesh = MeshGen.Plane(2f, 2f, 2, 2) });
        quad.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Unlit) });
        var surface = quad.AddComponent(new PaintableSurface { blankWidth = 256, blankHeight = 256 });
        surface.Texture.Filtered = false;
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();
        var before = window.Capture();
        // Read after the first capture, so the texture's initial upload is already counted and
        // later differences come from the paint alone.
        int whole = window.Renderer.TextureUploads, rects = window.Renderer.TextureRectUploads;
        long texels = window.Renderer.TexelsUploaded;

        var dot = new Vector3(0.4f, 0.3f, 0f);
        // The brush centre sits 0.01 in front of the square, well within its 0.15 radius, so it
        // touches the surface.
        var brush = new SceneObject("brush") { Transform = { Position = dot - new Vector3(0f, 0f, 0.01f) } };
        brush.AddComponent(new PaintSphere { radius = 0.15f, hardness = 1f, color = new Color(1f, 0f, 0f) });
        h.Step();
        // Taken before the capture that uploads it, to be compared with the number of texels sent.
        var rect = surface.Texture.DirtyRect;
        var after = window.Capture();

        Assert.True(Near(At(before, cam.WorldToScreenPoint(dot)), Color.White), $"before: {Describe(At(before, cam.WorldToScreenPoint(dot)))}");
        Assert.True(Near(At(after, cam.WorldToScreenPoint(dot)), new Color(1f, 0f, 0f)), $"the painted spot shows {Describe(At(after, cam.WorldToScreenPoint(dot)))}");
        foreach (var p in new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.4f, -0.2f, 0f), new Vector3(0.8f, 0.8f, 0f) })
            Assert.True(Near(At(after, cam.WorldToScreenPoint(p)), Color.White), $"away from the spot at {p}: {Describe(At(after, cam.WorldToScreenPoint(p)))}");
        Assert.Equal((whole, rects + 1), (window.Renderer.TextureUploads, window.Renderer.TextureRectUploads));
        Assert.Equal(rect.Area, window.Renderer.TexelsUploaded - texels);
        // The square is 2 units across 256 texels, so the spot is about 38 texels wide, or some
        // 1,500 in area. That is well under a twentieth of the texture, about 3,277.
        Assert.InRange(rect.Area, 1, surface.Texture.Bounds.Area / 20);

        // Nothing painted: nothing sent.
        brush.GetComponent<PaintSphere>()!.Enabled = false;
        h.Step();
        window.Capture();
        Assert.Equal(rects + 1, window.Renderer.TextureRectUploads);
    }
}
