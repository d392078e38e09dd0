using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class BootReloadTests
{
    [Theory]
    [InlineData("house")]
    [InlineData("off")]
    public void Loading_the_boot_scene_again_keeps_the_first_managers_and_logs_no_error(string ads)
    {
        using var h = new Harness(seed: 3, throwOnException: false);
        h.Engine.Services.Set<IKeyValueStore>(new MemoryStore());
        DeploymentSettings.Current = new DeploymentSettings();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true, Ads = ads });
        BlistoApp.Start(h.Engine);
        h.Step();
        // The boot scene loaded a second time right after start-up.
        h.Engine.Scenes.Load(BootScene.Name);
        var boot = BootMgr.Instance;
        var adsControl = AdsControl.Instance;

        // The second boot's managers wake for one frame before their object goes, while the first ones still
        // wait for the stand-in SDKs to answer: those answers must not reach the managers that went.
        h.Seconds(12f);

        Assert.Same(boot, BootMgr.Instance);
        Assert.Same(adsControl, AdsControl.Instance);
        Assert.Single(EngineObject.FindObjectsByType<BootMgr>());
        var errors = h.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(0, h.Engine.ExceptionCount);
    }
}
