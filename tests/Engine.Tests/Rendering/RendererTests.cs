/*
 * Checks the rendering components and the data they draw: copying of meshes and materials, version
 * counters, the render world's lists, and the geometry of sprites, lines and trails. Tests that
 * build scene objects open a Harness first and use its engine; those that touch just meshes,
 * materials and textures run without one. Board builds the object with a filter and a renderer
 * that the copy and render-world tests share. Where time matters, h.Step or h.Seconds advances
 * frames, so the result depends on game time and not on the wall clock.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Mesh and material go in through the shared properties, so the object starts out drawing the
    /// very instances passed in, and a test can tell by reference whether a later read made a copy.
    /// </summary>
    static SceneObject Board(Mesh mesh, Material material)
    {
        var so = new SceneObject("board");
        so.AddComponent(new MeshFilter { SharedMesh = mesh });
        so.AddComponent(new MeshRenderer { SharedMaterial = material });
        return so;
    }

    [Fact]
    public void Mesh_gives_an_object_its_own_copy_on_first_read_and_SharedMesh_never_copies()
    {
        using var h = new Harness();
        var asset = MeshGen.Box();
        var a = Board(asset, new Material());
        var b = Board(asset, new Material());
        var fa = a.GetComponent<MeshFilter>()!;

        Assert.Same(asset, fa.SharedMesh);
        // This first read of Mesh is what makes the copy, so the SharedMesh check has to come
        // before it.
        var own = fa.Mesh;
        Assert.NotSame(asset, own);
        Assert.Same(own, fa.Mesh);          // one copy, not one per read
        Assert.Same(own, fa.SharedMesh);    // the object now draws its copy
        // Writing into the copy's vertex array while the asset keeps its values shows that the
        // array itself was copied, not just the mesh object around it.
        own.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), asset.Vertices[0]);
        Assert.Same(asset, b.GetComponent<MeshFilter>()!.SharedMesh);

        // A clone shares what the original draws, and makes a copy of its own on first read.
        var clone = EngineObject.Instantiate(a);
        var fc = clone.GetComponent<MeshFilter>()!;
        Assert.Same(own, fc.SharedMesh);
        Assert.NotSame(own, fc.Mesh);
        // The clone's copy is taken from the edited mesh it was sharing, not from the asset, so
        // vertex 0 is still (9, 9, 9).
        Assert.Equal(new Vector3(9, 9, 9), fc.Mesh.Vertices[0]);
    }

    [Fact]
    public void Material_gives_a_renderer_its_own_copy_on_first_read_and_the_shared_forms_never_copy()
    {
        using var h = new Harness();
        var shared = new Material(ShaderKind.Lit, "silicone") { Color = Color.Red };
        var a = Board(MeshGen.Box(), shared).GetComponent<MeshRenderer>()!;
        var b = Board(MeshGen.Box(), shared).GetComponent<MeshRenderer>()!;

        Assert.Same(shared, a.SharedMaterial);
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        own.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // Colour through the animatable hook changes only this renderer.
        ((IAnimatableColor)b).Color = Color.Green;
        // Setting the colour through the hook took b off the shared material: SharedMaterial now
        // returns b's own green instance, while the red one is untouched.
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, shared.Color);

        // A material handed over is used as this renderer's own: no further copy.
        var given = new Material();
        a.Material = given;
        Assert.Same(given, a.Material);

        // Materials: every slot becomes the renderer's own, in order; the shared array is a copy.
        var slots = new[] { new Material(name: "lamp 0"), new Material(name: "lamp 1") };
        a.SharedMaterials = slots;
        var mats = a.Materials;
        Assert.Equal(2, mats.Length);
        Assert.All(mats, m => Assert.DoesNotContain(m, slots));
        // Arrays are compared element by element, so this asks for the same materials in the same
        // order, not for the same array object.
        Assert.Equal(mats, a.SharedMaterials);
        Assert.Same(mats[1], a.Materials[1]);
    }

    /// <summary>
    /// Material and texture counters must move by exactly one per change, while a mesh counter only
    /// has to increase, so a mesh operation may raise it more than once.
    /// </summary>
    [Fact]
    public void Version_counters_go_up_on_every_change_and_not_on_a_value_set_again()
    {
        var m = new Material();
        int v = m.Version;
        m.Color = Color.Red; Assert.Equal(v + 1, m.Version);
        m.Color = Color.Red; Assert.Equal(v + 1, m.Version);
        // The setters that take a name reach the same state as the typed properties:
        // "_EmissionColor" reads back as EmissionColor, "_Glossiness" as Smoothness and "_MainTex"
        // as MainTexture, with one version step apiece.
        m.SetColor("_EmissionColor", Color.White); Assert.Equal(Color.White, m.EmissionColor); Assert.Equal(v + 2, m.Version);
        m.SetFloat("_Glossiness", 0.9f); Assert.Equal(0.9f, m.Smoothness); Assert.Equal(v + 3, m.Version);
        var tex = new Texture2D(2, 2);
        m.SetTexture("_MainTex", tex); Assert.Same(tex, m.MainTexture); Assert.Equal(v + 4, m.Version);

        var mesh = MeshGen.Plane(1, 1, 1, 1);
        int mv = mesh.Version;
        mesh.RecalculateNormals(); Assert.True(mesh.Version > mv); mv = mesh.Version;
        // Assigning the array back to itself counts as a change, because its contents may have
        // been edited in place, which comparing references could not show.
        mesh.Vertices = mesh.Vertices; Assert.True(mesh.Version > mv); mv = mesh.Version;
        mesh.MarkChanged(); Assert.True(mesh.Version > mv);

        int tv = tex.Version;
        // Setting a pixel and applying it adds one step in total, not two.
        tex.SetPixel(0, 0, Color.Red); tex.Apply();
        Assert.Equal(tv + 1, tex.Version);

        var rt = new RenderTexture(4, 4);
        int rv = rt.Version;
        // Resizing to the current size leaves the version alone; a change in one dimension is
        // enough to raise it.
        rt.Resize(4, 4); Assert.Equal(rv, rt.Version);
        rt.Resize(8, 4); Assert.Equal(rv + 1, rt.Version);
    }

    [Theory]
    [InlineData("Standard", ShaderKind.Lit)]
    [InlineData("Unlit/Texture", ShaderKind.Unlit)]
    [InlineData("Sprites/Default", ShaderKind.Sprite)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", ShaderKind.Transparent)]
    [InlineData("Particles/Additive", ShaderKind.Additive)]
    public void Shader_names_map_to_kinds_and_blended_kinds_draw_in_the_transparent_queue(string name, ShaderKind kind)
    {
        var m = new Material(Material.ShaderFromName(name));
        Assert.Equal(kind, m.Shader);
        // Lit and Unlit are the opaque kinds, so the Sprite, Transparent and Additive rows expect
        // true here.
        Assert.Equal(kind is not (ShaderKind.Lit or ShaderKind.Unlit), m.IsTransparent);
    }

    [Fact]
    public void The_render_world_lists_exactly_the_enabled_renderers_cameras_and_lights()
    {
        using var h = new Harness();
        // The world is fetched once and its lists are read again after the changes below, so they
        // have to follow enabling, disabling and destroying by themselves.
        var world = RenderWorld.Of(h.Engine);
        var board = Board(MeshGen.Box(), new Material());
        var sprite = new SceneObject("sprite").AddComponent(new SpriteRenderer());
        var line = new SceneObject("line").AddComponent(new LineRenderer());
        var light = new SceneObject("sun").AddComponent(new Light());
        Assert.Single(world.MeshRenderers);
        Assert.Single(world.SpriteRenderers);
        Assert.Single(world.Ribbons);
        Assert.Single(world.Lights);
        // The mesh, sprite and line renderers make 3; the light is listed apart and does not count
        // as a renderer.
        Assert.Equal(3, world.Renderers.Count);

        // Deactivating the object and disabling the component must both take effect at once: no
        // frame runs before the lists are checked.
        board.SetActive(false);
        sprite.Enabled = false;
        light.SceneObject.SetActive(false);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.SpriteRenderers);
        Assert.Empty(world.Lights);
        EngineObject.Destroy(line.SceneObject);
        // Destroy gets a frame to take effect before the line is expected to be gone.
        h.Step();
        Assert.Empty(world.Renderers);
        board.SetActive(true);
        Assert.Single(world.MeshRenderers);
    }

    [Fact]
    public void Welded_seams_and_poles_get_one_smooth_normal_after_recalculation()
    {
        var sphere = MeshGen.Sphere(1f, 24, 12);
        var box = MeshGen.RoundedBox(Vector3.One, 0.3f, 6);
        // Recalculation replaces the generator's normals, so they are cloned first; otherwise the
        // box could end up compared with itself.
        var analytic = (Vector3[])box.Normals.Clone();
        sphere.RecalculateNormals();
        box.RecalculateNormals();
        // On a sphere the true normal is the position; a seam or pole left unwelded would be off by many degrees.
        for (int i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], Vector3.Normalize(sphere.Vertices[i])) > 0.995f, $"vertex {i} at {sphere.Vertices[i]}: {sphere.Normals[i]}");
        // The box is held to the generator's normals with a wider tolerance: a dot product above
        // 0.97 allows about 14 degrees, against about 5.7 degrees for the sphere's 0.995.
        for (int i = 0; i < box.VertexCount; i++)
            Assert.True(Vector3.Dot(box.Normals[i], analytic[i]) > 0.97f, $"vertex {i} at {box.Vertices[i]}: {box.Normals[i]} vs {analytic[i]}");
    }

    [Fact]
    public void Sub_meshes_keep_their_own_index_ranges()
    {
        // A plane of 2 by 1 cells has two quads, so 12 indices. Splitting at 6 gives one quad to
        // each sub-mesh, reported as start and count: (0, 6) and (6, 6).
        var m = MeshGen.Plane(1, 1, 2, 1);
        var all = m.Triangles;
        m.SetSubMeshes(all[..6], all[6..]);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal((0, 6), m.GetSubMesh(0));
        Assert.Equal((6, 6), m.GetSubMesh(1));
        Assert.Equal(all[6..], m.GetTriangles(1));
        // Assigning Triangles replaces the split with a single sub-mesh, which puts index 1 out of
        // range.
        m.Triangles = all;
        Assert.Equal(1, m.SubMeshCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetSubMesh(1));
    }

    [Fact]
    public void A_sprite_renderer_sizes_its_quad_from_the_sprite_and_flips_its_texture_coordinates()
    {
        using var h = new Harness();
        var tex = new Texture2D(200, 100);
        // The rectangle is the right half of the texture. Its 100 pixels at 50 pixels per unit
        // make 2 units a side, and the local rectangle starts at (-1, -1) because the quad is
        // centred on the object.
        var sr = new SceneObject("s").AddComponent(new SpriteRenderer { Sprite = new Sprite(tex, new Rect(100, 0, 100, 100), pixelsPerUnit: 50f) });
        Assert.Equal(new Vector2(2, 2), sr.Size);
        Assert.Equal(new Rect(-1, -1, 2, 2), sr.LocalRect);
        sr.GetUv(out var bl, out var tr);
        // Coordinates are the sprite's rectangle divided by the texture's size: x runs from 100 /
        // 200 = 0.5 to 200 / 200 = 1. FlipX then swaps those two x values.
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(1f, 1f)), (bl, tr));
        sr.FlipX = true;
        sr.GetUv(out bl, out tr);
        Assert.Equal((1f, 0.5f), (bl.X, tr.X));
        sr.Transform.Position = new Vector3(5, 0, 0);
        Span<Vector3> corners = stackalloc Vector3[4];
        sr.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right: local (-1, -1) and (1, 1), moved
        // 5 along x.
        Assert.Equal(new Vector3(4, -1, 0), corners[0]);
        Assert.Equal(new Vector3(6, 1, 0), corners[2]);
    }

    [Fact]
    public void A_baked_line_faces_the_camera_tapers_along_its_length_and_reuses_its_arrays()
    {
        using var h = new Harness();
        var cam = new SceneObject("cam").AddComponent(new Camera());
        // The line lies in the plane z = 0 and the camera on its -Z side, so a triangle facing the
        // camera has a normal close to (0, 0, -1).
        cam.Transform.Position = new Vector3(0, 0, -10);
        var line = new SceneObject("aim").AddComponent(new LineRenderer { StartWidth = 0.2f, EndWidth = 0.1f });
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 1, 0) });
        var mesh = new Mesh();
        line.BakeMesh(mesh, cam);
        // Two vertices are made per position, so 3 positions give 6. Vertices 0 and 1 span the
        // start and 4 and 5 the end, which is why the widths are measured there.
        Assert.Equal(6, mesh.VertexCount);
        for (int t = 0; t < mesh.TriangleCount; t++)
            Assert.True(Vector3.Dot(Vector3.Normalize(MeshCheck.FaceNormal(mesh, t)), new Vector3(0, 0, -1)) > 0.99f, $"triangle {t} faces away");
        Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        Assert.Equal(0.1f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);

        // With the same number of points, the second bake must write into the existing vertex
        // array instead of allocating another.
        var verts = mesh.Vertices;
        line.SetPosition(2, new Vector3(3, 1, 0));
        line.BakeMesh(mesh, cam);
        Assert.Same(verts, mesh.Vertices);
        // One position has no segment to draw, so the bake must empty the mesh and not leave the
        // previous shape in it.
        line.PositionCount = 1;
        line.BakeMesh(mesh, cam);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        using var h = new Harness();
        var trail = new SceneObject("chalk").AddComponent(new TrailRenderer { Time = 0.5f, MinVertexDistance = 0.1f });
        // Moving 0.2 a frame, twice the minimum distance, drops a point per frame. Ten frames last
        // about 0.17 s, so none has outlived the 0.5 s yet.
        for (int i = 0; i < 10; i++) { trail.Transform.Position = new Vector3(i * 0.2f, 0, 0); h.Step(); }
        Assert.Equal(10, trail.PointCount);
        // Index 0 is the newest end of the trail; the last move went to 9 * 0.2 = 1.8.
        Assert.True(Vector3.Distance(new Vector3(1.8f, 0, 0), trail.GetWorldPoint(0)) < 1e-5f);
        trail.Transform.Position = new Vector3(1.85f, 0, 0); // too close for a new point: only the head follows
        h.Step();
        // The count still rises from 10 to 11, because the head at the object's present position
        // is counted besides the points already dropped.
        Assert.Equal(11, trail.PointCount);
        Assert.True(Vector3.Distance(new Vector3(1.85f, 0, 0), trail.GetWorldPoint(0)) < 1e-5f);
        // A second at rest outlasts the trail's 0.5 s, so the dropped points expire; at most one
        // point may remain.
        h.Seconds(1f);
        Assert.True(trail.PointCount <= 1, $"{trail.PointCount} points left");
    }
}
