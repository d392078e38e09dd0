namespace Blisto.Engine.UI;

/// <summary>A texture (or part of one, by <see cref="UvRect"/>) over the rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    [field: Authored] public Texture2D? Texture { get; set; }
    /// <summary>The part of the texture shown, in [0, 1] texture coordinates (origin bottom-left).</summary>
    [field: Authored] public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(UIDrawList list, in UIWalkEntry entry)
    {
        var rt = RectTransformOrNull;
        if (rt == null) return;
        var local = rt.Rect;
        if (local.Width <= 0f || local.Height <= 0f) return;
        var m = rt.LocalToWorldMatrix;
        var color = Faded(DrawColor, entry.Alpha);
        if (ShadowColor.A > 0f)
        {
            ref var shadow = ref list.Add(entry, UIDrawKind.Quad);
            Place(ref shadow, m, local, ShadowOffset);
            shadow.Texture = Texture;
            shadow.Uv = UvRect;
            shadow.Color = Faded(ShadowColor, entry.Alpha * color.A);
            if (shadow.Color.A <= 0f || ClippedAway(shadow)) list.RemoveLast();
        }
        ref var item = ref list.Add(entry, UIDrawKind.Quad);
        Place(ref item, m, local, default);
        item.Texture = Texture;
        item.Uv = UvRect;
        item.Color = color;
        if (color.A <= 0f || ClippedAway(item)) list.RemoveLast();
    }
}
