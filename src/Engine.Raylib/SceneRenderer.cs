/*
 * Turns one camera's view into draw calls: Draw clears the camera's rectangle, sets matrices and
 * lights, lets Collect fill the reused item array, sorts it and sends each item through DrawItem.
 * Meshes are drawn at once with MeshShaders, while sprites, ribbons and particles queue quads in
 * raylib's batch, so GL state goes through SetState, which flushes waiting quads before a change.
 * BeginFrame comes before the frame's cameras, and Sweep runs now and then to drop old ribbon
 * meshes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Draws what one camera sees: clears its viewport, then meshes (our shaders, one draw per material), sprites,
/// lines and particles (through raylib's batch), opaque ones first and blended ones after, back to front.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const int RlQuads = 7;

    readonly GameEngine _engine;
    readonly GpuCache _cache;
    readonly MeshShaders _shaders;
    readonly DepthClear _depthClear = new();
    readonly Material _defaultLit = new(ShaderKind.Lit, "default lit");
    readonly Material _defaultSprite = new(ShaderKind.Sprite, "default sprite");
    /// <summary>
    /// Keyed by reference, so finding and removing an entry does not depend on the ribbon type's
    /// own equality.
    /// </summary>
    readonly Dictionary<RibbonRenderer, Mesh> _ribbonMeshes = new(ReferenceEqualityComparer.Instance);
    readonly List<RibbonRenderer> _deadRibbons = new();
    readonly Texture2D _softDot = MakeSoftDot();
    /// <summary>
    /// In these four arrays one index describes one light. They are refilled for each camera, and
    /// only the first entries, up to the count given to SetScene, are valid.
    /// </summary>
    readonly Vector3[] _localPos = new Vector3[MeshShaders.MaxLocalLights];
    readonly Vector3[] _localColor = new Vector3[MeshShaders.MaxLocalLights];
    readonly Vector4[] _localCone = new Vector4[MeshShaders.MaxLocalLights];
    readonly float[] _localRange = new float[MeshShaders.MaxLocalLights];
    /// <summary>
    /// Reused between draws and doubled when full; only the first _count entries mean anything.
    /// </summary>
    SceneDrawItem[] _items = new SceneDrawItem[256];
    int _count;

    // Fixed-function state as the next batch flush will see it.
    bool _depthWrite = true, _cull = true, _batchPending;
    /// <summary>
    /// SetState skips whatever matches these cached values, so a GL change made elsewhere must be
    /// undone or the cache goes wrong.
    /// </summary>
    BlendMode _blend = BlendMode.Alpha;

    /// <summary>
    /// Needs an open window, because MeshShaders compiles its shaders here.
    /// </summary>
    public SceneRenderer(GameEngine engine, GpuCache cache)
    {
        _engine = engine;
        _cache = cache;
        _shaders = new MeshShaders(engine.Log);
    }

    /// <summary>Mesh draw calls in the last frame (for the benchmark).</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Triangles those draws sent.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// The counters add up over the cameras drawn after this call.
    /// </summary>
    public void BeginFrame() { MeshDraws = 0; Triangles = 0; }

    /// <summary>
    /// Draws <paramref name="camera"/> into the current target of <paramref name="targetWidth"/> x
    /// <paramref name="targetHeight"/> pixels, moved by <paramref name="shake"/> pixels.
    /// </summary>
    public void Draw(Camera camera, int targetWidth, int targetHeight, Vector2 shake)
    {
        var rect = camera.PixelRect;
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));
        // With a rectangle covering the whole target, Clear can do without the scissor box.
        bool full = x <= 0 && y <= 0 && x + w >= targetWidth && y + h >= targetHeight;
        Clear(camera, full, x, y, w, h, targetHeight);

        // This camera's values never reach the picture, as both matrices are replaced below before
        // anything is drawn. The call is for the rest of what 3D mode sets up, such as the depth
        // test.
        BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Called directly because _blend already says Alpha and SetState would skip it, although
        // the last Draw ended on raylib's plain alpha mode.
        ApplyBlend(BlendMode.Alpha);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Handedness.Projection(camera, shake, new Vector2(w, h)));
        Rlgl.SetMatrixModelView(Handedness.View(camera));
        SetLights(camera);

        Collect(camera);
        // This sort is not stable: items that compare equal may come out in either order.
        if (_count > 1) _items.AsSpan(0, _count).Sort(SceneDrawOrder.Comparison);
        for (int i = 0; i < _count; i++) DrawItem(camera, ref _items[i]);
        // Drops the references, so the array does not keep renderers, materials and meshes alive
        // until the next draw.
        Array.Clear(_items, 0, _count);
        _count = 0;

        // Quads still waiting were queued with depth writes off, so this call sees a difference
        // and flushes them under their own state before restoring the defaults.
        SetState(true, BlendMode.Alpha, true);
        EndMode3D();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    void Clear(Camera camera, bool full, int x, int y, int w, int h, int targetHeight)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        // Scissor boxes are given from the top; the camera rectangle is from the bottom.
        if (!full) BeginScissorMode(x, targetHeight - (y + h), w, h);
        if (camera.ClearFlags == CameraClearFlags.SolidColor) ClearBackground(MeshShaders.ToRaylib(WithOpaque(camera.BackgroundColor)));
        else _depthClear.Run();
        if (!full) EndScissorMode();
    }

    /// <summary>
    /// Alpha is forced to 1, so an off-screen picture is opaque wherever only the background shows.
    /// </summary>
    static Color WithOpaque(Color c) => new(c.R, c.G, c.B, 1f);

    /// <summary>
    /// Lights are taken in list order, not by nearness: the first directional one becomes the sun,
    /// and point or spot lights beyond MaxLocalLights are left out.
    /// </summary>
    void SetLights(Camera camera)
    {
        var world = RenderWorld.Of(_engine);
        // This direction and colour stay in use when the scene has no directional light, even if
        // it has local ones.
        Vector3 dir = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        var color = new Vector3(1f, 0.98f, 0.95f);
        var lights = world.Lights;
        bool sun = false;
        int local = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Type == LightType.Directional)
            {
                if (sun) continue;
                sun = true;
                dir = l.Direction;
                color = c;
            }
            else if (local < MeshShaders.MaxLocalLights)
            {
                _localPos[local] = Handedness.Point(l.Transform.Position);
                _localColor[local] = c;
                _localRange[local] = l.Range;
                // The fourth component is the cosine of half the spot angle: 60 degrees gives cos
                // 30, about 0.87. A point light gets -2, which no cosine can reach, so the two
                // cannot be confused.
                _localCone[local] = l.Type == LightType.Spot
                    ? new Vector4(Handedness.Point(l.Direction), MathF.Cos(l.SpotAngle * 0.5f * Mathf.Deg2Rad))
                    : new Vector4(0f, 0f, 0f, -2f);
                local++;
            }
        }
        var settings = RenderSettings.Of(_engine);
        var a = settings.AmbientLight;
        var ambient = new Vector3(a.R, a.G, a.B) * settings.AmbientIntensity;
        // The sky gets slightly more ambient light than the ground: an ambient of 0.5 becomes 0.55
        // above and 0.4 below. Positions and directions are converted to raylib's space on the way
        // in.
        _shaders.SetScene(Handedness.Point(camera.Transform.Position), Handedness.Point(dir), color,
            ambient * 1.1f, ambient * 0.8f, local, _localPos, _localColor, _localCone, _localRange);
    }

    // ---- collecting ----

    void Collect(Camera camera)
    {
        var world = RenderWorld.Of(_engine);
        var frustum = camera.Frustum;
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;

        var meshes = world.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!mask.Contains(r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            // The GPU copy is fetched before the frustum test because its bounds are what is
            // tested, so a mesh out of view also passes through the cache.
            var gpu = _cache.Mesh(mesh);
            if (gpu == null) continue;
            var bounds = RenderMath.TransformBounds(gpu.LocalBounds, r.Transform.LocalToWorldMatrix);
            if (!frustum.Intersects(bounds)) continue;
            // The squared distance sorts the same as the real one and saves a square root. All
            // parts of a mesh share it.
            float d = Vector3.DistanceSquared(eye, bounds.Center);
            // Sub-meshes beyond the material slots take the last material.
            int slots = r.MaterialCount;
            // With three parts and two slots the parts take materials 0, 1 and 1. No slots at all,
            // or an empty slot, gives the default lit material.
            for (int p = 0; p < gpu.PartCount; p++)
                Add(r, slots == 0 ? _defaultLit : r.GetSharedMaterial(Math.Min(p, slots - 1)) ?? _defaultLit, gpu, p, d);
        }

        var sprites = world.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.Sprite == null || !mask.Contains(r.SceneObject.Layer)) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            Add(r, r.SharedMaterial ?? _defaultSprite, null, 0, Vector3.DistanceSquared(eye, bounds.Center));
        }

        var ribbons = world.Ribbons;
        for (int i = 0; i < ribbons.Count; i++)
        {
            var r = ribbons[i];
            // A line needs two points before there is anything to draw.
            if (r.PointCount < 2 || !mask.Contains(r.SceneObject.Layer)) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            Add(r, r.SharedMaterial ?? _defaultSprite, null, 0, Vector3.DistanceSquared(eye, bounds.Center));
        }

        var particles = world.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
        {
            var r = particles[i];
            if (r.ParticleCount == 0 || !mask.Contains(r.SceneObject.Layer)) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            // The whole system is one item, sorted by the centre of its bounds; its particles are
            // not sorted among themselves.
            Add(r, r.SharedMaterial ?? _defaultSprite, null, 0, Vector3.DistanceSquared(eye, bounds.Center));
        }
    }

    void Add(Renderer r, Material m, GpuMesh? gpu, int part, float distance)
    {
        // Growing has to come before the ref below is taken, or the ref would point into the old
        // array.
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_count++];
        it.Renderer = r; it.Material = m; it.Gpu = gpu; it.Part = part;
        // Sprites, lines and particles blend whatever their material says.
        it.Queue = gpu == null ? Math.Max(m.RenderQueue, Material.TransparentQueue) : m.RenderQueue;
        it.SortingOrder = r.SortingOrder;
        it.Distance = distance;
    }

    // ---- drawing ----

    void DrawItem(Camera camera, ref SceneDrawItem it)
    {
        var m = it.Material;
        bool blended = it.Queue >= Material.FirstTransparentQueue;
        var blend = m.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
        switch (it.Renderer)
        {
            case MeshRenderer r:
                var world = r.Transform.LocalToWorldMatrix;
                // A negative determinant means an odd number of flipped axes: scale (-1, 1, 1) is
                // mirrored, while (-1, -1, 1) is only a rotation.
                bool mirrored = world.GetDeterminant() < 0f;
                SetState(!blended, blend, !m.DoubleSided, mirrored);
                // DrawMesh draws at once, while quads wait in the batch. SetState does not flush
                // when nothing changed, so without this call earlier quads could land after the
                // mesh.
                FlushBatch();
                var tex = m.MainTexture != null ? _cache.Texture(m.MainTexture) : null;
                // Bind writes to a shader and material shared by all meshes of that kind, so the
                // draw has to follow before the next Bind.
                var rm = _shaders.Bind(m, tex, mirrored);
                DrawMesh(it.Gpu!.Part(it.Part), rm, Handedness.Model(world));
                MeshDraws++;
                Triangles += it.Gpu.Part(it.Part).TriangleCount;
                break;
            case SpriteRenderer s:
                // Sprites leave depth unwritten, so they do not hide what is drawn later, and show
                // from both sides because culling is off.
                SetState(false, blend, false);
                DrawSprite(s, m);
                break;
            case RibbonRenderer l:
                SetState(false, blend, false);
                DrawRibbon(l, m, camera);
                break;
            case ParticleSystem p:
                SetState(false, blend, false);
                DrawParticles(p, m, camera);
                break;
        }
    }

    bool _cullFront;

    /// <summary>
    /// The batch is drawn with the state in force when it is flushed, not when quads were queued,
    /// so each change flushes first. Mirroring is compared apart from the rest, ahead of the early
    /// return.
    /// </summary>
    void SetState(bool depthWrite, BlendMode blend, bool cull, bool mirrored = false)
    {
        if (mirrored != _cullFront)
        {
            // Mirrored objects wind the other way round: their outside is what GL takes for the back.
            FlushBatch();
            Rlgl.SetCullFace(mirrored ? 0 : 1);
            _cullFront = mirrored;
        }
        // Unchanged state leaves the batch open, which lets neighbouring sprites and particles
        // share one draw call.
        if (depthWrite == _depthWrite && blend == _blend && cull == _cull) return;
        FlushBatch();
        if (depthWrite != _depthWrite) { if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); _depthWrite = depthWrite; }
        if (cull != _cull) { if (cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); _cull = cull; }
        if (blend != _blend) { ApplyBlend(blend); _blend = blend; }
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Alpha comes out as source + destination * (1 - source): glass of 0.5 over an opaque 1 stays
    /// 1, where usual blending would leave 0.75. The factors are set before the mode, since
    /// choosing the mode puts them to work.
    /// </summary>
    static void ApplyBlend(BlendMode blend)
    {
        if (blend != BlendMode.Alpha) { Rlgl.SetBlendMode(blend); return; }
        // Colour blends as usual, but coverage only adds up, so an opaque picture stays opaque where glass or
        // sprites lie over it (off-screen renders keep their alpha).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Only BeginQuads sets the flag, so a run of meshes does not flush an empty batch each time.
    /// </summary>
    void FlushBatch()
    {
        if (!_batchPending) return;
        Rlgl.DrawRenderBatchActive();
        _batchPending = false;
    }

    /// <summary>
    /// Without a texture raylib's white default is used, leaving just the tint. Repeat is switched
    /// off because Bind may have turned it on for a tiled mesh using the same picture.
    /// </summary>
    uint TextureId(Texture2D? t)
    {
        if (t == null) return Rlgl.GetTextureIdDefault();
        var gpu = _cache.Texture(t);
        gpu.SetRepeat(false);
        return gpu.Id;
    }

    void DrawSprite(SpriteRenderer s, Material m)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        s.GetWorldCorners(c);
        s.GetUv(out var uv0, out var uv1);
        var tint = MeshShaders.ToRaylib(s.Color * m.Color);
        BeginQuads(TextureId(s.Sprite!.Texture), 4);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Corners go round the quad, and the texture coordinates must follow the same order or the
        // picture twists.
        Vertex(c[0], uv0.X, uv0.Y);
        Vertex(c[1], uv1.X, uv0.Y);
        Vertex(c[2], uv1.X, uv1.Y);
        Vertex(c[3], uv0.X, uv1.Y);
        Rlgl.End();
    }

    void DrawRibbon(RibbonRenderer l, Material m, Camera camera)
    {
        if (!_ribbonMeshes.TryGetValue(l, out var mesh)) { mesh = new Mesh(l.Name + " ribbon"); _ribbonMeshes.Add(l, mesh); }
        // Baking depends on the camera, so it is repeated for each camera that sees the ribbon;
        // only the Mesh object is reused.
        l.BakeMesh(mesh, camera);
        var v = mesh.Vertices; var uv = mesh.UV; var col = mesh.Colors; var t = mesh.Triangles;
        if (t.Length < 3) return;
        var tint = m.Color;
        uint tex = TextureId(m.MainTexture);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            BeginQuads(tex, 4);
            for (int k = 0; k < 4; k++)
            {
                // The batch takes quads, so a triangle is sent with its last corner twice: k = 0,
                // 1, 2, 3 reads indices 0, 1, 2, 2, and the second half of the quad has no area.
                int vi = t[i + Math.Min(k, 2)];
                // Vertex colours count only when there is one for each vertex; otherwise the
                // material's colour stands alone.
                var c = MeshShaders.ToRaylib(col.Length == v.Length ? col[vi] * tint : tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var u = uv.Length == v.Length ? uv[vi] : Vector2.Zero;
                Vertex(v[vi], u.X, u.Y);
            }
            Rlgl.End();
        }
    }

    void DrawParticles(ParticleSystem ps, Material m, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool local = ps.SimulationSpace == SimulationSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // The system's own texture wins, then the material's, then the built-in soft dot.
        uint tex = TextureId(ps.Texture ?? m.MainTexture ?? _softDot);
        var tint = m.Color;
        var list = ps.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            if (half <= 0f) continue;
            float a = p.Rotation * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
            // The camera's axes are turned within the picture plane, so the quad keeps facing the
            // viewer. At 90 degrees rx points along up and uy along minus right, a
            // counter-clockwise quarter turn.
            var rx = (right * cos + up * sin) * half;
            var uy = (up * cos - right * sin) * half;
            var c = MeshShaders.ToRaylib(p.Color * tint);
            BeginQuads(tex, 4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(pos - rx - uy, 0, 0);
            Vertex(pos + rx - uy, 1, 0);
            Vertex(pos + rx + uy, 1, 1);
            Vertex(pos - rx + uy, 0, 1);
            Rlgl.End();
        }
    }

    /// <summary>
    /// The caller must then send that many vertices and call Rlgl.End.
    /// </summary>
    void BeginQuads(uint texture, int vertices)
    {
        // A full batch is flushed here, before the texture is chosen, so the texture applies to the new one.
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        _batchPending = true;
    }

    static void Vertex(Vector3 world, float u, float v)
    {
        var p = Handedness.Point(world);
        // rlgl stores the current texture coordinate with a vertex as it is added, so it has to be
        // set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Drops the baked meshes of lines that no longer exist.</summary>
    public void Sweep()
    {
        // A dictionary key is never a null reference, so this test relies on an == defined by the
        // ribbon's type. Keys are gathered first, so the dictionary is not changed while it is
        // being walked.
        foreach (var key in _ribbonMeshes.Keys) if (key == null) _deadRibbons.Add(key!);
        foreach (var key in _deadRibbons) _ribbonMeshes.Remove(key);
        _deadRibbons.Clear();
    }

    static Texture2D MakeSoftDot()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "soft dot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1 to 1: x = 0 gives about -0.98 and x = 63 about
                // 0.98, so the dot is centred.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01(1f - d);
                // White with a smooth falloff, so the tint alone colours it: 0.25 from the centre
                // a is 0.75 and alpha about 0.84; from distance 1 outwards alpha is 0.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The GpuCache was passed in, and RaylibRenderer disposes it after this object.
    /// </summary>
    public void Dispose() => _shaders.Dispose();
}
