/*
 * Boots the whole app headlessly and checks what start-up shows, with ads on and with them off.
 * Booted builds a harness, gives the engine a temporary data folder, then registers and starts the
 * app. The tests step frames until a condition holds or a frame limit runs out. Disposing Booted
 * ends the harness before its folder is deleted.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.House;

namespace Blisto.Tests.Services;

public class StartUpTests
{
    sealed class Booted : IDisposable
    {
        readonly string _data = Path.Combine(Path.GetTempPath(), "blisto-boot-" + Guid.NewGuid().ToString("N"));

        public Booted(AppOptions options)
        {
            H = new Harness();
            Directory.CreateDirectory(_data);
            H.Engine.Services.Set(new AppService(_data));
            // The data service and these settings go in before Register and Start, so both run
            // against the test's own. Current is static, so a value from an earlier test would
            // otherwise carry over.
            DeploymentSettings.Current = new DeploymentSettings();
            BlistoApp.Register(H.Engine, options);
            BlistoApp.Start(H.Engine);
        }

        public Harness H { get; }
        public HouseAdNetwork Net => HouseAdNetwork.For(H.Engine);
        public bool HomeLoaded => H.Engine.Scenes.ActiveScene.Name == SceneRegistry.HomeScene;

        public void Dispose()
        {
            H.Dispose();
            try { Directory.Delete(_data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void At_start_up_the_app_open_ad_comes_up_over_the_loading_screen_and_the_remote_step_runs_last()
    {
        using var b = new Booted(new AppOptions { InMemoryStore = true });
        b.H.Step();
        Assert.IsType<AdsStartupLinks>(StartupLinks.Current);
        Assert.NotNull(AdsControl.Instance!._ads);
        Assert.True(b.H.StepUntil(() => b.Net.Showing != null, 60 * 5), "no app-open ad within the loading screen's wait");
        Assert.Equal(AdFormat.AppOpen, b.Net.Showing!.Format);
        Assert.True(b.Net.CloseShowing());
        Assert.True(b.H.StepUntil(() => b.HomeLoaded, 60 * 3));
        b.H.Step();
        Assert.True(b.H.Log.Has(LogLevel.Info, "No remote config host is configured; the remote app config is not fetched."));
        Assert.Equal(AnalyticsType.Engine, AnalyticsMgr.Instance!._currentType);
    }

    [Fact]
    public void With_ads_off_start_up_goes_straight_on_and_no_ad_is_ever_shown()
    {
        using var b = new Booted(new AppOptions { InMemoryStore = true, Ads = "off" });
        Assert.True(b.H.StepUntil(() => b.HomeLoaded, 60 * 7));
        // Each of the three calls must run its callback though no ad shows, or a caller waiting on
        // it would never go on.
        int calls = 0;
        AdsControl.Instance!.Show_Interstitial(() => calls++);
        AdsControl.Instance.Show_Reward(null, () => calls++);
        AdsControl.Instance.ShowAdIfReady(() => calls++);
        Assert.Equal(3, calls);
        b.H.Seconds(10);
        Assert.Null(b.Net.Showing);
        Assert.Empty(b.Net.LoadRequests);
    }
}
