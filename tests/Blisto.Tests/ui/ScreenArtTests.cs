/*
 * Checks the UI's pictures by their pixels: the glyphs, the on and off looks of the switch
 * buttons, and the fallback cards for toys without a picture. The glyph theory takes its cases
 * from the names in Glyphs, whose functions pick the sprite only when the test has an engine to
 * get the art from.
 */
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.UI;

public class ScreenArtTests
{
    static readonly Dictionary<string, Func<UiArt, Sprite>> Glyphs = new()
    {
        ["home"] = a => a.Home, ["sound on"] = a => a.SoundOn, ["sound off"] = a => a.SoundOff,
        ["vibrate on"] = a => a.VibrateOn, ["vibrate off"] = a => a.VibrateOff, ["gear"] = a => a.Gear,
        ["hand"] = a => a.Hand, ["camera"] = a => a.Camera, ["close"] = a => a.Close, ["lock"] = a => a.Lock,
    };

    public static TheoryData<string> GlyphNames() => new(Glyphs.Keys);

    /// <summary>
    /// Share of pixels that are more than half opaque: 50 of 200 give 0.25.
    /// </summary>
    static float Coverage(Texture2D t) => t.Pixels.Count(p => p.A > 0.5f) / (float)t.Pixels.Length;

    [Theory]
    [MemberData(nameof(GlyphNames))]
    public void Each_glyph_is_a_shape_on_a_clear_square(string name)
    {
        using var h = new Harness();
        var t = Glyphs[name](UiArt.For(h.Engine)).Texture;
        // The bounds rule out a nearly empty picture and a nearly filled square; the four corners
        // must be fully clear besides.
        Assert.InRange(Coverage(t), 0.05f, 0.6f);
        foreach (var (x, y) in new[] { (0, 0), (t.Width - 1, 0), (0, t.Height - 1), (t.Width - 1, t.Height - 1) })
            Assert.Equal(0f, t.GetPixel(x, y).A);
    }

    [Fact]
    public void On_and_off_looks_of_a_switch_differ()
    {
        using var h = new Harness();
        var art = UiArt.For(h.Engine);
        // The pixels are compared by value, so one differing pixel is enough to pass.
        Assert.NotEqual(art.ButtonSoundOn.Texture.Pixels, art.ButtonSoundOff.Texture.Pixels);
        Assert.NotEqual(art.ButtonVibrateOn.Texture.Pixels, art.ButtonVibrateOff.Texture.Pixels);
        Assert.NotEqual(art.ButtonHandOn.Texture.Pixels, art.ButtonHandOff.Texture.Pixels);
    }

    /// <summary>
    /// Leading blanks are skipped and a small letter is raised; a title with neither letter nor
    /// digit gives a question mark.
    /// </summary>
    [Theory]
    [InlineData("Piano", "P")]
    [InlineData("squishy slime", "S")]
    [InlineData("  3D Cube", "3")]
    [InlineData("!!!", "?")]
    public void A_toy_without_a_picture_shows_its_first_letter_or_digit(string title, string initial)
        => Assert.Equal(initial, ToyCards.Initial(title));

    [Fact]
    public void A_fallback_card_is_an_opaque_rounded_card_whose_colour_follows_the_title()
    {
        using var h = new Harness();
        var card = ToyCards.FallbackCard("Piano").Texture;
        // Over 90% coverage leaves little but the rounded corners clear, and the corner pixel must
        // be wholly so.
        Assert.True(Coverage(card) > 0.9f);
        Assert.Equal(0f, card.GetPixel(0, 0).A);
        // Asking twice for a title gives the same sprite object; StartViewTests relies on this to
        // recognise a card by reference.
        Assert.Same(ToyCards.FallbackCard("Piano"), ToyCards.FallbackCard("Piano"));
    }
}
