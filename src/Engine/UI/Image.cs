using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A picture (a sprite) or, without one, a plain colour over the rectangle; with rounded corners, an outline and a
/// shadow when asked. Filled images show part of the picture by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    [Authored] float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain colour.</summary>
    [field: Authored] public Sprite? Sprite { get; set; }
    [field: Authored] public ImageType Type { get; set; } = ImageType.Simple;
    [field: Authored] public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where a fill starts (see <see cref="Blisto.Engine.UI.FillMethod"/> for the values).</summary>
    [field: Authored] public int FillOrigin { get; set; }
    [field: Authored] public bool FillClockwise { get; set; } = true;
    /// <summary>Shrinks the picture inside the rectangle to keep its own width-to-height ratio.</summary>
    [field: Authored] public bool PreserveAspect { get; set; }
    /// <summary>Radius of the rounded corners, in canvas units.</summary>
    [field: Authored] public float CornerRadius { get; set; }
    [field: Authored] public Color OutlineColor { get; set; } = Color.Clear;
    /// <summary>Width of the outline in canvas units, drawn inside the edge; none at 0.</summary>
    [field: Authored] public float OutlineWidth { get; set; }
    /// <summary>Nine-slice borders of the sprite in texels (left, bottom, right, top), for <see cref="ImageType.Sliced"/>.</summary>
    [field: Authored] public Vector4 SliceBorder { get; set; }
    /// <summary>Larger values draw the slice borders thinner.</summary>
    [field: Authored] public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Part of the picture shown by a filled image, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Sprite size in canvas units: one unit per texel at the usual 100 sprite pixels per unit.</summary>
    Vector2 NativeSize => Sprite == null ? Vector2.Zero : Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        var size = NativeSize;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    // ---- layout element ----

    float SliceBorderUnits(int axis)
    {
        if (Type != ImageType.Sliced || Sprite == null) return 0f;
        float k = 100f / Sprite.PixelsPerUnit / MathF.Max(1e-3f, PixelsPerUnitMultiplier);
        return (axis == 0 ? SliceBorder.X + SliceBorder.Z : SliceBorder.Y + SliceBorder.W) * k;
    }

    public float MinWidth => SliceBorderUnits(0);
    public float MinHeight => SliceBorderUnits(1);
    public float PreferredWidth => Type == ImageType.Sliced ? SliceBorderUnits(0) : NativeSize.X;
    public float PreferredHeight => Type == ImageType.Sliced ? SliceBorderUnits(1) : NativeSize.Y;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    // ---- drawing ----

    internal override void Populate(UIDrawList list, in UIWalkEntry entry)
    {
        var rt = RectTransformOrNull;
        if (rt == null) return;
        var local = rt.Rect;
        if (local.Width <= 0f || local.Height <= 0f) return;
        var sprite = Sprite;
        var uv = new Rect(0, 0, 1, 1);
        if (sprite != null)
        {
            var tex = sprite.Texture;
            uv = new Rect(sprite.Rect.X / tex.Width, sprite.Rect.Y / tex.Height, sprite.Rect.Width / tex.Width, sprite.Rect.Height / tex.Height);
            if (PreserveAspect && Type != ImageType.Sliced) local = FitAspect(local, sprite.Rect.Width / MathF.Max(1e-6f, sprite.Rect.Height), rt.Pivot);
        }
        bool radial = false;
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical) CutLinear(ref local, ref uv);
            else radial = _fillAmount < 1f;
        }

        var m = rt.LocalToWorldMatrix;
        float scale = PixelScale(m);
        var color = Faded(DrawColor, entry.Alpha);

        if (ShadowColor.A > 0f)
        {
            ref var shadow = ref Body(list, entry, m, local, uv, scale, radial, ShadowOffset);
            shadow.Color = Faded(ShadowColor, entry.Alpha * color.A);
            if (shadow.Color.A <= 0f || ClippedAway(shadow)) list.RemoveLast();
        }
        ref var body = ref Body(list, entry, m, local, uv, scale, radial, Vector2.Zero);
        body.Color = color;
        if (color.A <= 0f || ClippedAway(body)) { list.RemoveLast(); return; }

        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            ref var outline = ref list.Add(entry, UIDrawKind.Outline);
            Place(ref outline, m, local, Vector2.Zero);
            outline.Color = Faded(OutlineColor, entry.Alpha);
            outline.CornerRadius = CornerRadius * scale;
            outline.OutlineWidth = OutlineWidth * scale;
        }
    }

    ref UIDrawItem Body(UIDrawList list, in UIWalkEntry entry, in Matrix4x4 m, Rect local, Rect uv, float scale, bool radial, Vector2 offset)
    {
        ref var item = ref list.Add(entry, UIDrawKind.Quad);
        Place(ref item, m, local, offset);
        var sprite = Sprite;
        item.Texture = sprite?.Texture;
        item.Uv = uv;
        item.CornerRadius = CornerRadius * scale;
        if (Type == ImageType.Sliced && sprite != null && SliceBorder != Vector4.Zero)
        {
            float k = 100f / sprite.PixelsPerUnit / MathF.Max(1e-3f, PixelsPerUnitMultiplier) * scale;
            item.Border = SliceBorder * k;
            item.TextureBorder = SliceBorder;
        }
        if (radial)
        {
            item.RadialFill = true;
            item.FillMethod = FillMethod;
            item.FillAmount = _fillAmount;
            item.FillOrigin = FillOrigin;
            item.FillClockwise = FillClockwise;
        }
        return ref item;
    }

    void CutLinear(ref Rect r, ref Rect uv)
    {
        float a = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float cut = r.Width * (1f - a), uvCut = uv.Width * (1f - a);
            if (FillOrigin == 1) { r.X += cut; uv.X += uvCut; }
            r.Width -= cut; uv.Width -= uvCut;
        }
        else
        {
            float cut = r.Height * (1f - a), uvCut = uv.Height * (1f - a);
            if (FillOrigin == 1) { r.Y += cut; uv.Y += uvCut; }
            r.Height -= cut; uv.Height -= uvCut;
        }
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> inside <paramref name="r"/>, kept at the pivot's side.</summary>
    static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (aspect <= 0f || r.Height <= 0f) return r;
        float rectAspect = r.Width / r.Height;
        if (rectAspect > aspect)
        {
            float w = r.Height * aspect;
            r.X += (r.Width - w) * pivot.X;
            r.Width = w;
        }
        else
        {
            float h = r.Width / aspect;
            r.Y += (r.Height - h) * pivot.Y;
            r.Height = h;
        }
        return r;
    }
}
