/*
 * Tests the app from its boot scene to the start screen: the order of the start-up chain, how long
 * the load waits for an app-open ad, which scene opens, and what survives or is saved on quitting.
 * BootFixture builds the engine, store and fake ad layer; a test sets the ad layer's timing, calls
 * Boot, and then steps frames or calls RunStartUp, which ends at the remote config request. Load
 * times come from LoadedAt, which is noted at the start of a frame, so the expected ranges allow a
 * few frames more.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class BootTests
{
    const float Frame = Harness.Frame;

    [Fact]
    public void The_start_up_chain_runs_its_steps_in_order_and_all_but_the_load_in_the_first_frame()
    {
        using var f = new BootFixture();
        var seen = new List<string>();
        // The checks run inside the ad layer's calls, because they concern the state at that very
        // moment, which later steps change. Each call is also added to the list, so an extra or
        // misplaced one fails the comparison below.
        f.Ads.onCall = call =>
        {
            switch (call)
            {
                case "Init_Ads":
                    Assert.True(f.Store.HasKey(DataPath.DataKey));
                    Assert.Equal(ViewIndex.EmptyView, ViewMgr.Instance!.NowView);
                    Assert.NotNull(GameSettingMgr.Instance!.playerInfo);
                    Assert.Equal("Blisto", GameSettingMgr.Instance.NameTypePlay);
                    Assert.NotNull(ConfigMgr.Instance!.configMiniGame);
                    Assert.False(f.LoadingScreen.ActiveSelf);
                    break;
                // The ad must come while the boot scene is still active, with the start view
                // already open beneath the loading screen.
                case "ShowAdIfReady":
                    Assert.Equal(ViewIndex.StartView, ViewMgr.Instance!.NowView);
                    Assert.True(f.LoadingScreen.ActiveSelf);
                    Assert.Equal(BootScene.Name, f.H.Engine.Scenes.ActiveScene.Name);
                    break;
                case "InitRemote":
                    Assert.Equal(SceneRegistry.HomeScene, f.H.Engine.Scenes.ActiveScene.Name);
                    Assert.False(f.LoadingScreen.ActiveSelf);
                    break;
            }
            seen.Add(call);
        };
        f.Ads.readyAt = 0.5f;
        f.Ads.closeAfter = 0.1f;
        // This flag is static and may still be set by an earlier test. Clearing it makes the later
        // check prove that this start-up set it.
        GameSettingMgr._IsOnMenu = false;
        f.Boot();
        // One frame must be enough to get through the ad set-up and bring up the loading screen;
        // the ad and the remote config come later.
        f.H.Step();
        Assert.Equal(new[] { "Init_Ads" }, seen);
        Assert.Equal(60, Screen.TargetFrameRate);
        Assert.True(f.LoadingScreen.ActiveSelf);
        f.RunStartUp();
        Assert.Equal(new[] { "Init_Ads", "ShowAdIfReady", "InitRemote" }, seen);
        Assert.True(GameSettingMgr._IsOnMenu);
        Assert.Equal(0, f.H.Log.ErrorCount);
        Assert.Equal(0, f.H.Log.WarningCount);
    }

    [Fact]
    public void Without_an_app_open_ad_the_loading_screen_stays_4_5_seconds_and_one_more()
    {
        using var f = new BootFixture().Boot();
        // The wait is 4.5 + 1 = 5.5 seconds, so at 5.4 the screen must still be up and the start
        // scene not yet loaded.
        f.H.Seconds(5.4f);
        Assert.True(f.LoadingScreen.ActiveSelf);
        Assert.False(f.LoadedAt.ContainsKey(SceneRegistry.HomeScene));
        f.RunStartUp();
        Assert.InRange(f.LoadedAt[SceneRegistry.HomeScene], 5.5f, 5.5f + 5 * Frame);
        Assert.Equal(0, f.Ads.Count("ShowAdIfReady"));
    }

    [Fact]
    public void When_no_app_open_ad_can_come_the_start_up_load_does_not_wait_for_one()
    {
        using var f = new BootFixture();
        // This has to be set before Boot, since the chain asks the ad layer during its first
        // frame. The load then comes within five frames instead of after 5.5 seconds.
        f.Ads.possible = false;
        f.Boot();
        f.RunStartUp();
        Assert.InRange(f.LoadedAt[SceneRegistry.HomeScene], 0f, 5 * Frame);
        Assert.False(f.LoadingScreen.ActiveSelf);
        Assert.Equal(0, f.Ads.Count("ShowAdIfReady"));
    }

    [Theory]
    [InlineData(null, 3.0f)]  // the ad stays open: the one-second fallback releases the load
    [InlineData(0.3f, 2.3f)]  // the ad closes first and releases it
    [InlineData(2.0f, 3.0f)]  // the ad closes after the fallback
    public void An_app_open_ad_ready_at_2_seconds_is_shown_and_the_load_follows_within_a_second(float? closeAfter, float loadBy)
    {
        using var f = new BootFixture();
        f.Ads.readyAt = 2f;
        f.Ads.closeAfter = closeAfter;
        f.Boot();
        f.RunStartUp();
        Assert.InRange(f.Ads.shownAt!.Value, 2f, 2f + 2 * Frame);
        // The load is due at 2 seconds plus the shorter of the ad's open time and one second: 2 +
        // 0.3 = 2.3 when it closes early, and 2 + 1 = 3 when it closes after 2 seconds or stays
        // open.
        float loaded = f.LoadedAt[SceneRegistry.HomeScene];
        Assert.InRange(loaded, loadBy, loadBy + 5 * Frame);
    }

    [Fact]
    public void A_scene_named_on_the_command_line_is_loaded_instead_of_the_start_scene_under_the_play_view()
    {
        // The extra scene is registered before Boot, so that its name is known when the start-up
        // load asks for it.
        using var f = new BootFixture(options: new AppOptions { InMemoryStore = true, StartScene = "Game_Test" },
            register: e => e.Scenes.Register("Game_Test", 99, _ => new SceneObject("Toy")));
        f.Boot();
        f.RunStartUp();
        Assert.Equal("Game_Test", f.H.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(ViewIndex.PlayView, ViewMgr.Instance!.NowView);
        Assert.Equal("Game_Test", GameSettingMgr.Instance!.NameLevelPlay);
        Assert.False(f.LoadedAt.ContainsKey(SceneRegistry.HomeScene));
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Boot")]
    public void The_start_and_boot_scenes_named_on_the_command_line_open_the_start_screen_as_a_player_sees_it(string scene)
    {
        using var f = new BootFixture(options: new AppOptions { InMemoryStore = true, StartScene = scene });
        // The ad becomes ready at 0.5 seconds, and the test runs on for at least that long. A
        // missing show time therefore means the ad was skipped, not that it was still to come.
        f.Ads.readyAt = 0.5f;
        f.Boot();
        f.RunStartUp();
        f.H.Seconds(0.5f);
        Assert.Equal(SceneRegistry.HomeScene, f.H.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(ViewIndex.StartView, ViewMgr.Instance!.NowView);
        var start = (StartView)ViewMgr.Instance.GetView(ViewIndex.StartView);
        Assert.True(start.isShow);
        Assert.NotEmpty(start._parentMiniGame!.Children);
        // No waiting for an app-open ad: asked for by name, it comes as quickly as a toy asked for by name.
        Assert.Null(f.Ads.shownAt);
        Assert.Single(EngineObject.FindObjectsByType<BootMgr>());
    }

    [Fact]
    public void The_scene_list_gives_each_toy_with_its_title_and_marks_the_developer_scenes()
    {
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        // A scene that is in neither the toy list nor the developer list must end up under its own
        // heading at the end.
        h.Engine.Scenes.Register("Extra", 70, _ => { });
        var lines = SceneRegistry.Listing(h.Engine).ToList();
        int toys = lines.IndexOf("Toys (open one with --scene NAME):"), tools = lines.IndexOf("Developer scenes (not toys):");
        Assert.Equal(0, toys);
        Assert.True(tools > toys);
        var toyLines = lines[(toys + 1)..tools];
        // Zip stops at the shorter list, so the counts are compared first; otherwise a missing toy
        // would go unnoticed.
        Assert.Equal(SceneRegistry.Toys.Count, toyLines.Count);
        foreach (var (line, toy) in toyLines.Zip(SceneRegistry.Toys))
            Assert.Matches($"^  {toy.Scene} +{System.Text.RegularExpressions.Regex.Escape(toy.Title)}$", line);
        var toolLines = lines[(tools + 1)..(tools + 1 + SceneRegistry.DeveloperScenes.Count)];
        foreach (var (line, dev) in toolLines.Zip(SceneRegistry.DeveloperScenes))
        {
            Assert.StartsWith("  " + dev.Name + " ", line);
            // Skips the two leading spaces and the name; what is left must hold a description.
            Assert.False(string.IsNullOrWhiteSpace(line[(dev.Name.Length + 2)..]), $"{dev.Name} says nothing of itself");
        }
        Assert.Equal(["Other scenes:", "  Extra"], lines[^2..]);
    }

    [Fact]
    public void The_managers_survive_the_start_scene_load_under_the_boot_object()
    {
        using var f = new BootFixture().Boot();
        f.H.Step();
        // The managers are collected before the start scene loads and compared afterwards, so a
        // manager replaced by a new one during the load would be found out.
        var managers = new Component?[]
        {
            BootMgr.Instance, DataAPIController.Instance, GameSettingMgr.Instance, ConfigMgr.Instance, ViewMgr.Instance,
            LoadingSceneMgr.Instance, PoolingObject.Instance,
        };
        f.RunStartUp();
        var boot = BootMgr.Instance!.SceneObject;
        Assert.Same(f.H.Engine.Scenes.PersistentScene, boot.Scene);
        Assert.All(managers, m => { Assert.True(m.Alive()); Assert.Same(boot.Transform, m!.Transform.Root); });
        Assert.Same(managers[2], GameSettingMgr.Instance);
        Assert.NotNull(ConfigMgr.Instance!._ConfigBlisto);
        Assert.NotNull(ConfigMgr.Instance._ConfigDimpl);
        Assert.NotNull(ConfigMgr.Instance._ConfigOther);
    }

    [Fact]
    public void The_loading_screen_covers_the_whole_screen_above_every_canvas_and_takes_every_touch()
    {
        using var f = new BootFixture().Boot();
        f.H.Step();
        var screen = f.LoadingScreen;
        Assert.True(screen.ActiveInHierarchy);
        var canvas = screen.GetComponent<Blisto.Engine.UI.Canvas>()!;
        // The last canvas in the ordered list is the one on top.
        Assert.Same(canvas, Blisto.Engine.UI.UISystem.Current.OrderedCanvases[^1]);
        Assert.Equal(AppInfo.Title, screen.GetComponentInChildren<Blisto.Engine.UI.Text>()!.Content);
        Assert.NotNull(LoadingSceneMgr.Instance!.progressLB);
        // The points are the middle and two opposite corners, 5 pixels in, of a 1080 by 1920
        // screen. Each press is released and stepped before the next, so that every point gets a
        // touch of its own.
        foreach (var p in new[] { new System.Numerics.Vector2(5, 5), new(540, 960), new(1075, 1915) })
        {
            f.H.Press(p);
            f.H.Step();
            Assert.True(Blisto.Engine.UI.EventSystem.Current.IsPointerOverUI(0));
            f.H.Release();
            f.H.Step();
        }
        f.RunStartUp();
        f.H.Press(new System.Numerics.Vector2(540, 960));
        f.H.Step();
        // The start screen is under the finger now, not the loading screen.
        var hit = Blisto.Engine.UI.EventSystem.Current.GetPointerData(0).PointerCurrentRaycast.Graphic;
        // Hitting nothing at all is accepted too; only a graphic of the loading screen is wrong.
        Assert.False(hit != null && hit.Transform.IsChildOf(screen.Transform));
    }

    [Fact]
    public void Quitting_clears_the_first_play_flag_and_counts_the_run()
    {
        // One store is shared by three runs, each on a new engine, so whatever a later run reads
        // must have been saved by an earlier one.
        var store = new CountingStore();
        using (var f = new BootFixture(store).Boot())
        {
            f.RunStartUp();
            Assert.True(GameSettingMgr.Instance!.IsFirstPlay);
            Assert.True(DataAPIController.Instance!.GetPlayerInfo().isfirstplay);
            f.H.Engine.Quit();
        }
        // Quitting adds one to the saved count. Run 2 therefore reads 1 and calls itself session
        // 2, run 3 reads 2 and is session 3, and the record ends at 3.
        for (int run = 2; run <= 3; run++)
        {
            using var f = new BootFixture(store).Boot();
            f.H.Step();
            var info = DataAPIController.Instance!.GetPlayerInfo();
            Assert.False(info.isfirstplay);
            Assert.Equal(run - 1, info.seasonumber);
            Assert.Equal(run, GameSettingMgr.Instance!.NumberGameSession);
            f.H.Engine.Quit();
        }
        Assert.Contains("\"seasonumber\":3", store.GetString(DataPath.DataKey));
    }

    [Fact]
    public void Quitting_before_the_record_was_loaded_changes_nothing()
    {
        using var f = new BootFixture().Boot();
        // No frame has been stepped, so the record is not loaded yet. Quitting must not write one,
        // or the next start would take it for a real earlier run.
        f.H.Engine.Quit();
        Assert.False(f.Store.HasKey(DataPath.DataKey));
        Assert.Equal(0, f.H.Log.ErrorCount);
    }

    /// <summary>
    /// Wider screens are scaled to 1080 with the height in proportion: 3040 * 1080 / 1440 = 2280,
    /// and 1921 * 1080 / 1081 = 1919.2, which becomes 1919. A width of exactly 1080 or less leaves
    /// the render size at 0 by 0.
    /// </summary>
    [Theory]
    [InlineData(1440, 3040, 1080, 2280)]
    [InlineData(1080, 2400, 0, 0)]
    [InlineData(720, 1600, 0, 0)]
    [InlineData(1081, 1921, 1080, 1919)]
    public void The_render_width_is_capped_at_1080_pixels(int width, int height, int renderWidth, int renderHeight)
    {
        using var h = new Harness();
        h.Engine.Screen.SetSize(width, height);
        BootMgr.SetResolution();
        Assert.Equal((renderWidth, renderHeight), (h.Engine.Screen.RenderWidth, h.Engine.Screen.RenderHeight));
        if (renderWidth > 0) Assert.True(h.Engine.Screen.FullScreen);
    }

    /// <summary>
    /// One game second at a time scale of 0.5 lasts two real seconds, which is why the delay is
    /// measured on the real clock.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    public void A_delayed_action_waits_game_seconds(float timeScale, float realSeconds)
    {
        using var f = new BootFixture().Boot();
        f.H.Step();
        f.H.Engine.Time.TimeScale = timeScale;
        float start = f.H.Engine.Time.RealtimeSinceStartup;
        float? ranAt = null;
        BootMgr.Instance!.OnDeLayAction(1f, () => ranAt = f.H.Engine.Time.RealtimeSinceStartup - start);
        // A delay without an action must pass quietly; it falls due within the time stepped below.
        BootMgr.Instance.OnDeLayAction(0.5f, null);
        f.H.Seconds(realSeconds + 0.1f);
        Assert.InRange(ranAt!.Value, realSeconds, realSeconds + 2 * Frame);
    }
}
