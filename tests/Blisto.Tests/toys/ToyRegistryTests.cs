/*
 * Holds the toy registry to what depends on it: the mini-game table, the developer scenes, the
 * start screen's cards and the toys' own scenes. Table and scene counts are compared after
 * BlistoApp.Register has filled a fresh engine. A theory fed by Toys boots the app into each
 * registered toy, runs it for a second, and measures its picture with AtShelfSize. The locking
 * test makes its own entry and shows it on a start screen that has no table rows.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Tests.UI;
using Blisto.Toys;

namespace Blisto.Tests.Toys;

/// <summary>The toy entries against the catalogue table, the start screen's cards, and each toy's scene and picture.</summary>
public class ToyRegistryTests
{
    /// <summary>
    /// Reads the registry itself, so a newly registered toy gets its own boot and picture test
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Toys()
    {
        var data = new TheoryData<string>();
        foreach (var toy in SceneRegistry.Toys) data.Add(toy.Scene);
        return data;
    }

    /// <summary>
    /// Single throws when no toy or more than one has the scene name, so scene names must be unique
    /// among the toys.
    /// </summary>
    static ToyEntry EntryOf(string scene) => SceneRegistry.Toys.Single(t => t.Scene == scene);

    [Fact]
    public void The_mini_game_rows_and_the_mini_game_entries_name_the_same_toys_by_id_scene_title_and_picture()
    {
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        var rows = Resources.Load<ConfigMiniGame>(CatalogueTables.MiniGamePath)!.GetAllRecord()
            .Select(r => (r.id, r.scenename, r.title, r.image)).OrderBy(r => r.id).ToList();
        // Both sides become tuples in the same field order, sorted by id. Tuples compare by value,
        // so one differing title or picture name fails the test, as does a missing row.
        var entries = SceneRegistry.Toys.Where(t => t.Shelf == ToyShelf.MiniGames)
            .Select(t => (t.BuildIndex, t.Scene, t.Title, t.Picture)).OrderBy(t => t.BuildIndex).ToList();
        Assert.Equal(entries, rows);
        // The authored cards have no row: the list would show them twice.
        Assert.All(SceneRegistry.Toys.Where(t => t.Shelf != ToyShelf.MiniGames), t => Assert.DoesNotContain(rows, r => r.scenename == t.Scene));
    }

    [Fact]
    public void Toy_and_developer_scenes_are_told_apart_and_no_toy_takes_a_developer_index()
    {
        Assert.All(SceneRegistry.Toys, t => Assert.False(SceneRegistry.IsDeveloperScene(t.Scene), t.Scene));
        Assert.All(SceneRegistry.DeveloperScenes, s => Assert.True(SceneRegistry.IsDeveloperScene(s.Name)));
        Assert.Equal([0, 1], SceneRegistry.DeveloperScenes.Select(s => s.BuildIndex).Take(2));
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        // The registered scenes must add up to exactly toys plus developer scenes, so one left out
        // of either list shows up here.
        Assert.Equal(SceneRegistry.Toys.Count + SceneRegistry.DeveloperScenes.Count, BlistoApp.SceneNames(h.Engine).Count());
    }

    [Theory]
    [MemberData(nameof(Toys))]
    public void Each_toy_opens_from_boot_and_runs_a_second_clean_and_its_picture_fills_its_card(string scene)
    {
        using var h = new Harness();
        // Ads are off so that no ad can hold up the way to the toy within the 300 frames allowed.
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true, Ads = "off", StartScene = scene });
        BlistoApp.Start(h.Engine);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.ActiveScene.Name == scene, 60 * 5), $"{scene} did not open");
        h.Seconds(1f);
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Equal(0, h.Engine.ExceptionCount);

        var picture = ConfigMiniGameRecord.ImageOf(EntryOf(scene).Picture);
        Assert.NotNull(picture);
        var (cover, shades) = AtShelfSize(picture!);
        Assert.True(cover > 0.2f, $"the picture covers {cover:P0} of its place on the card");
        Assert.True(shades > 8, $"the picture shows only {shades} shades at shelf size");
    }

    [Fact]
    public void A_pick_with_a_lock_key_stands_locked_among_the_picks_and_a_locked_mini_game_is_refused()
    {
        var pick = new ToyEntry(ScreensWorld.ToyScene, 70, _ => new SceneObject("pick"), "Locked Pick", "locked-pick", () => Sprite.Create(new Texture2D(4, 4)))
        {
            Shelf = ToyShelf.Picks,
            LockKey = "unlock_pick",
        };
        using var w = new ScreensWorld(rows: [], register: e => SceneRegistry.Register(e, [pick]));
        var card = w.Start.GetComponentsInChildren<ButtonRewardUnlock>(true).Single(b => b.nameLock == "unlock_pick");
        Assert.Equal("unlock_pick", card.nameLock);
        Assert.True(card.IsLockedNow);
        Assert.Equal(ScreensWorld.ToyScene, card.GetComponent<ButtonUI>()!.nameChange);

        using var h = new Harness();
        // The copy differs from the pick only in its shelf and keeps LockKey, so the shelf alone
        // must cause the refusal.
        var e = Assert.Throws<InvalidOperationException>(() => (pick with { Shelf = ToyShelf.MiniGames }).Register(h.Engine));
        Assert.Contains("only picks can be locked", e.Message);
    }

    /// <summary>
    /// The picture as the card shows it on a 540 x 960 window: fitted into the card's picture area, keeping its
    /// shape. How much of the area it covers, and how many distinct shades it shows there.
    /// </summary>
    static (float Cover, int Shades) AtShelfSize(Sprite sprite)
    {
        const float scale = 0.5f;
        var area = ToyCards.PictureSize * scale;
        var t = sprite.Texture;
        // The smaller ratio keeps the whole picture inside the area. A 200 x 100 sprite in a 100 x
        // 80 area has ratios 0.5 and 0.8, so it is shown at 0.5, as 100 x 50.
        float fit = MathF.Min(area.X / sprite.Rect.Width, area.Y / sprite.Rect.Height);
        var shown = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * fit;
        int covered = 0, total = (int)area.X * (int)area.Y;
        var shades = new HashSet<int>();
        for (int y = 0; y < (int)shown.Y; y++)
            for (int x = 0; x < (int)shown.X; x++)
            {
                // Goes back from the middle of a shown pixel to the sprite's pixel by dividing by
                // fit, adds the sprite's corner in its texture, and scales to the 0 to 1 range
                // that Sample is given.
                var c = t.Sample((sprite.Rect.X + (x + 0.5f) / fit) / t.Width, (sprite.Rect.Y + (y + 0.5f) / fit) / t.Height);
                if (c.A < 0.5f) continue;
                covered++;
                // Packs each channel as a step from 0 to 15 into four bits, so near-equal colours
                // count as one shade. White gives 15, 15, 15, which is 4095.
                shades.Add((int)(c.R * 15) << 8 | (int)(c.G * 15) << 4 | (int)(c.B * 15));
            }
        // The divisor is the whole area, so the bands beside a fitted picture count as uncovered:
        // an opaque 100 x 50 in 100 x 80 covers 0.625.
        return (covered / (float)total, shades.Count);
    }
}
