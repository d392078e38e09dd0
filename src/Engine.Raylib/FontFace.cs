using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blisto.Engine.Raylib;

/// <summary>One font rasterised at one size, with a direct glyph look-up (raylib's own searches every glyph).</summary>
internal sealed class FontFace
{
    /// <summary>Codepoints below this are found through a table; rarer ones by raylib's search.</summary>
    const int TableSize = 0x2800;

    readonly int[] _index = new int[TableSize];
    readonly float[] _advance = new float[TableSize];
    readonly float _extra;

    public FontFace(Font font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
        // Raylib's built-in font has no spacing of its own; it is drawn a tenth of its size apart.
        _extra = isDefault ? font.BaseSize / 10f : 0f;
        // Missing codepoints draw as raylib draws them: the '?' glyph.
        Array.Fill(_index, GetGlyphIndex(font, '?'));
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if ((uint)cp < TableSize) _index[cp] = i;
            }
        }
        for (int cp = 0; cp < TableSize; cp++) _advance[cp] = AdvanceOf(_index[cp]);
    }

    public Font Font { get; }
    public bool IsDefault { get; }
    public float BaseSize => Font.BaseSize;

    public int GlyphIndex(int codepoint) => (uint)codepoint < TableSize ? _index[codepoint] : GetGlyphIndex(Font, codepoint);

    /// <summary>Advance of a codepoint in pixels at the rasterised size.</summary>
    public float Advance(int codepoint) => (uint)codepoint < TableSize ? _advance[codepoint] : AdvanceOf(GetGlyphIndex(Font, codepoint));

    unsafe float AdvanceOf(int index)
    {
        var g = Font.Glyphs[index];
        // The same rule raylib measures by: the advance, or for glyphs without one the box and its offset.
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width + g.OffsetX) + _extra;
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(text[i]);
        if (_extra > 0f && text.Length > 0) w -= _extra;
        return w * size / BaseSize;
    }
}
