/*
 * Builds one mesh for each named case of the solid generators and puts it through the same
 * soundness checks. The theory's InlineData names go to Make, which holds the sizes and segment
 * counts for that case. Array lengths and index ranges are checked first, because the MeshCheck
 * calls that follow index the vertex and normal arrays with those triangle values. MeshCheck then
 * tests closure before facing, since counting ray crossings tells inside from outside just for a
 * closed surface.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

public class MeshGenTests
{
    /// <summary>
    /// The names here must match the InlineData strings of the theory below; an unknown name
    /// throws, so a misspelt case fails instead of passing unchecked. Several shapes come in pairs
    /// that reach an edge value, such as a cone with top radius 0 beside one with 0.2, or a rounded
    /// unit cube whose radius 0.5 uses up the whole half-size.
    /// </summary>
    public static Mesh Make(string kind) => kind switch
    {
        "sphere" => MeshGen.Sphere(0.5f, 24, 12),
        "hemisphere" => MeshGen.Hemisphere(0.5f, 24, 8),
        "dome" => MeshGen.Dome(0.5f, 0.3f, rimWidth: 0.12f, rimThickness: 0.05f, fillet: 0.04f, segments: 24, rings: 8),
        "flat dome" => MeshGen.Dome(0.5f, 0.2f, rimWidth: 0f, rimThickness: 0f, fillet: 0f, segments: 24, rings: 6),
        "box" => MeshGen.Box(new Vector3(1f, 2f, 0.5f)),
        "rounded box" => MeshGen.RoundedBox(new Vector3(1f, 0.6f, 0.8f), 0.15f, 6),
        "rounded cube, full radius" => MeshGen.RoundedBox(new Vector3(1f), 0.5f, 8),
        "cylinder" => MeshGen.Cylinder(0.4f, 1.2f, 20),
        "cone" => MeshGen.Cone(0.5f, 0f, 1f, 20),
        "truncated cone" => MeshGen.Cone(0.5f, 0.2f, 1f, 20),
        "capsule" => MeshGen.Capsule(0.3f, 1.5f, 20, 12),
        "short capsule" => MeshGen.Capsule(0.3f, 0.6f, 20, 12),
        "torus" => MeshGen.Torus(0.5f, 0.15f, 32, 12),
        "heart slab" => MeshGen.Extrude(Outline.Heart(4f, 64), 0.5f, 0.15f, 4),
        "star slab" => MeshGen.Extrude(Outline.Star(5, 2f, 0.9f, 0.12f), 0.4f, 0.12f, 4),
        "sharp star slab" => MeshGen.Extrude(Outline.Star(5, 2f, 0.8f), 0.3f, 0f, 0),
        "rounded rect slab" => MeshGen.Extrude(Outline.RoundedRect(3f, 2f, 0.4f), 0.3f, 0.15f, 3),
        "thin hexagon slab" => MeshGen.Extrude(Outline.RegularPolygon(6, 1.5f, cornerRadius: 0.2f), 0.2f, 0.1f, 4),
        "butterfly slab" => MeshGen.Extrude(Outline.CatmullRom(Butterfly), 0.3f, 0.1f, 3),
        "perforated slab" => MeshGen.PerforatedSlab(Outline.RoundedRect(3f, 2f, 0.4f), 0.3f, [new(-0.7f, 0), new(0.7f, 0.1f)], 0.3f, 0.34f, 12, 0.08f, 2),
        _ => throw new ArgumentException(kind),
    };

    // Control points of a butterfly: deep notches between the wings and at the body.
    static readonly Vector2[] Butterfly =
    {
        new(0, -0.6f), new(0.5f, -1.6f), new(1.5f, -1.7f), new(1.6f, -0.7f), new(0.6f, -0.1f), new(1.9f, 0.6f), new(2.0f, 1.7f), new(1.0f, 1.8f), new(0, 0.5f),
        new(-1.0f, 1.8f), new(-2.0f, 1.7f), new(-1.9f, 0.6f), new(-0.6f, -0.1f), new(-1.6f, -0.7f), new(-1.5f, -1.7f), new(-0.5f, -1.6f),
    };

    [Theory]
    [InlineData("sphere")]
    [InlineData("hemisphere")]
    [InlineData("dome")]
    [InlineData("flat dome")]
    [InlineData("box")]
    [InlineData("rounded box")]
    [InlineData("rounded cube, full radius")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("truncated cone")]
    [InlineData("capsule")]
    [InlineData("short capsule")]
    [InlineData("torus")]
    [InlineData("heart slab")]
    [InlineData("star slab")]
    [InlineData("sharp star slab")]
    [InlineData("rounded rect slab")]
    [InlineData("thin hexagon slab")]
    [InlineData("butterfly slab")]
    [InlineData("perforated slab")]
    public void Closed_meshes_are_watertight_and_every_face_points_out_of_the_solid(string kind)
    {
        var m = Make(kind);
        // Four is the fewest corners a closed solid can have, as in a tetrahedron.
        Assert.InRange(m.VertexCount, 4, Mesh.MaxVertexCount);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.UV.Length);
        // A bad index is reported here as a range failure, before it can throw inside MeshCheck.
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.VertexCount - 1));
        // Edges are matched by position, so vertices doubled along a seam or a hard edge do not
        // count as holes.
        MeshCheck.AssertWatertight(m);
        MeshCheck.AssertFacesPointOut(m);
    }
}
