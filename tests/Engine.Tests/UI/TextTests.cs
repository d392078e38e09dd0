/*
 * Checks how Text splits its content into lines, picks a best-fit size, drops lines and reports
 * preferred sizes. Except in the best-fit test, TenWide is registered as the engine's measurer
 * before the label exists, so expected widths are plain multiples of 10. Label builds a canvas
 * with one text box, and Lines reads the finished layout back as one string to compare.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using static Blisto.Tests.UI.UIKit;

namespace Blisto.Tests.UI;

public class TextTests
{
    /// <summary>Every glyph 10 units wide at any size, lines 20 apart; counts its calls.</summary>
    sealed class TenWide : ITextMeasurer
    {
        /// <summary>
        /// Only MeasureWidth raises this; asking for the line height leaves it alone.
        /// </summary>
        public int Calls;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) { Calls++; return text.Length * 10f; }
        public float LineHeight(float fontSize) => 20f;
    }

    /// <summary>
    /// Vertical overflow is allowed here, so a low box does not drop lines unless a test sets
    /// Truncate itself.
    /// </summary>
    static Text Label(string content, float w, float h, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        var canvas = Canvas();
        return Box(canvas, "label", 0, 0, w, h).SceneObject.AddComponent(new Text { Content = content, HorizontalOverflow = wrap, VerticalOverflow = VerticalWrapMode.Overflow });
    }

    /// <summary>
    /// An empty line shows as two bars in a row. No lines at all and a single empty line both give
    /// an empty string.
    /// </summary>
    static string Lines(Text t)
    {
        var lines = new string[t.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = t.GetLine(i);
        return string.Join("|", lines);
    }

    /// <summary>
    /// At 10 units a glyph, "Hello world" needs 110: it fits in 200 but breaks in 100.
    /// </summary>
    [Theory]
    [InlineData("Hello world", 200f, "Hello world")]
    [InlineData("Hello world", 100f, "Hello|world")]
    [InlineData("Hello   world  ", 60f, "Hello|world")]      // spaces at a break are dropped
    [InlineData("a verylongword", 40f, "a|very|long|word")] // a word wider than the line is cut between letters
    [InlineData("one\ntwo\r\n\nfour", 500f, "one|two||four")] // explicit breaks, an empty line kept
    [InlineData("", 100f, "")]
    public void Text_wraps_at_word_boundaries_within_the_width(string content, float width, string expected)
    {
        using var h = new Harness();
        h.Engine.Services.Set<ITextMeasurer>(new TenWide());
        Assert.Equal(expected, Lines(Label(content, width, 500)));
    }

    [Fact]
    public void Without_wrapping_a_line_overflows_the_width()
    {
        using var h = new Harness();
        h.Engine.Services.Set<ITextMeasurer>(new TenWide());
        Assert.Equal("Hello world", Lines(Label("Hello world", 30, 500, HorizontalWrapMode.Overflow)));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_truncation_drops_lines_that_do_not()
    {
        using var h = new Harness(); // the headless estimate: 0.55 em per glyph, lines 1.2 em
        var t = Label("Hello world", 300, 100);
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 10;
        t.ResizeTextMaxSize = 80;
        // 11 glyphs at 49 are 296 wide; at 50 the text would wrap into two lines, 120 high.
        Assert.Equal(49f, t.FontSizeUsed);
        Assert.Equal(1, t.LineCount);

        t.ResizeTextForBestFit = false;
        t.FontSize = 40;
        t.Content = "one two three four five six seven eight";
        t.VerticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal("one two three|four five six", Lines(t)); // a third line would need 144
        ((RectTransform)t.Transform).SizeDelta = new(150, 100);
        // At size 40 a glyph is 22 wide, so "one two" needs 154 and no longer fits in 150. Two
        // lines of 48 still fit in the height of 100, and the rest is dropped.
        Assert.Equal("one|two", Lines(t));
    }

    [Fact]
    public void Layout_is_redone_only_when_the_text_its_settings_or_its_size_change()
    {
        using var h = new Harness();
        var measurer = new TenWide();
        h.Engine.Services.Set<ITextMeasurer>(measurer);
        var t = Label("some words to lay out", 100, 500);
        var list = new UIDrawList();
        list.Collect(h.Engine);
        int calls = measurer.Calls;
        // Without this check, the equality below would also hold if nothing had ever been
        // measured.
        Assert.True(calls > 0);
        for (int i = 0; i < 5; i++) { h.Step(); list.Collect(h.Engine); }
        Assert.Equal(calls, measurer.Calls);
        t.Content = "other words";
        list.Collect(h.Engine);
        // Checked before Lines reads the text, so the new measuring must come from Collect.
        Assert.True(measurer.Calls > calls);
        Assert.Equal("other|words", Lines(t));
    }

    [Fact]
    public void Preferred_sizes_come_from_the_unwrapped_width_and_the_wrapped_height()
    {
        using var h = new Harness();
        h.Engine.Services.Set<ITextMeasurer>(new TenWide());
        var t = Label("Hello wide world", 90, 10);
        // 16 glyphs make 160, whatever the box width. In 90 units no two of the words fit side by
        // side ("Hello wide" needs 100), which gives three lines, and the box height of 10 does
        // not limit the result.
        Assert.Equal(160f, t.PreferredWidth);
        Assert.Equal(3 * 20f, t.PreferredHeight);
        t.LineSpacing = 1.5f;
        Assert.Equal(3 * 30f, t.PreferredHeight);
    }
}
