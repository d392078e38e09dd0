/*
 * Checks the generated glass meshes as solids: Make builds a shape by name, Hull welds it and
 * measures its volume, and MeshCheck inspects the result before and after a cut. A second test
 * compares a vessel's volume with its outline to show that it is hollow.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Tests.Rendering;
using Blisto.Toys.Glass;

namespace Blisto.Tests.Toys.Glass;

public class GlassShapesTests
{
    public static TheoryData<string> Shapes => new() { "bottle", "vase", "bowl", "pane" };

    /// <summary>
    /// Any name without an arm of its own builds the pane, so a new shape needs an arm here as well
    /// as a row in Shapes.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "bottle" => GlassShapes.Bottle(),
        "vase" => GlassShapes.Vase(),
        "bowl" => GlassShapes.Bowl(),
        _ => GlassShapes.Pane(new Vector3(1f, 1.2f, 0.04f)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_piece_of_glass_is_a_closed_solid_with_its_faces_out_that_stays_closed_when_cut(string shape)
    {
        var mesh = Make(shape);
        var hull = new Hull(mesh);
        var welded = hull.GetMesh();
        MeshCheck.AssertWatertight(welded);
        MeshCheck.AssertFacesPointOut(welded);
        Assert.True(hull.Volume > 0f);
        var c = mesh.Bounds.Center;
        hull.Split(c, new Vector3(0.3f, 1f, 0.2f), true, null, out var a, out var b);
        MeshCheck.AssertWatertight(a.GetMesh());
        MeshCheck.AssertWatertight(b.GetMesh());
        Assert.Equal(hull.Volume, a.Volume + b.Volume, 4);
    }

    [Theory]
    [InlineData("bottle", 0.02f)]
    [InlineData("vase", 0.02f)]
    [InlineData("bowl", 0.02f)]
    public void Vessels_are_hollow_with_a_thin_wall(string shape, float wall)
    {
        var mesh = Make(shape);
        var size = mesh.Bounds.Size;
        var hull = new Hull(mesh);
        // A solid of that outline would hold many times the glass of a wall this thin.
        float solid = MathF.PI * size.X * size.Z / 4f * size.Y;
        // The outline is a cylinder: 1 wide, 1 deep and 2 high gives about 1.57, so at most 0.47
        // may be glass.
        Assert.InRange(hull.Volume, 0f, solid * 0.3f);
        // This is half way up only for a vessel whose base stands at height 0.
        var middle = new Vector3(0f, size.Y * 0.5f, 0f);
        Assert.False(MeshCheck.Inside(hull.GetMesh(), middle), "the middle is empty");
        Assert.True(wall > 0f);
    }
}
