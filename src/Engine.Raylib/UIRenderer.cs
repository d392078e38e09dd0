using System.Numerics;
using Blisto.Engine.UI;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Blisto.Engine.Raylib;

/// <summary>
/// Draws the UI toolkit's draw list over the cameras, all through raylib's batch: rectangles with rounded,
/// anti-aliased edges (a half-pixel feather ring around each shape), outlines, nine-slices, radial fills, text
/// glyph by glyph, and rect masks as scissor boxes. Engine pixels have y up; raylib's 2D space has y down.
/// </summary>
internal sealed class UIRenderer
{
    const int RlQuads = 7;
    const float Feather = 0.5f;
    const int MaxCornerSegments = 16;

    readonly UIDrawList _list = new();
    readonly GpuCache _cache;
    readonly FontCache _fonts;
    readonly Vector2[] _outer = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly Vector2[] _inner = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly Vector2[] _normals = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly float[] _angles = new float[8];

    // Placement of the item being drawn: centre, axes (turned), screen height and shake.
    Vector2 _center, _ax, _ay, _shake, _uvMin, _uvSize, _half;
    float _screenHeight;
    bool _clipOn;
    Rect _clip;

    public UIRenderer(GpuCache cache, FontCache fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemCount => _list.Count;

    public void Draw(GameEngine engine, int screenHeight, Vector2 shake)
    {
        _list.Collect(engine);
        if (_list.Count == 0) return;
        _screenHeight = screenHeight;
        _shake = shake;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var items = _list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            SetClip(it.Clipped, it.Clip);
            Place(it);
            switch (it.Kind)
            {
                case UIDrawKind.Quad: DrawQuad(it); break;
                case UIDrawKind.Outline: DrawOutline(it); break;
                case UIDrawKind.Text: DrawText(it); break;
            }
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetClip(bool on, Rect clip)
    {
        if (on == _clipOn && (!on || clip == _clip)) return;
        if (_clipOn) EndScissorMode();
        _clipOn = on;
        _clip = clip;
        if (!on) return;
        int x0 = (int)MathF.Floor(clip.XMin + _shake.X), x1 = (int)MathF.Ceiling(clip.XMax + _shake.X);
        int y0 = (int)MathF.Floor(clip.YMin + _shake.Y), y1 = (int)MathF.Ceiling(clip.YMax + _shake.Y);
        BeginScissorMode(x0, (int)_screenHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void Place(in UIDrawItem it)
    {
        _center = it.Center;
        float a = it.Rotation * Mathf.Deg2Rad;
        _ax = new Vector2(MathF.Cos(a), MathF.Sin(a));
        _ay = new Vector2(-_ax.Y, _ax.X);
        _half = it.Size * 0.5f;
        _uvMin = new Vector2(it.Uv.X, it.Uv.Y);
        _uvSize = new Vector2(it.Uv.Width, it.Uv.Height);
    }

    // ---- rectangles ----

    void DrawQuad(in UIDrawItem it)
    {
        if (_half.X <= 0f || _half.Y <= 0f) return;
        uint tex = TextureId(it.Texture);
        var c = MeshShaders.ToRaylib(it.Color);
        if (it.RadialFill) { DrawRadial(it, tex, c); return; }
        if (it.Border != Vector4.Zero && it.Texture != null) { DrawSliced(it, tex, c); return; }
        float r = Math.Clamp(it.CornerRadius, 0f, MathF.Min(_half.X, _half.Y));
        if (r < 0.5f && it.Rotation == 0f)
        {
            // Square and upright: a plain quad keeps pixel-aligned edges sharp.
            Begin(tex, 4);
            Color(c, c.A);
            Vert(new Vector2(-_half.X, _half.Y));
            Vert(new Vector2(-_half.X, -_half.Y));
            Vert(new Vector2(_half.X, -_half.Y));
            Vert(new Vector2(_half.X, _half.Y));
            Rlgl.End();
            return;
        }
        int n = Contour(_half, r, CornerSegments(r), _outer, _normals);
        // Fill: a fan from the centre through the contour pulled in by half a pixel, two triangles per quad.
        for (int i = 0; i < n; i++) _inner[i] = _outer[i] - _normals[i] * Feather;
        int fanQuads = (n + 1) / 2;
        Begin(tex, fanQuads * 4 + n * 4);
        Color(c, c.A);
        for (int i = 0; i < n; i += 2)
        {
            Vert(Vector2.Zero);
            Vert(_inner[i]);
            Vert(_inner[(i + 1) % n]);
            Vert(_inner[(i + 2) % n]);
        }
        // Edge: a ring from full colour to clear across one pixel.
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Color(c, c.A); Vert(_inner[i]);
            Color(c, 0); Vert(_outer[i] + _normals[i] * Feather);
            Color(c, 0); Vert(_outer[j] + _normals[j] * Feather);
            Color(c, c.A); Vert(_inner[j]);
        }
        Rlgl.End();
    }

    void DrawOutline(in UIDrawItem it)
    {
        if (_half.X <= 0f || _half.Y <= 0f || it.OutlineWidth <= 0f) return;
        var c = MeshShaders.ToRaylib(it.Color);
        float r = Math.Clamp(it.CornerRadius, 0f, MathF.Min(_half.X, _half.Y));
        float w = MathF.Min(it.OutlineWidth, MathF.Min(_half.X, _half.Y));
        int segs = CornerSegments(r);
        int n = Contour(_half, r, segs, _outer, _normals);
        // The inner edge is the rectangle pulled in by the width, with its corners rounded by what is left.
        Contour(_half - new Vector2(w), MathF.Max(0f, r - w), segs, _inner, null);
        Begin(Rlgl.GetTextureIdDefault(), n * 12);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 o0 = _outer[i], o1 = _outer[j], i0 = _inner[i], i1 = _inner[j];
            Vector2 n0 = _normals[i] * Feather, n1 = _normals[j] * Feather;
            Band(c, o0 + n0, o1 + n1, 0, o0 - n0, o1 - n1, c.A);
            Band(c, o0 - n0, o1 - n1, c.A, i0 + n0, i1 + n1, c.A);
            Band(c, i0 + n0, i1 + n1, c.A, i0 - n0, i1 - n1, 0);
        }
        Rlgl.End();
    }

    void Band(Raylib_cs.Color c, Vector2 a0, Vector2 a1, byte alphaA, Vector2 b0, Vector2 b1, byte alphaB)
    {
        Color(c, alphaA); Vert(a0);
        Color(c, alphaB); Vert(b0);
        Color(c, alphaB); Vert(b1);
        Color(c, alphaA); Vert(a1);
    }

    /// <summary>
    /// The outline of a rectangle of half-size <paramref name="half"/> with corner radius <paramref name="r"/>,
    /// counter-clockwise from the right edge, <paramref name="segs"/> segments per corner, with outward normals.
    /// </summary>
    static int Contour(Vector2 half, float r, int segs, Vector2[] points, Vector2[]? normals)
    {
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = corner is 0 or 3 ? 1f : -1f, sy = corner < 2 ? 1f : -1f;
            var centre = new Vector2(sx * (half.X - r), sy * (half.Y - r));
            float a0 = corner * MathF.PI * 0.5f;
            for (int k = 0; k <= segs; k++)
            {
                float a = a0 + k * (MathF.PI * 0.5f) / segs;
                var nrm = new Vector2(MathF.Cos(a), MathF.Sin(a));
                points[n] = centre + nrm * r;
                if (normals != null) normals[n] = nrm;
                n++;
            }
        }
        return n;
    }

    static int CornerSegments(float r) => r < 1f ? 1 : Math.Clamp((int)(r * 0.3f) + 3, 3, MaxCornerSegments);

    void DrawSliced(in UIDrawItem it, uint tex, Raylib_cs.Color c)
    {
        var b = it.Border; var tb = it.TextureBorder; var t = it.Texture!;
        float w = _half.X * 2f, h = _half.Y * 2f;
        // Borders wider than the rectangle shrink together.
        float kx = b.X + b.Z > w ? w / (b.X + b.Z) : 1f, ky = b.Y + b.W > h ? h / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { -_half.X, -_half.X + b.X * kx, _half.X - b.Z * kx, _half.X };
        Span<float> ys = stackalloc float[] { -_half.Y, -_half.Y + b.Y * ky, _half.Y - b.W * ky, _half.Y };
        Span<float> us = stackalloc float[] { _uvMin.X, _uvMin.X + tb.X / t.Width, _uvMin.X + _uvSize.X - tb.Z / t.Width, _uvMin.X + _uvSize.X };
        Span<float> vs = stackalloc float[] { _uvMin.Y, _uvMin.Y + tb.Y / t.Height, _uvMin.Y + _uvSize.Y - tb.W / t.Height, _uvMin.Y + _uvSize.Y };
        Begin(tex, 36);
        Color(c, c.A);
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                VertUv(new Vector2(xs[xi], ys[yi + 1]), us[xi], vs[yi + 1]);
                VertUv(new Vector2(xs[xi], ys[yi]), us[xi], vs[yi]);
                VertUv(new Vector2(xs[xi + 1], ys[yi]), us[xi + 1], vs[yi]);
                VertUv(new Vector2(xs[xi + 1], ys[yi + 1]), us[xi + 1], vs[yi + 1]);
            }
        Rlgl.End();
    }

    void DrawRadial(in UIDrawItem it, uint tex, Raylib_cs.Color c)
    {
        // Work in the rectangle's own -1..1 square: the centre of the fill, where it starts and which way it turns.
        Vector2 centre;
        float open, span;
        int origin = it.FillOrigin & 3;
        switch (it.FillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => new(-1, -1), 1 => new(-1, 1), 2 => new(1, 1), _ => new(1, -1) };
                open = origin switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                span = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new(0, -1), 1 => new(-1, 0), 2 => new(0, 1), _ => new(1, 0) };
                open = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                span = 180f;
                break;
            default:
                centre = Vector2.Zero;
                open = float.NaN;
                span = 360f;
                break;
        }
        // A full circle starts at its origin side; a half or a quarter at the end of its arc the fill turns away from.
        float start = float.IsNaN(open) ? origin switch { 0 => -90f, 1 => 180f, 2 => 90f, _ => 0f }
            : it.FillClockwise ? open + span * 0.5f : open - span * 0.5f;
        float sweep = span * Mathf.Clamp01(it.FillAmount) * (it.FillClockwise ? -1f : 1f);
        if (MathF.Abs(sweep) < 0.01f) return;

        int count = 0;
        _angles[count++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 0 or 3 ? 1 : -1, k < 2 ? 1 : -1);
            var d = corner - centre;
            if (d.LengthSquared() < 1e-6f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - start;
            // The corner's angle measured the way the fill turns, in [0, 360).
            a = sweep < 0 ? -a : a;
            a = (a % 360f + 360f) % 360f;
            if (a > 0.01f && a < MathF.Abs(sweep) - 0.01f) _angles[count++] = a;
        }
        _angles[count++] = MathF.Abs(sweep);
        Array.Sort(_angles, 0, count);

        Begin(tex, (count - 1) * 4);
        Color(c, c.A);
        var pc = Local(centre);
        for (int i = 0; i + 1 < count; i++)
        {
            var p0 = Local(Edge(centre, start + _angles[i] * MathF.Sign(sweep)));
            var p1 = Local(Edge(centre, start + _angles[i + 1] * MathF.Sign(sweep)));
            Vert(pc); Vert(p0); Vert(p1); Vert(p1);
        }
        Rlgl.End();
    }

    Vector2 Local(Vector2 unit) => unit * _half;

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the -1..1 square.</summary>
    static Vector2 Edge(Vector2 c, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        if (MathF.Abs(d.X) > 1e-6f) t = MathF.Min(t, ((d.X > 0 ? 1f : -1f) - c.X) / d.X);
        if (MathF.Abs(d.Y) > 1e-6f) t = MathF.Min(t, ((d.Y > 0 ? 1f : -1f) - c.Y) / d.Y);
        return c + d * MathF.Max(0f, t);
    }

    // ---- text ----

    void DrawText(in UIDrawItem it)
    {
        float size = it.FontSize;
        if (size <= 0.5f) return;
        var face = _fonts.Get(it.Bold, size);
        var metrics = _fonts.Metrics(it.Bold);
        var font = face.Font;
        float scale = size / face.BaseSize, pen = size / metrics.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var c = MeshShaders.ToRaylib(it.Color);
        var down = -_ay;
        float top = (it.LineHeight - size) * 0.5f;
        var lines = _list.Lines.Slice(it.FirstLine, it.LineCount);
        for (int li = 0; li < lines.Length; li++)
        {
            string text = lines[li].Text;
            var origin = lines[li].Position;
            float x = 0f;
            Begin(font.Texture.Id, text.Length * 4);
            Color(c, c.A);
            for (int k = 0; k < text.Length; k++)
            {
                int cp = text[k];
                float advance = metrics.Advance(cp) * pen;
                if (cp != ' ')
                {
                    int gi = face.GlyphIndex(cp);
                    GlyphBox(font, gi, out var rec, out float ox, out float oy);
                    if (rec.Width > 0)
                    {
                        var tl = origin + _ax * (x + (ox - pad) * scale) + down * (top + (oy - pad) * scale);
                        var right = _ax * ((rec.Width + 2 * pad) * scale);
                        var dn = down * ((rec.Height + 2 * pad) * scale);
                        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                        Screen(tl, u0, v0);
                        Screen(tl + dn, u0, v1);
                        Screen(tl + dn + right, u1, v1);
                        Screen(tl + right, u1, v0);
                    }
                }
                x += advance;
            }
            Rlgl.End();
        }
    }

    static unsafe void GlyphBox(Raylib_cs.Font font, int index, out Raylib_cs.Rectangle rec, out float offsetX, out float offsetY)
    {
        rec = font.Recs[index];
        offsetX = font.Glyphs[index].OffsetX;
        offsetY = font.Glyphs[index].OffsetY;
    }

    // ---- vertices ----

    uint TextureId(Texture2D? t)
    {
        if (t == null) return Rlgl.GetTextureIdDefault();
        var gpu = _cache.Texture(t);
        gpu.SetRepeat(false);
        return gpu.Id;
    }

    static void Begin(uint texture, int vertices)
    {
        // A full batch is flushed before the texture is chosen, so the texture applies to the new one.
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
    }

    static void Color(Raylib_cs.Color c, byte alpha) => Rlgl.Color4ub(c.R, c.G, c.B, alpha);

    /// <summary>A vertex at a point of the item (pixels from its centre, y up), its texture coordinate following.</summary>
    void Vert(Vector2 local)
        => VertUv(local, _uvMin.X + (local.X / (2f * _half.X) + 0.5f) * _uvSize.X, _uvMin.Y + (local.Y / (2f * _half.Y) + 0.5f) * _uvSize.Y);

    void VertUv(Vector2 local, float u, float v) => Screen(_center + _ax * local.X + _ay * local.Y, u, v);

    /// <summary>A vertex at engine screen pixels (y up), shaken, in raylib's y-down space.</summary>
    void Screen(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X + _shake.X, _screenHeight - (p.Y + _shake.Y));
    }
}
