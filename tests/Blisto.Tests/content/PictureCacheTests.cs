/*
 * Checks that pictures drawn in code are kept on disk and read back instead of being drawn again.
 * Drawn makes a test sprite and counts its calls, so the count tells a picture that was drawn from
 * one that was read. Tests work in a temporary folder, often opening a second PictureCache on it
 * so that the picture has to come from the file. The last two go through the app's registration
 * and UiArt, which reach the cache by way of the engine's services.
 */
using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Tests.Services;

namespace Blisto.Tests.Content;

public class PictureCacheTests
{
    /// <summary>A small picture with soft edges, a transparent corner keeping its colour, and a border.</summary>
    static Sprite Drawn(ref int draws)
    {
        // Counted by reference so that the total survives across several caches within one test.
        draws++;
        var c = new ArtCanvas(40, 24);
        c.Disc(new Vector2(20, 12), 9f, Color.FromBytes(255, 143, 177), 3f);
        c.Shape(p => Sdf.Box(p, new Vector2(30, 6), new Vector2(6, 4), 2f), new Color(0.2f, 0.6f, 0.9f, 0.5f));
        return new Sprite(c.ToTexture("test picture"), new Rect(0, 0, 40, 24), new Vector2(0.25f, 0.75f), 50f, "test sprite") { Border = new Vector4(1, 2, 3, 4) };
    }

    [Fact]
    public void A_picture_drawn_once_is_read_back_as_the_screen_shows_it_and_not_drawn_again()
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        int draws = 0;
        var first = new PictureCache(folder.Path, "v1").GetOrDraw("ui sky", () => Drawn(ref draws));
        // A new cache on the same folder and version holds nothing in memory from the first, so an
        // unchanged count proves that the file was read.
        var kept = new PictureCache(folder.Path, "v1").GetOrDraw("ui sky", () => Drawn(ref draws));
        Assert.Equal(1, draws);
        Assert.NotSame(first, kept);
        // The screen shows 8-bit colour; what comes back is the same 8-bit colour, edges and hidden colours included.
        Assert.Equal(first.Texture.Pixels.Select(Bytes), kept.Texture.Pixels.Select(Bytes));
        // The sprite's own data must return along with the pixels; the pivot, border and scale in
        // Drawn are uneven so that a lost or swapped value would show.
        Assert.Equal((first.Texture.Name, first.Name, first.Rect, first.Pivot, first.PixelsPerUnit, first.Border),
            (kept.Texture.Name, kept.Name, kept.Rect, kept.Pivot, kept.PixelsPerUnit, kept.Border));
        Assert.Empty(h.Log.Lines);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("another format")]
    [InlineData("empty")]
    public void A_damaged_picture_is_drawn_again_with_a_warning_and_kept_whole_for_next_time(string damage)
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        int draws = 0;
        var cache = new PictureCache(folder.Path, "v1");
        cache.GetOrDraw("card", () => Drawn(ref draws));
        // Single also states that one picture makes one file.
        var file = Directory.GetFiles(cache.Folder).Single();
        var bytes = File.ReadAllBytes(file);
        // The first case loses its last 10 bytes, the second keeps its length and first four bytes
        // but has the next four replaced, and the third is left with no bytes at all.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..(bytes.Length - 10)],
            "another format" => [.. bytes[..4], 9, 0, 0, 0, .. bytes[8..]],
            _ => [],
        });
        new PictureCache(folder.Path, "v1").GetOrDraw("card", () => Drawn(ref draws));
        Assert.Equal(2, draws);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("drawn again"));
        // The third cache shows that the redraw replaced the damaged file: the count stays at 2.
        new PictureCache(folder.Path, "v1").GetOrDraw("card", () => Drawn(ref draws));
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_new_build_draws_its_own_pictures_and_clears_away_those_of_the_build_before()
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        int draws = 0;
        new PictureCache(folder.Path, "old").GetOrDraw("card", () => Drawn(ref draws));
        var cache = new PictureCache(folder.Path, "new");
        // Merely opening the new cache must leave the old folder alone; the clearing comes with
        // the first picture it keeps.
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "old")), "nothing is cleared until the new build keeps a picture");
        cache.GetOrDraw("card", () => Drawn(ref draws));
        Assert.Equal(2, draws);
        Assert.Equal(["new"], Directory.GetDirectories(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The first pair differs only in a blank against an underscore, the second in leading steps up
    /// the folder tree. Cleaning the key into a file name without keeping such differences would
    /// let one picture overwrite the other.
    /// </summary>
    [Theory]
    [InlineData("sound on", "sound_on")]
    [InlineData("../../etc/passwd", "etc/passwd")]
    public void Keys_that_differ_get_files_of_their_own_inside_the_cache_folder(string a, string b)
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        int draws = 0;
        var cache = new PictureCache(folder.Path, "v1");
        cache.GetOrDraw(a, () => Drawn(ref draws));
        cache.GetOrDraw(b, () => Drawn(ref draws));
        Assert.Equal(2, draws);
        Assert.Equal(2, Directory.GetFiles(cache.Folder).Length);
        // The version folder must be the only entry in the parent, so no key has placed a file
        // outside it.
        Assert.Equal([cache.Folder], Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_app_keeps_its_pictures_only_in_a_run_with_a_store_of_its_own(bool inMemory, bool kept)
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        // Set before Register so that the app finds the temporary folder as its data path.
        h.Engine.Services.Set(new AppService(folder.Path));
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = inMemory });
        // Asking for one picture is what would make the cache write, and so create its folder.
        _ = UiArt.Current.Sky;
        Assert.Equal(kept, Directory.Exists(Path.Combine(folder.Path, PictureCache.FolderName)));
    }

    [Fact]
    public async Task Pictures_drawn_ahead_are_the_ones_the_screens_get_each_drawn_and_kept_once()
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        // The cache has to be among the services before the art draws anything, or nothing would
        // reach this folder.
        h.Engine.Services.Set(new PictureCache(folder.Path, "v1"));
        var art = UiArt.For(h.Engine);
        var ahead = art.DrawAhead();
        var banner = art.Banner;               // asked for while it may still be drawing
        await ahead.WaitAsync(TimeSpan.FromSeconds(30));
        // The banner asked for during the drawing must be the very object served afterwards, so
        // the two requests shared one drawing.
        Assert.Same(banner, art.Banner);
        Assert.Same(art.Sky, art.Sky);
        var files = Directory.GetFiles(Path.Combine(folder.Path, "v1")).Select(Path.GetFileName).ToList();
        Assert.Single(files, f => f!.StartsWith("ui-banner.", StringComparison.Ordinal));
        // A leftover .tmp file would mean that a write was begun and not finished.
        Assert.DoesNotContain(files, f => f!.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Empty(h.Log.Lines);
    }

    /// <summary>
    /// Reduces a colour to its four 8-bit channels, since the floats drawn can differ from those
    /// read back while showing the same colour.
    /// </summary>
    static (byte, byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);
}
