using System.Text.Json;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.House;

namespace Blisto.Tests.Services;

/// <summary>
/// A headless engine with the player record, the settings and the ad, analytics and remote-config managers on
/// one boot object, a data folder of its own, and the deployment's default settings (never the user's file).
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    readonly string _data;

    public ServicesWorld(Action<AppInfor>? config = null, AnalyticsType analytics = AnalyticsType.Engine,
        AppOptions? options = null, DeploymentSettings? settings = null, Action<ServicesWorld>? beforeManagers = null)
    {
        H = new Harness();
        _data = Path.Combine(Path.GetTempPath(), "blisto-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        H.Engine.Services.Set(new AppService(_data));
        if (options != null) H.Engine.Services.Set(options);
        DeploymentSettings.Current = settings ?? new DeploymentSettings();

        Boot = new SceneObject("Boot");
        Model = Boot.AddComponent(new DataBaseModel());
        Api = Boot.AddComponent(new DataAPIController { model = Model });
        Settings = Boot.AddComponent(new GameSettingMgr());
        Model.CreateData(null);
        if (config != null)
        {
            var info = Api.GetAppInfo();
            config(info);
            Api.UpdateAppInfor(info);
        }
        Settings.Initilize(null);
        beforeManagers?.Invoke(this);
        Ads = Boot.AddComponent(new AdsControl());
        Secondary = Boot.AddComponent(new SecondaryAds());
        Remote = Boot.AddComponent(new RemoteController());
        Analytics = Boot.AddComponent(new AnalyticsMgr { _currentType = analytics });
    }

    public Harness H { get; }
    public SceneObject Boot { get; }
    public DataBaseModel Model { get; }
    public DataAPIController Api { get; }
    public GameSettingMgr Settings { get; }
    public AdsControl Ads { get; }
    public SecondaryAds Secondary { get; }
    public RemoteController Remote { get; }
    public AnalyticsMgr Analytics { get; }
    public string DataFolder => _data;

    public HouseAdNetwork Net => HouseAdNetwork.For(H.Engine);
    public HouseSecondaryNetwork SecondaryNet => HouseSecondaryNetwork.For(H.Engine);

    public float Now => H.Engine.Time.Time;

    /// <summary>Starts the ad layer and runs until an interstitial and a rewarded ad are loaded.</summary>
    public void StartAdsAndLoad()
    {
        Ads.Init(null);
        Assert.True(H.StepUntil(() => Ads.IsInterReady() && Ads.IsRewardReady() && Ads.IsAppOpenAdsReady(), 60 * 20), "the ads did not load");
    }

    /// <summary>Runs frames until game time has reached <paramref name="time"/>.</summary>
    public void RunTo(float time)
    {
        while (Now < time) H.Step();
    }

    /// <summary>The user closes the full-screen card on screen; its hidden event arrives on the next frame.</summary>
    public void CloseAd()
    {
        Assert.True(Net.CloseShowing(), "no ad was on screen");
        H.Step();
    }

    /// <summary>The lines of a stand-in SDK's file without their "seq" and "time" members, as compact JSON.</summary>
    public static List<string> Lines(HouseEventLog log)
    {
        var result = new List<string>();
        foreach (var line in log.ReadLines()) result.Add(WithoutStamp(line));
        return result;
    }

    /// <summary>The "seq" member of each line of <paramref name="log"/>.</summary>
    public static List<long> Sequence(HouseEventLog log)
    {
        var result = new List<long>();
        foreach (var line in log.ReadLines())
        {
            using var doc = JsonDocument.Parse(line);
            result.Add(doc.RootElement.GetProperty("seq").GetInt64());
        }
        return result;
    }

    static string WithoutStamp(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name != "seq" && p.Name != "time") p.WriteTo(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        H.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
