/*
 * Wraps, sizes and aligns a string, then adds the resulting lines to the draw list. Property
 * setters only store values; the work happens on demand, when EnsureLayout finds that the key
 * built from all layout inputs differs from the stored one. It fills the shared line list, used
 * size and line height, which the line getters and Populate read, so each calls it first. The same
 * Break routine serves measuring (no output list) and real layout, so the preferred sizes and the
 * best-fit search follow the same wrapping rules as the drawn text.
 */
using System.Numerics;

namespace Blisto.Engine.UI;

/// <summary>
/// A text in its rectangle: wrapped at the right edge (or not), aligned nine ways, optionally shrunk or grown to
/// the best size that fits. Sizes are canvas units; widths come from the engine's <see cref="ITextMeasurer"/>.
/// Layout is redone only when the text, its settings or its rectangle's size change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [Authored] string _content = "";

    /// <summary>The characters shown; "\n" starts a new line.</summary>
    public string Content { get => _content; set => _content = value ?? ""; }
    /// <summary>Glyph size in canvas units.</summary>
    [field: Authored] public int FontSize { get; set; } = 40;
    [field: Authored] public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    [field: Authored] public bool Bold { get; set; }
    [field: Authored] public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    [field: Authored] public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    /// <summary>Multiplies the distance between lines.</summary>
    [field: Authored] public float LineSpacing { get; set; } = 1f;
    /// <summary>Uses the largest size from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.</summary>
    [field: Authored] public bool ResizeTextForBestFit { get; set; }
    [field: Authored] public int ResizeTextMinSize { get; set; } = 10;
    [field: Authored] public int ResizeTextMaxSize { get; set; } = 40;

    public Text() { Color = new Color(0.196f, 0.196f, 0.196f); }

    readonly List<TextLine> _lines = new();
    /// <summary>
    /// Inputs for which _lines, _usedSize and _lineHeight were computed; it counts only once
    /// _laidOut is true.
    /// </summary>
    TextLayoutKey _key;
    bool _laidOut;
    /// <summary>
    /// _lineHeight already includes LineSpacing, so users of it must not multiply by the spacing
    /// again.
    /// </summary>
    float _usedSize, _lineHeight;
    TextLayoutKey _preferredWidthKey, _preferredHeightKey;
    float _preferredWidth, _preferredHeight;

    /// <summary>The size the text is drawn at (after best fit), in canvas units.</summary>
    public float FontSizeUsed { get { EnsureLayout(); return _usedSize; } }

    /// <summary>Lines shown (after wrapping and truncation).</summary>
    public int LineCount { get { EnsureLayout(); return _lines.Count; } }

    /// <summary>The characters of shown line <paramref name="index"/>.</summary>
    public string GetLine(int index)
    {
        EnsureLayout();
        // The cast turns a negative index into a very large number, so one comparison rejects both
        // ends of the range.
        if ((uint)index >= (uint)_lines.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' shows {_lines.Count} lines.");
        return _lines[index].Text;
    }

    // ---- layout element ----

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            // Fixed sizes stand in for the rectangle here, so resizing it does not cause a new
            // measurement. The width is taken at FontSize, even when best fit is on.
            var key = Key(float.PositiveInfinity, 0f);
            if (key != _preferredWidthKey)
            {
                _preferredWidthKey = key;
                Break(key.Measurer, FontSize, float.PositiveInfinity, null, out _preferredWidth);
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var rt = RectTransformOrNull;
            // Without wrapping the width is infinite, so only "\n" adds lines and the rectangle's
            // width has no influence on the height.
            float width = HorizontalOverflow == HorizontalWrapMode.Wrap && rt != null ? rt.Rect.Width : float.PositiveInfinity;
            var key = Key(width, 0f);
            if (key != _preferredHeightKey)
            {
                _preferredHeightKey = key;
                int n = Break(key.Measurer, FontSize, width, null, out _);
                // Empty text breaks into 0 lines and so prefers height 0. Three lines with a line
                // height of 48 and spacing 1.5 give 216.
                _preferredHeight = n * key.Measurer.LineHeight(FontSize) * LineSpacing;
            }
            return _preferredHeight;
        }
    }

    // ---- layout ----

    ITextMeasurer Measurer => UISystem.For(SceneObject._engine).TextMeasurer;

    /// <summary>
    /// Every input that affects layout has to be part of this key. A new setting left out of it
    /// would keep showing the old lines after a change. Colour is absent because it is read only
    /// while drawing.
    /// </summary>
    TextLayoutKey Key(float width, float height) => new(_content, FontSize, Bold, Alignment, HorizontalOverflow, VerticalOverflow,
        LineSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, width, height, Measurer);

    void EnsureLayout()
    {
        var rt = RectTransformOrNull;
        var size = rt != null ? rt.Rect.Size : Vector2.Zero;
        var key = Key(size.X, size.Y);
        if (_laidOut && key == _key) return;
        _key = key;
        _laidOut = true;
        var m = key.Measurer;
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? size.X : float.PositiveInfinity;

        float fontSize = FontSize;
        if (ResizeTextForBestFit)
        {
            // Binary search over whole sizes, with the two limits accepted in either order. From
            // 10 to 40 it tries 25; if that fits it tries 33, otherwise 17. When nothing fits,
            // best stays at the smaller limit. FontSize plays no part in this branch.
            int lo = Math.Min(ResizeTextMinSize, ResizeTextMaxSize), hi = Math.Max(ResizeTextMinSize, ResizeTextMaxSize);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                int n = Break(m, mid, maxWidth, null, out float widest);
                // Wrapped text is tested on height only, since Break already limits line width.
                // The 0.001 keeps rounding errors from rejecting an exact fit.
                bool fits = n * m.LineHeight(mid) * LineSpacing <= size.Y + 0.001f && (wrap || widest <= size.X + 0.001f);
                if (fits) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            fontSize = best;
        }
        _usedSize = fontSize;
        _lineHeight = m.LineHeight(fontSize) * LineSpacing;
        _lines.Clear();
        Break(m, fontSize, maxWidth, _lines, out _);
        if (VerticalOverflow == VerticalWrapMode.Truncate && _lineHeight > 0f)
        {
            // Only whole lines stay: height 100 with line height 48 keeps 2. A negative height
            // gives a negative count, which the next line raises to 0 before removing.
            int fit = (int)MathF.Floor((size.Y + 0.001f) / _lineHeight);
            if (fit < _lines.Count) _lines.RemoveRange(Math.Max(0, fit), _lines.Count - Math.Max(0, fit));
        }
        // The remainder by 3 selects the column: 0 left, 1 centre, 2 right, giving 0, 0.5 or 1 of
        // the spare width. A 140 wide line centred in 100 starts at -20, sticking out equally on
        // both sides.
        float h = (int)Alignment % 3 * 0.5f;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            line.X = (size.X - line.Width) * h;
            _lines[i] = line;
        }
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/>; returns how many.</summary>
    int Break(ITextMeasurer m, float fontSize, float maxWidth, List<TextLine>? output, out float widest)
    {
        widest = 0f;
        var text = _content;
        if (text.Length == 0) return 0;
        int count = 0, start = 0;
        while (true)
        {
            // A trailing "\n" still yields a last, empty line: "a\n" counts as 2.
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            count += BreakParagraph(m, text, start, end, fontSize, maxWidth, output, ref widest);
            if (nl < 0) break;
            start = nl + 1;
        }
        return count;
    }

    int BreakParagraph(ITextMeasurer m, string text, int start, int end, float fontSize, float maxWidth, List<TextLine>? output, ref float widest)
    {
        // Drops the "\r" of a "\r\n" pair so that it is neither measured nor shown.
        if (end > start && text[end - 1] == '\r') end--;
        // An empty paragraph still emits one line, which gives blank lines their height.
        if (float.IsPositiveInfinity(maxWidth) || end == start) return Emit(m, text, start, end, fontSize, output, ref widest);
        int count = 0, lineStart = start;
        while (lineStart < end)
        {
            // lineEnd is the end of the last word that fitted, -1 while none has; next is where
            // the following line starts, past the spaces. With room for five equal characters, "aa
            // bb cc" emits "aa bb" and continues at "cc".
            int lineEnd = -1, next = lineStart, pos = lineStart;
            int wordEnd = lineStart;
            while (pos < end)
            {
                wordEnd = pos;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), fontSize, Bold) > maxWidth) break;
                lineEnd = wordEnd;
                pos = wordEnd;
                while (pos < end && text[pos] == ' ') pos++;
                next = pos;
            }
            if (lineEnd < 0)
            {
                // The first word alone is too wide: break it between characters (at least one per line).
                int k = lineStart + 1;
                while (k < wordEnd && m.MeasureWidth(text.AsSpan(lineStart, k + 1 - lineStart), fontSize, Bold) <= maxWidth) k++;
                // k is at least lineStart + 1, so the outer loop advances and ends even at width
                // 0.
                lineEnd = k;
                next = k;
            }
            count += Emit(m, text, lineStart, lineEnd, fontSize, output, ref widest);
            lineStart = next;
        }
        return count;
    }

    int Emit(ITextMeasurer m, string text, int start, int end, float fontSize, List<TextLine>? output, ref float widest)
    {
        while (end > start && text[end - 1] == ' ') end--;
        // Measured after trailing spaces are trimmed, so they do not shift centred or
        // right-aligned lines.
        float w = m.MeasureWidth(text.AsSpan(start, end - start), fontSize, Bold);
        if (w > widest) widest = w;
        output?.Add(new TextLine { Text = start == 0 && end == text.Length ? text : text.Substring(start, end - start), Width = w });
        return 1;
    }

    // ---- drawing ----

    internal override void Populate(UIDrawList list, in UIWalkEntry entry)
    {
        var rt = RectTransformOrNull;
        if (rt == null) return;
        EnsureLayout();
        if (_lines.Count == 0) return;
        var m = rt.LocalToWorldMatrix;
        var color = Faded(DrawColor, entry.Alpha);
        if (color.A <= 0f) return;
        if (ShadowColor.A > 0f) Emit(list, entry, m, rt.Rect, ShadowOffset, Faded(ShadowColor, entry.Alpha * color.A));
        Emit(list, entry, m, rt.Rect, Vector2.Zero, color);
    }

    void Emit(UIDrawList list, in UIWalkEntry entry, in Matrix4x4 m, Rect local, Vector2 offset, Color color)
    {
        ref var item = ref list.Add(entry, UIDrawKind.Text);
        Place(ref item, m, local, offset);
        // The item must be in the list before it can be placed and tested; dropping it here,
        // before any line is added, leaves no stray lines behind.
        if (ClippedAway(item)) { list.RemoveLast(); return; }
        // Lengths of the matrix's first two rows are the scales of the local axes, unaffected by
        // rotation. At scale 2, size 40 is drawn at 80.
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        item.Color = color;
        item.FontSize = _usedSize * sy;
        item.LineHeight = _lineHeight * sy;
        item.Bold = Bold;
        // Taken before the loop adds its lines, so the item points at its own run of them.
        item.FirstLine = list.LineCount;
        item.LineCount = _lines.Count;
        // Division by 3 selects the row: 0 top, 1 middle, 2 bottom. Two lines of 30 in a height of
        // 100 leave 40 spare, so the middle row starts 20 below the top edge.
        float v = (int)Alignment / 3 * 0.5f;
        float top = local.YMax - (local.Height - _lines.Count * _lineHeight) * v;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var p = Vector3.Transform(new Vector3(local.XMin + line.X + offset.X, top - i * _lineHeight + offset.Y, 0f), m);
            list.AddLine(line.Text, new Vector2(p.X, p.Y), line.Width * sx);
        }
    }
}
