using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// Makes the mesh of this object (its <see cref="MeshFilter"/> and <see cref="MeshRenderer"/>) take paint. On
/// its first frame (or first use, if that comes sooner) the renderer gets its own material and its own copy of
/// the main texture to paint into (a blank picture of <see cref="blankWidth"/> x <see cref="blankHeight"/> when it
/// has none), so the shared picture and every other object showing it stay as they were; <see cref="Reset"/> puts
/// the original picture back.
/// <para>
/// A stroke paints the texels whose points on the surface lie within the brush's radius of the brush's path,
/// measured in the world, so a brush keeps its size where the texture is stretched over the mesh. A stroke lays
/// its paint once: where it passes a texel again (the joints between a brush's frames, a brush at rest, a path
/// crossing itself) the texel keeps the strongest paint, so a translucent line is even; the next stroke lays a
/// new layer. The changed texels of a frame reach the renderer once, at the end of the frame, as one rectangle.
/// </para>
/// </summary>
public sealed class PaintableSurface : Component
{
    // Texels just outside a triangle (up to this many texel widths) are painted with it: filtering reads them at
    // the edges of the texture's islands, where they would otherwise show the unpainted picture as a fringe.
    const float EdgePadTexels = 0.75f;

    /// <summary>Size of the blank picture made when the material has no main texture.</summary>
    public int blankWidth = 512, blankHeight = 512;

    /// <summary>Colour of the blank picture.</summary>
    public Color blankColor = Color.White;

    /// <summary>The material slot painted, and with it the sub-mesh of the same index.</summary>
    public int materialSlot;

    MeshFilter? _filter;
    MeshRenderer? _renderer;
    Material? _material;
    Texture2D? _texture, _original;
    SurfaceGrid? _grid;
    PaintWorld? _world;
    // Per texel: the last stroke that painted it, and the strength that stroke laid there so far.
    int[] _strokeOf = Array.Empty<int>();
    float[] _laid = Array.Empty<float>();
    TexelRect _pending;
    bool _complained;
    // Texels a stroke changed, from its first change on.
    int _minX, _minY, _maxX, _maxY;

    /// <summary>True once the renderer holds this surface's own picture.</summary>
    public bool IsPrepared => _texture != null;

    /// <summary>The picture painted into, made on first use (see the class notes).</summary>
    public Texture2D Texture => Prepare() ? _texture! : throw new InvalidOperationException($"'{SceneObject.Name}' cannot take paint: {Problem()}");

    /// <summary>The picture <see cref="Reset"/> restores; null when the surface started blank.</summary>
    public Texture2D? OriginalTexture { get { Prepare(); return _original; } }

    /// <summary>The texels changed since the renderer was last told (at the end of each frame).</summary>
    public TexelRect PendingChanges => _pending;

    internal PaintWorld World => _world ??= PaintWorld.Of(SceneObject._engine);

    protected override void OnEnable() => World.Add(this);

    // Copying a large picture takes milliseconds: do it as the scene starts, not under the player's first stroke.
    protected override void Start() => Prepare();

    protected override void OnDisable()
    {
        ApplyChanges();
        World.Remove(this);
    }

    protected override void OnDestroy()
    {
        World.Release(_grid);
        _grid = null;
        if (_texture != null) World.Forget(_texture);
    }

    // ---- painting ----

    /// <summary>Paints one dab of <paramref name="brush"/> centred on <paramref name="point"/> (world), a stroke of its own; true when a texel changed.</summary>
    public bool Paint(Vector3 point, in PaintBrush brush) => Paint(point, point, brush, World.NewStroke());

    /// <summary>
    /// Paints the path of <paramref name="brush"/> from <paramref name="from"/> to <paramref name="to"/> (world), a
    /// stroke of its own: every texel whose surface point lies within the radius of the segment. True when a texel changed.
    /// </summary>
    public bool Paint(Vector3 from, Vector3 to, in PaintBrush brush) => Paint(from, to, brush, World.NewStroke());

    /// <summary>Paints a piece of the stroke <paramref name="stroke"/> (from <see cref="PaintWorld.NewStroke"/>), which earlier pieces may have painted.</summary>
    internal bool Paint(Vector3 from, Vector3 to, in PaintBrush brush, int stroke)
    {
        float r = brush.Radius;
        if (!(r > 0f) || !(brush.Opacity > 0f) || !(brush.Color.A > 0f)) return false;
        // Only a surface the stroke reaches gets its own picture: find out from the mesh first.
        if (!FindParts()) return false;
        var grid = Grid();
        var toWorld = Transform.LocalToWorldMatrix;
        var reach = new Vector3(r);
        var lo = Vector3.Min(from, to) - reach;
        var hi = Vector3.Max(from, to) + reach;
        var world = RenderMath.TransformBounds(grid.LocalBounds, toWorld);
        if (!Overlaps(lo, hi, world.Min, world.Max)) return false;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        LocalBox(from, to, r, toLocal, out var localLo, out var localHi);
        int found = grid.Query(localLo, localHi);
        if (found == 0 || !Prepare()) return false;

        BeginPiece();
        var shape = new StrokeShape(from, to, brush);
        var mesh = grid.Mesh;
        var v = mesh.Vertices; var uv = mesh.UV; var tris = mesh.Triangles;
        var scale = _material!.MainTextureScale; var offset = _material.MainTextureOffset;
        var size = new Vector2(_texture!.Width, _texture.Height);
        for (int i = 0; i < found; i++)
        {
            int k = grid.FirstIndex + 3 * grid.Found[i];
            int i0 = tris[k], i1 = tris[k + 1], i2 = tris[k + 2];
            var p0 = Vector3.Transform(v[i0], toWorld);
            var p1 = Vector3.Transform(v[i1], toWorld);
            var p2 = Vector3.Transform(v[i2], toWorld);
            if (!Overlaps(lo, hi, Vector3.Min(p0, Vector3.Min(p1, p2)), Vector3.Max(p0, Vector3.Max(p1, p2)))) continue;
            PaintTriangle(p0, p1, p2, (uv[i0] * scale + offset) * size, (uv[i1] * scale + offset) * size, (uv[i2] * scale + offset) * size, shape, stroke);
        }
        return EndPiece();
    }

    /// <summary>
    /// The point of this surface nearest to <paramref name="point"/> (world), if one lies within
    /// <paramref name="maxDistance"/>. Reads the mesh only: the picture is not copied for it.
    /// </summary>
    public bool ClosestPoint(Vector3 point, float maxDistance, out SurfaceHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !FindParts()) return false;
        var grid = Grid();
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        LocalBox(point, point, maxDistance, toLocal, out var localLo, out var localHi);
        int found = grid.Query(localLo, localHi);
        var mesh = grid.Mesh;
        var v = mesh.Vertices; var tris = mesh.Triangles;
        float best = maxDistance * maxDistance;
        int bestTriangle = -1;
        Vector3 bestPoint = default, bestWeights = default;
        for (int i = 0; i < found; i++)
        {
            int k = grid.FirstIndex + 3 * grid.Found[i];
            var a = Vector3.Transform(v[tris[k]], toWorld);
            var b = Vector3.Transform(v[tris[k + 1]], toWorld);
            var c = Vector3.Transform(v[tris[k + 2]], toWorld);
            var q = ClosestOnTriangle(point, a, b, c, out var weights);
            float d2 = Vector3.DistanceSquared(point, q);
            if (d2 > best) continue;
            best = d2; bestTriangle = grid.Found[i]; bestPoint = q; bestWeights = weights;
        }
        if (bestTriangle < 0) return false;

        int t = grid.FirstIndex + 3 * bestTriangle;
        Vector3 normal;
        if (mesh.Normals.Length == mesh.VertexCount)
        {
            // The smooth normal the surface is lit with, carried into the world the way normals go (inverse transpose).
            var nv = mesh.Normals;
            var local = nv[tris[t]] * bestWeights.X + nv[tris[t + 1]] * bestWeights.Y + nv[tris[t + 2]] * bestWeights.Z;
            normal = Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal));
        }
        else
        {
            // Counter-clockwise from outside in this left-handed world; a mirroring transform turns the winding over.
            var wa = Vector3.Transform(v[tris[t]], toWorld);
            normal = Vector3.Cross(Vector3.Transform(v[tris[t + 2]], toWorld) - wa, Vector3.Transform(v[tris[t + 1]], toWorld) - wa);
            if (toWorld.GetDeterminant() < 0f) normal = -normal;
        }
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var coord = Vector2.Zero;
        if (mesh.UV.Length == mesh.VertexCount)
        {
            var uv = mesh.UV;
            coord = uv[tris[t]] * bestWeights.X + uv[tris[t + 1]] * bestWeights.Y + uv[tris[t + 2]] * bestWeights.Z;
            var m = _renderer!.GetSharedMaterial(materialSlot);
            if (m != null) coord = coord * m.MainTextureScale + m.MainTextureOffset;
        }
        hit = new SurfaceHit(this, bestPoint, normal, coord, MathF.Sqrt(best), bestTriangle);
        return true;
    }

    /// <summary>Hands this frame's changes to the renderer as one rectangle (the paint world does this at the end of every frame).</summary>
    public void ApplyChanges()
    {
        if (_pending.IsEmpty || _texture == null) return;
        _texture.Apply(_pending);
        _pending = TexelRect.Empty;
    }

    /// <summary>Puts the original picture (or the blank one) back, every texel exactly as it was.</summary>
    public void Reset()
    {
        if (!Prepare()) return;
        CopyPicture(_original);
    }

    /// <summary>Replaces the painted picture with <paramref name="picture"/> (resampled when its size differs); <see cref="Reset"/> still restores the original.</summary>
    public void Replace(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!Prepare()) return;
        CopyPicture(picture);
    }

    // ---- the picture ----

    bool Prepare()
    {
        if (!FindParts()) return false;
        var shown = _renderer!.GetSharedMaterial(materialSlot);
        if (_texture != null && ReferenceEquals(shown, _material) && ReferenceEquals(shown!.MainTexture, _texture))
        {
            Grid();
            return true;
        }
        // First use, or the renderer was given another material or picture since: paint into a copy of what it shows now.
        _material = OwnMaterial();
        var source = _material.MainTexture;
        // A picture another surface painted (this object was cloned from a painted one) resets to that one's original.
        _original = source != null && World.TryGetOriginal(source, out var original) ? original : source;
        if (_texture != null) World.Forget(_texture);
        int w = source?.Width ?? Math.Max(1, blankWidth), h = source?.Height ?? Math.Max(1, blankHeight);
        _texture = new Texture2D(w, h, (source?.Name ?? SceneObject.Name) + " (painted)") { Filtered = source?.Filtered ?? true };
        if (source != null) Array.Copy(source.Pixels, _texture.Pixels, source.Pixels.Length);
        else Array.Fill(_texture.Pixels, blankColor);
        _texture.Apply();
        _material.MainTexture = _texture;
        World.Remember(_texture, _original);
        _pending = TexelRect.Empty;
        if (_strokeOf.Length != w * h) { _strokeOf = new int[w * h]; _laid = new float[w * h]; }
        else ForgetStrokes();
        Grid();
        return true;
    }

    Material OwnMaterial()
    {
        if (materialSlot == 0) return _renderer!.Material;
        return _renderer!.Materials[materialSlot];
    }

    void CopyPicture(Texture2D? picture)
    {
        var px = _texture!.Pixels;
        if (picture == null) Array.Fill(px, blankColor);
        else if (picture.Width == _texture.Width && picture.Height == _texture.Height) Array.Copy(picture.Pixels, px, px.Length);
        else
        {
            int w = _texture.Width, h = _texture.Height;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[y * w + x] = picture.Sample((x + 0.5f) / w, (y + 0.5f) / h);
        }
        _pending = TexelRect.Empty;
        // A stroke going on over the new picture paints it afresh, even where it had painted the old one.
        ForgetStrokes();
        _texture.Apply();
    }

    bool FindParts()
    {
        if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        if (_renderer is null || _renderer.IsDestroyed) _renderer = GetComponent<MeshRenderer>();
        string? problem = Problem();
        if (problem == null) return true;
        if (!_complained)
        {
            _complained = true;
            SceneObject._engine.Log.Error($"'{SceneObject.Name}' cannot take paint: {problem}");
        }
        return false;
    }

    string? Problem()
    {
        if (_filter == null || _renderer == null) return "it needs a MeshFilter and a MeshRenderer.";
        var mesh = _filter.SharedMesh;
        if (mesh == null || mesh.TriangleCount == 0) return "its mesh is empty.";
        if (mesh.UV.Length != mesh.VertexCount) return $"its mesh '{mesh.Name}' has no texture coordinates.";
        if (materialSlot < 0 || materialSlot >= Math.Max(1, mesh.SubMeshCount)) return $"material slot {materialSlot} has no sub-mesh in '{mesh.Name}'.";
        if (materialSlot > 0 && materialSlot >= _renderer.MaterialCount) return $"the renderer has no material in slot {materialSlot}.";
        return null;
    }

    SurfaceGrid Grid()
    {
        var mesh = _filter!.SharedMesh!;
        if (_grid == null || !ReferenceEquals(_grid.Mesh, mesh) || _grid.SubMesh != materialSlot)
        {
            World.Release(_grid);
            _grid = World.Acquire(mesh, materialSlot);
        }
        _grid.Refresh();
        return _grid;
    }

    // ---- the stroke ----

    /// <summary>One stroke's path and brush, worked out once for all its triangles.</summary>
    readonly struct StrokeShape
    {
        public readonly Vector3 A, AB;
        public readonly float InvLength2, Radius, Radius2, InvRadius, Hardness, Strength, Grain;
        public readonly Color Color;
        public readonly bool IsDab;

        public StrokeShape(Vector3 from, Vector3 to, in PaintBrush brush)
        {
            A = from; AB = to - from;
            float l2 = AB.LengthSquared();
            IsDab = l2 < 1e-12f;
            InvLength2 = IsDab ? 0f : 1f / l2;
            Radius = brush.Radius; Radius2 = Radius * Radius; InvRadius = 1f / Radius;
            Hardness = Mathf.Clamp01(brush.Hardness);
            Strength = Mathf.Clamp01(brush.Opacity) * Mathf.Clamp01(brush.Color.A);
            Grain = Mathf.Clamp01(brush.Grain);
            Color = brush.Color;
        }

        /// <summary>
        /// Narrows [lo, hi] to the stretch of the line q + d t inside the stroke: the union of the line's runs
        /// through the sphere at each end and through the cylinder between them (one run, the stroke being convex).
        /// </summary>
        public bool Within(Vector3 q, Vector3 d, ref float lo, ref float hi)
        {
            float dd = d.LengthSquared();
            float start = float.MaxValue, end = float.MinValue;
            Ball(q - A, d, dd, ref start, ref end);
            if (!IsDab)
            {
                Ball(q - A - AB, d, dd, ref start, ref end);
                // The cylinder: the point's place along the path, s = s0 + s1 t, within [0, 1], and its distance
                // from the path, |w0 + w1 t|, within the radius.
                var qa = q - A;
                float s0 = Vector3.Dot(qa, AB) * InvLength2, s1 = Vector3.Dot(d, AB) * InvLength2;
                var w0 = qa - AB * s0; var w1 = d - AB * s1;
                float a = w1.LengthSquared(), b = Vector3.Dot(w0, w1), c = w0.LengthSquared() - Radius2;
                float cs = float.MinValue, ce = float.MaxValue;
                bool any = true;
                if (a < 1e-12f) any = c < 0f;
                else
                {
                    float disc = b * b - a * c;
                    if (disc <= 0f) any = false;
                    else { float root = MathF.Sqrt(disc); cs = (-b - root) / a; ce = (-b + root) / a; }
                }
                if (any && MathF.Abs(s1) < 1e-12f) any = s0 >= 0f && s0 <= 1f;
                else if (any)
                {
                    float u0 = -s0 / s1, u1 = (1f - s0) / s1;
                    if (u0 > u1) (u0, u1) = (u1, u0);
                    cs = MathF.Max(cs, u0); ce = MathF.Min(ce, u1);
                    any = cs <= ce;
                }
                if (any) { start = MathF.Min(start, cs); end = MathF.Max(end, ce); }
            }
            if (start > end) return false;
            if (start > lo) lo = start;
            if (end < hi) hi = end;
            return lo <= hi;
        }

        /// <summary>Widens [start, end] by the run of the line o + d t (o taken from the ball's centre) inside the ball.</summary>
        void Ball(Vector3 o, Vector3 d, float dd, ref float start, ref float end)
        {
            float b = Vector3.Dot(o, d), c = o.LengthSquared() - Radius2;
            float disc = b * b - dd * c;
            if (disc <= 0f) return;
            float root = MathF.Sqrt(disc);
            start = MathF.Min(start, (-b - root) / dd);
            end = MathF.Max(end, (-b + root) / dd);
        }

        public float DistanceSquared(Vector3 p)
        {
            var ap = p - A;
            if (IsDab) return ap.LengthSquared();
            float t = Vector3.Dot(ap, AB) * InvLength2;
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            return (ap - AB * t).LengthSquared();
        }
    }

    /// <summary>Forgets which stroke painted each texel (the stroke numbers started again).</summary>
    internal void ForgetStrokes() => Array.Clear(_strokeOf);

    void BeginPiece()
    {
        _minX = _minY = int.MaxValue;
        _maxX = _maxY = int.MinValue;
    }

    bool EndPiece()
    {
        if (_maxX < _minX) return false;
        _pending = _pending.Union(TexelRect.FromInclusive(_minX, _minY, _maxX, _maxY));
        return true;
    }

    /// <summary>
    /// Paints the texels of one triangle (corners <paramref name="p0"/>.. in the world, <paramref name="t0"/>.. in
    /// texels) whose surface points lie within the stroke. Within a triangle the world point is an affine function
    /// of the texel position, so each row's run of texels to paint is solved for, and only those are visited.
    /// </summary>
    void PaintTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector2 t0, Vector2 t1, Vector2 t2, in StrokeShape s, int stroke)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        float nl = n.Length();
        if (nl < 1e-12f) return;
        n /= nl;
        float dA = Vector3.Dot(s.A - p0, n), dB = Vector3.Dot(s.A + s.AB - p0, n);
        if ((dA > s.Radius && dB > s.Radius) || (dA < -s.Radius && dB < -s.Radius)) return;

        var e1 = t1 - t0; var e2 = t2 - t0;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return; // no area in the picture
        float invDet = 1f / det;
        // Barycentric weights of corners 1 and 2 as functions of the texel position, and their steps per texel.
        float b1dx = e2.Y * invDet, b1dy = -e2.X * invDet, b2dx = -e1.Y * invDet, b2dy = e1.X * invDet;
        var w1 = p1 - p0; var w2 = p2 - p0;
        var dx = w1 * b1dx + w2 * b2dx;
        var dy = w1 * b1dy + w2 * b2dy;
        // How far outside each edge (in weight units) still counts: the pad over the corner's height.
        float absDet = MathF.Abs(det);
        float pad0 = EdgePadTexels * (t2 - t1).Length() / absDet;
        float pad1 = EdgePadTexels * e2.Length() / absDet;
        float pad2 = EdgePadTexels * e1.Length() / absDet;

        // The stroke seen on the triangle's plane, in texels: the path's ends plus the brush's ellipse around them.
        float gxx = Vector3.Dot(dx, dx), gxy = Vector3.Dot(dx, dy), gyy = Vector3.Dot(dy, dy);
        float detG = gxx * gyy - gxy * gxy;
        if (!(detG > 1e-24f)) return;
        float invG = 1f / detG;
        float hx = s.Radius * MathF.Sqrt(gyy * invG), hy = s.Radius * MathF.Sqrt(gxx * invG);
        var ca = ToTexel(s.A, p0, t0, dx, dy, gxx, gxy, gyy, invG);
        var cb = s.IsDab ? ca : ToTexel(s.A + s.AB, p0, t0, dx, dy, gxx, gxy, gyy, invG);
        float padX = EdgePadTexels + 1f, padY = EdgePadTexels + 1f;
        float minX = MathF.Max(MathF.Min(ca.X, cb.X) - hx, MathF.Min(t0.X, MathF.Min(t1.X, t2.X)) - padX);
        float maxX = MathF.Min(MathF.Max(ca.X, cb.X) + hx, MathF.Max(t0.X, MathF.Max(t1.X, t2.X)) + padX);
        float minY = MathF.Max(MathF.Min(ca.Y, cb.Y) - hy, MathF.Min(t0.Y, MathF.Min(t1.Y, t2.Y)) - padY);
        float maxY = MathF.Min(MathF.Max(ca.Y, cb.Y) + hy, MathF.Max(t0.Y, MathF.Max(t1.Y, t2.Y)) + padY);
        int w = _texture!.Width, h = _texture.Height;
        int xs = FirstTexel(minX, w), xe = LastTexel(maxX, w), ys = FirstTexel(minY, h), ye = LastTexel(maxY, h);
        if (xs > xe || ys > ye) return;

        var px = _texture.Pixels;
        var strokeOf = _strokeOf;
        var laid = _laid;
        var color = s.Color;
        float soft = 1f - s.Hardness;
        float invSoft = soft > 1e-6f ? 1f / soft : 0f;
        for (int y = ys; y <= ye; y++)
        {
            // Along the row, a texel's offset from corner 0 is ox (its centre's x minus t0.X). Each corner's weight is
            // a straight line in ox, and so is the surface point: the row's texels inside the padded triangle and
            // inside the stroke are found by solving for ox, not by testing every texel of the box.
            float oy = y + 0.5f - t0.Y;
            float lo = xs + 0.5f - t0.X, hi = xe + 0.5f - t0.X;
            float c1 = oy * b1dy, c2 = oy * b2dy;
            if (!AtLeast(c1, b1dx, -pad1, ref lo, ref hi) || !AtLeast(c2, b2dx, -pad2, ref lo, ref hi)
                || !AtLeast(1f - c1 - c2, -b1dx - b2dx, -pad0, ref lo, ref hi)) continue;
            var q = p0 + dy * oy;
            if (!s.Within(q, dx, ref lo, ref hi)) continue;
            int x0 = Math.Max(xs, (int)MathF.Ceiling(lo + t0.X - 0.5f)), x1 = Math.Min(xe, (int)MathF.Floor(hi + t0.X - 0.5f));
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                var p = q + dx * (x + 0.5f - t0.X);
                float d2 = s.DistanceSquared(p);
                if (d2 >= s.Radius2) continue;
                float a = s.Strength;
                float edge = 1f - MathF.Sqrt(d2) * s.InvRadius; // 1 at the path, 0 at the radius
                if (edge < soft)
                {
                    float f = edge * invSoft;
                    a *= f * f * (3f - 2f * f);
                }
                if (s.Grain > 0f) a *= 1f - s.Grain * Grain(x, y);
                int at = row + x;
                if (strokeOf[at] != stroke) { strokeOf[at] = stroke; laid[at] = 0f; }
                float before = laid[at];
                // Far below one step of an 8-bit channel: the same stroke reaching a texel again by another path.
                if (a <= before + 1e-4f) continue;
                laid[at] = a;

                // Paint over the picture as it was before this stroke, at strength a instead of the earlier one: in
                // premultiplied terms, what the stroke left of the picture shrinks by (1 - a) / (1 - before).
                var old = px[at];
                float keep = (1f - a) / (1f - before);
                float outA = 1f + (old.A - 1f) * keep;
                if (!(outA > 0f)) continue;
                float toStraight = 1f / outA;
                var c = new Color(
                    (color.R + (old.R * old.A - color.R) * keep) * toStraight,
                    (color.G + (old.G * old.A - color.G) * keep) * toStraight,
                    (color.B + (old.B * old.A - color.B) * keep) * toStraight,
                    outA);
                if (c == old) continue;
                px[at] = c;
                if (x < _minX) _minX = x;
                if (x > _maxX) _maxX = x;
                if (y < _minY) _minY = y;
                if (y > _maxY) _maxY = y;
            }
        }
    }

    /// <summary>Narrows [lo, hi] to where c + m t >= floor; false when nothing is left.</summary>
    static bool AtLeast(float c, float m, float floor, ref float lo, ref float hi)
    {
        if (MathF.Abs(m) < 1e-12f) return c >= floor;
        float t = (floor - c) / m;
        if (m > 0f) { if (t > lo) lo = t; }
        else if (t < hi) hi = t;
        return lo <= hi;
    }

    static Vector2 ToTexel(Vector3 world, Vector3 p0, Vector2 t0, Vector3 dx, Vector3 dy, float gxx, float gxy, float gyy, float invG)
    {
        var q = world - p0;
        float sx = Vector3.Dot(dx, q), sy = Vector3.Dot(dy, q);
        return new Vector2(t0.X + (gyy * sx - gxy * sy) * invG, t0.Y + (gxx * sy - gxy * sx) * invG);
    }

    // Texel i's centre is at i + 0.5: the first and last whose centres lie in [lo, hi], clamped to the picture.
    static int FirstTexel(float lo, int size) => lo <= 0.5f ? 0 : lo >= size ? size : (int)MathF.Ceiling(lo - 0.5f);
    static int LastTexel(float hi, int size) => hi >= size - 0.5f ? size - 1 : hi < 0.5f ? -1 : (int)MathF.Floor(hi - 0.5f);

    /// <summary>A fixed speckle in [0, 1) per texel, so a grainy mark looks the same however it is stroked.</summary>
    static float Grain(int x, int y)
    {
        uint k = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u;
        k ^= k >> 15; k *= 0x2c1b3c6du; k ^= k >> 12; k *= 0x297a2d39u; k ^= k >> 15;
        return (k & 0xFFFFFF) / 16777216f;
    }

    // ---- geometry ----

    static bool Overlaps(Vector3 aLo, Vector3 aHi, Vector3 bLo, Vector3 bHi)
        => aLo.X <= bHi.X && aHi.X >= bLo.X && aLo.Y <= bHi.Y && aHi.Y >= bLo.Y && aLo.Z <= bHi.Z && aHi.Z >= bLo.Z;

    /// <summary>The box in mesh space around a world segment grown by <paramref name="radius"/>: a world sphere becomes an ellipsoid there.</summary>
    static void LocalBox(Vector3 from, Vector3 to, float radius, Matrix4x4 toLocal, out Vector3 lo, out Vector3 hi)
    {
        var a = Vector3.Transform(from, toLocal);
        var b = Vector3.Transform(to, toLocal);
        var reach = radius * new Vector3(
            MathF.Sqrt(toLocal.M11 * toLocal.M11 + toLocal.M21 * toLocal.M21 + toLocal.M31 * toLocal.M31),
            MathF.Sqrt(toLocal.M12 * toLocal.M12 + toLocal.M22 * toLocal.M22 + toLocal.M32 * toLocal.M32),
            MathF.Sqrt(toLocal.M13 * toLocal.M13 + toLocal.M23 * toLocal.M23 + toLocal.M33 * toLocal.M33));
        lo = Vector3.Min(a, b) - reach;
        hi = Vector3.Max(a, b) + reach;
    }

    /// <summary>
    /// The point of triangle abc nearest to <paramref name="p"/>, with its barycentric weights: found by which
    /// region around the triangle p projects into (a corner, an edge, or the face).
    /// </summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Vector3 weights)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) { weights = new Vector3(1, 0, 0); return a; }
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) { weights = new Vector3(0, 1, 0); return b; }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) { weights = new Vector3(0, 0, 1); return c; }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float t = d1 / (d1 - d3);
            weights = new Vector3(1 - t, t, 0);
            return a + ab * t;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float t = d2 / (d2 - d6);
            weights = new Vector3(1 - t, 0, t);
            return a + ac * t;
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            weights = new Vector3(0, 1 - t, t);
            return b + (c - b) * t;
        }
        float sum = va + vb + vc;
        if (!(MathF.Abs(sum) > 1e-30f)) { weights = new Vector3(1, 0, 0); return a; }
        float v = vb / sum, w = vc / sum;
        weights = new Vector3(1 - v - w, v, w);
        return a + ab * v + ac * w;
    }
}
