/*
 * Checks that a sliced mesh shows its inside material on the cut face, and that the mesh of an
 * uncut Hull draws normally. The scene is stepped once whole, sliced, stepped again to get the
 * result, and stepped once more after the front half is destroyed. Pixels of the capture are then
 * compared with the unlit colours, which no light can change.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;
using static Blisto.Tests.Window.PixelCheck;
using static Blisto.Tests.Window.TestScenes;

namespace Blisto.Tests.Window;

[Collection(WindowCollection.Name)]
public class CutRenderTests
{
    [WindowFact]
    public void A_sliced_half_shows_its_inside_material_on_the_cut_face_and_a_whole_hull_mesh_draws_too()
    {
        using var h = new Harness();
        var cam = Camera(new Vector3(0, 0, -4f));
        var peel = new Color(0.9f, 0.1f, 0.1f);
        var flesh = new Color(1f, 0.9f, 0.2f);
        var fruit = new SceneObject("fruit");
        fruit.AddComponent(new MeshFilter { SharedMesh = MeshGen.Sphere(0.6f, 32, 16) });
        fruit.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Unlit) { Color = peel } });
        var sliceable = fruit.AddComponent(new Sliceable { insideMaterial = new Material(ShaderKind.Unlit) { Color = flesh } });
        // A hull's mesh before any cut has an empty cut-face sub-mesh: it must draw like any mesh.
        var whole = new Hull(MeshGen.Sphere(0.3f, 24, 12)).GetMesh();
        Shape(whole, new Vector3(1.1f, 1.1f, 0f), peel, ShaderKind.Unlit);
        using var window = new DesktopWindow(h.Engine, hidden: true, sound: false);
        h.Step();

        // Cut across the view; the front half goes, leaving the back half's cut face toward the camera.
        SliceResult result = default;
        // The plane passes through the sphere's centre with its normal toward the camera at z =
        // -4, so Positive is the near half. Until the callback runs, result keeps its default
        // value.
        sliceable.Slice(new Plane(-Vector3.UnitZ, 0f), 0, r => result = r);
        h.Step();
        Assert.True(result.Sliced);
        EngineObject.Destroy(result.Positive);
        h.Step();
        var shot = window.Capture();

        // This point is about 0.18 from the centre, well inside the radius of 0.6; an uncut sphere
        // would show the peel colour here.
        var middle = At(shot, cam.WorldToScreenPoint(new Vector3(0.1f, -0.15f, 0f)));
        Assert.True(Near(middle, flesh), $"the cut face shows {Describe(middle)}, not the inside colour");
        var small = At(shot, cam.WorldToScreenPoint(new Vector3(1.1f, 1.1f, 0f)));
        Assert.True(Near(small, peel), $"the whole hull's mesh shows {Describe(small)}");
        var beside = At(shot, cam.WorldToScreenPoint(new Vector3(0.8f, -0.8f, 0f)));
        Assert.True(Near(beside, Background, 0.05f), $"beside the half: {Describe(beside)}");
    }
}
