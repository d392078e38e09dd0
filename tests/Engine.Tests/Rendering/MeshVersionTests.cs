/*
 * Checks the two counters by which a mesh reports change: Version rises on any tested change that
 * must be redrawn, while LayoutVersion stays put when vertices have only moved. Dented gives a
 * sphere whose vertices were edited without telling the mesh, so its normals are out of date until
 * a test calls MarkVerticesMoved or RecalculateNormals. The other tests cover the changes that
 * must raise both counters, and the demand that moving vertices allocates nothing.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

/// <summary>What a mesh tells the renderer about a change: everything, or vertices moved in place.</summary>
public class MeshVersionTests
{
    static Mesh Dented()
    {
        var mesh = MeshGen.Sphere(0.5f, 24, 12);
        // This is the mesh's own array, so writes to it change the mesh, but the counters do not
        // notice.
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
            if (v[i].Z < -0.2f) v[i] *= new Vector3(1f, 1f, 0.4f);
        return mesh;
    }

    [Fact]
    public void Moved_vertices_get_the_same_normals_as_a_full_recalculation_and_leave_the_layout_version_alone()
    {
        var moved = Dented();
        // The clone takes the slow, full path and serves as the reference for the quick one.
        var full = moved.Clone();
        int layout = moved.LayoutVersion, version = moved.Version;

        moved.MarkVerticesMoved();
        full.RecalculateNormals();

        Assert.Equal(layout, moved.LayoutVersion);
        Assert.True(moved.Version > version, "the renderer must see the change");
        Assert.Equal(full.Normals, moved.Normals);
        // The dent turned the normals there: they are not the sphere's any more.
        var before = MeshGen.Sphere(0.5f, 24, 12).Normals;
        int turned = 0;
        // A dot product under 0.98 means a turn of more than about 11 degrees. Without this check,
        // two equally stale sets of normals would pass as equal.
        for (int i = 0; i < before.Length; i++) if (Vector3.Dot(before[i], moved.Normals[i]) < 0.98f) turned++;
        Assert.True(turned > 10, $"{turned} normals turned");
    }

    [Fact]
    public void Moved_vertices_without_normals_keep_them_and_a_mesh_with_no_normals_gets_them_as_a_full_change()
    {
        var mesh = Dented();
        // Copied, because comparing against the mesh's own array would hide normals rewritten in
        // place.
        var normals = (Vector3[])mesh.Normals.Clone();
        int layout = mesh.LayoutVersion;
        mesh.MarkVerticesMoved(recalculateNormals: false);
        Assert.Equal(normals, mesh.Normals);
        Assert.Equal(layout, mesh.LayoutVersion);

        var bare = new Mesh("bare") { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
        int bareLayout = bare.LayoutVersion;
        // Three normals appear where there were none, so the renderer has a new set of data to
        // take in, not just moved points.
        bare.MarkVerticesMoved();
        Assert.Equal(3, bare.Normals.Length);
        Assert.NotEqual(bareLayout, bare.LayoutVersion);
    }

    public static TheoryData<string, Action<Mesh>> OtherChanges() => new()
    {
        { "texture coordinates", m => m.UV = (Vector2[])m.UV.Clone() },
        { "colours", m => m.Colors = new Color[m.VertexCount] },
        { "triangles", m => m.Triangles = m.Triangles[..^3] },
        { "a new vertex array", m => m.Vertices = (Vector3[])m.Vertices.Clone() },
        { "arrays changed in place", m => m.MarkChanged() },
        { "recalculated normals", m => m.RecalculateNormals() },
        { "sub-meshes", m => m.SetSubMeshes(m.Triangles[..6], m.Triangles[6..]) },
    };

    [Theory]
    [MemberData(nameof(OtherChanges))]
    public void Every_other_change_moves_the_layout_version_with_the_version(string what, Action<Mesh> change)
    {
        var mesh = Dented();
        // This puts Version ahead of LayoutVersion, so the equality at the end shows that the
        // change brings both to the same number, not merely that each went up.
        mesh.MarkVerticesMoved();
        int layout = mesh.LayoutVersion;
        change(mesh);
        Assert.True(mesh.LayoutVersion > layout, what);
        Assert.Equal(mesh.Version, mesh.LayoutVersion);
    }

    [Fact]
    public void Moving_vertices_every_frame_allocates_nothing()
    {
        var mesh = Dented();
        var v = mesh.Vertices;
        // The first call may set up working buffers, so it comes before the count starts.
        mesh.MarkVerticesMoved();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++)
        {
            // The elements are changed in place; assigning a new array would count as a layout
            // change.
            for (int i = 0; i < v.Length; i++) v[i].Y += 0.001f;
            mesh.MarkVerticesMoved();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
