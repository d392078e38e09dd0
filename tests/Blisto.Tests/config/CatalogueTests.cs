/*
 * Checks the catalogue tables that ship with the app and how ConfigMgr loads them. App registers
 * the whole application in a Harness with an in-memory store, so Resources.Load finds the real
 * tables and scenes. Tests that need known rows or a missing table swap the asset or use a bare
 * Harness, before calling ConfigMgr.Init.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Config;

public class CatalogueTests
{
    /// <summary>
    /// The caller owns the Harness and has to dispose it.
    /// </summary>
    static Harness App()
    {
        var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        return h;
    }

    [Fact]
    public void Every_mini_game_row_names_a_registered_scene()
    {
        using var h = App();
        var table = Resources.Load<ConfigMiniGame>(CatalogueTables.MiniGamePath)!;
        foreach (var r in table.GetAllRecord())
            Assert.True(h.Engine.Scenes.IsRegistered(r.scenename),
                $"Mini-game {r.id} \"{r.title}\" opens the scene '{r.scenename}', which SceneRegistry does not register.");
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Theory]
    [InlineData(CatalogueTables.MiniGamePath, typeof(ConfigMiniGame))]
    [InlineData(CatalogueTables.BlistoPath, typeof(ConfigBlisto))]
    [InlineData(CatalogueTables.DimplPath, typeof(ConfigDimpl))]
    [InlineData(CatalogueTables.OtherPath, typeof(ConfigOther))]
    public void Each_shipped_table_loads_without_a_bad_row_with_unique_ids(string path, Type kind)
    {
        using var h = App();
        var table = Resources.Load<ZanDataTableCreate>(path);
        Assert.IsType(kind, table);
        // The test knows the table only by its Type, so the rows and their id fields are read by
        // reflection. A table type without GetAllRecord, or a record without a public id field,
        // fails here.
        var ids = ((System.Collections.IEnumerable)kind.GetMethod("GetAllRecord")!.Invoke(table, null)!)
            .Cast<object>().Select(r => (int)r.GetType().GetField("id")!.GetValue(r)!).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        // The rows must also come in ascending order of id.
        Assert.Equal(ids.OrderBy(i => i), ids);
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Fact]
    public void The_mini_game_table_lists_its_buttons_by_id_and_finds_a_row_by_id()
    {
        using var h = App();
        // The path is already taken by the shipped table, hence Replace. The rows stand in the
        // order 3, 1, 2, so the result 1, 2, 3 shows that the table sorts them.
        h.Engine.Assets.Replace(CatalogueTables.MiniGamePath, CatalogueTables.FromCsv<ConfigMiniGame>(new TextAsset("ConfigMiniGame",
            "id,inter,title,scenename,image\n3,0,Piano,Game_1_Piano,piano\n1,0,Bubbles,Game_5_Bubble,bubble\n2,1,Dice,Game_16_XucXac,dice\n")));
        var mgr = new SceneObject("Config").AddComponent(new ConfigMgr());
        bool done = false;
        mgr.Init(() => done = true);
        // Init has called back without a single Step, since the table was there at once.
        Assert.True(done);
        var rows = mgr._ConfigMiniGame!.GetAllRecord();
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.Id));
        Assert.Equal("Game_16_XucXac", mgr._ConfigMiniGame.GetRecordByKeySearch(2)!.SceneName);
        Assert.Null(mgr._ConfigMiniGame.GetRecordByKeySearch(7));
    }

    [Fact]
    public void A_mini_game_picture_is_resolved_from_its_image_name()
    {
        using var h = App();
        var sprite = Sprite.Create(new Texture2D(4, 4, "dice"));
        h.Engine.Assets.Register(ConfigMiniGameRecord.ImageFolder + "dice", sprite);
        Assert.Same(sprite, new ConfigMiniGameRecord { image = "dice" }.Image);
        // A picture that is not found, or a record without an image name, gives null and logs no
        // error.
        Assert.Null(new ConfigMiniGameRecord { image = "nothing" }.Image);
        Assert.Null(new ConfigMiniGameRecord().Image);
        Assert.Equal(0, h.Log.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_mini_game_table_the_catalogue_keeps_waiting(bool otherKind)
    {
        using var h = new Harness(throwOnException: false);
        // An asset of another type at the table's path must count as no table at all.
        if (otherKind) h.Engine.Assets.Register(CatalogueTables.MiniGamePath, new TextAsset("ConfigMiniGame", "id"));
        var mgr = new SceneObject("Config").AddComponent(new ConfigMgr());
        bool done = false;
        mgr.Init(() => done = true);
        h.Step(30);
        Assert.False(done);
        Assert.Null(mgr.configMiniGame);
        // The one remaining task is the wait for the table, still running after 30 frames.
        Assert.Equal(1, h.Engine.Tasks.Count);
    }
}
