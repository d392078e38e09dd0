using System.Collections;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The boot component: on its first frame it runs the start-up chain, each step started by the callback of the
/// one before; it offers delayed callbacks to the rest of the app, and counts the run when the app quits.
/// </summary>
public sealed class BootMgr : PersistentSingleton<BootMgr>
{
    /// <summary>Widest render resolution, in pixels.</summary>
    public const int MaxRenderWidth = 1080;

    /// <summary>Longest wait for an app-open ad at start-up, in seconds.</summary>
    public const float AppOpenAdWait = 4.5f;

    protected override void Start()
    {
        SetResolution();
        Screen.TargetFrameRate = 60;
        DataAPIController.Instance!.model.CreateData(OnRecordReady);
    }

    void OnRecordReady()
    {
        ViewMgr.Instance!.OnInit();
        GameSettingMgr.Instance!.Initilize(() => InitConfigFile(() => Init_Ads(OnAdsStarted)));
    }

    void OnAdsStarted()
    {
        var loading = LoadingSceneMgr.Instance!;
        string? scene = GameEngine.Current.Services.TryGet<AppOptions>()?.StartScene;
        if (string.IsNullOrEmpty(scene) || SceneRegistry.OpensStartScreen(scene))
        {
            ViewMgr.Instance!.SwitchView(ViewIndex.StartView, null, null);
            // Asked for by name, the start screen comes at once, as a toy asked for by name does.
            float wait = string.IsNullOrEmpty(scene) ? AppOpenAdWait : 0f;
            loading.StartTask(loading.LoadSceneStartProgress(1, wait, OnStartSceneLoaded));
            return;
        }
        // A toy asked for on the command line opens as if picked on the start screen, without the app-open
        // ad's wait: it is a developer's shortcut, and screenshots of it should show the toy within a second.
        var settings = GameSettingMgr.Instance!;
        settings.NameLevelPlay = scene;
        settings.TimeStartLevel = Time.Now;
        ViewMgr.Instance!.SwitchView(ViewIndex.PlayView, null, null);
        loading.isStart = true;
        loading.LoadSceneByName(scene, OnStartSceneLoaded);
    }

    void OnStartSceneLoaded() => StartupLinks.Current.InitRemote(null);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="time"/> seconds of game time.</summary>
    public void OnDeLayAction(float time, Action? callback) => StartTask(DelayAction(time, callback));

    static IEnumerator DelayAction(float time, Action? callback)
    {
        yield return new WaitSeconds(time);
        callback?.Invoke();
    }

    /// <summary>Caps the render width at 1080 pixels, keeping the screen's shape; narrower screens are left alone.</summary>
    public static void SetResolution()
    {
        int width = Screen.Width, height = Screen.Height;
        if (width <= MaxRenderWidth) return;
        Screen.SetResolution(MaxRenderWidth, height * MaxRenderWidth / width, true);
    }

    /// <summary>Loads the catalogue on the catalogue manager; <paramref name="callback"/> runs once the mini-game table is there.</summary>
    public void InitConfigFile(Action callback)
    {
        var config = ConfigMgr.Instance!;
        config.StartTask(config.GetData(callback));
    }

    public void Init_Ads(Action callback) => StartupLinks.Current.Init_Ads(callback);

    protected override void OnApplicationQuit()
    {
        var api = DataAPIController.Instance;
        // A quit before the record was ever loaded has nothing to count.
        if (api == null || api.model == null || api.model.playerData == null) return;
        var info = api.GetPlayerInfo();
        if (info.isfirstplay) info.isfirstplay = false;
        info.seasonumber++;
        api.UpdateInfo(info);
    }
}
