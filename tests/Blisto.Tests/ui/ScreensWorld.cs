using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;
using Blisto.Tests.App;

namespace Blisto.Tests.UI;

/// <summary>
/// The whole app booted headlessly to its start screen, with a mini-game table of the test's own, a fake ad
/// network behind the real ad controller, and a recording analytics backend.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    public const string ToyScene = "TestToy";

    public readonly BootFixture Boot;
    public readonly FakeAds Ads = new();
    public RecordingAnalytics Analytics = null!;

    /// <param name="rows">Mini-game rows as "title,scene,image"; the scenes named are registered as empty test toys.</param>
    /// <param name="sessions">App starts counted before this one (the settings count this run on top).</param>
    public ScreensWorld(string[]? rows = null, int? sessions = null, Action<GameEngine>? register = null, bool startUp = true, CountingStore? store = null)
    {
        store ??= new CountingStore();
        if (sessions is int n) store.SetInt(GameSettingMgr.SessionCountKey, n);
        Boot = new BootFixture(store, register: engine =>
        {
            rows ??= [$"Test toy,{ToyScene},"];
            var csv = new System.Text.StringBuilder("id,inter,title,scenename,image\n");
            var scenes = new HashSet<string>();
            for (int i = 0; i < rows.Length; i++)
            {
                csv.Append(i + 1).Append(",0,").Append(rows[i]).Append('\n');
                scenes.Add(rows[i].Split(',')[1]);
            }
            int index = 40;
            foreach (var s in scenes)
                if (!engine.Scenes.IsRegistered(s)) engine.Scenes.Register(s, index++, _ => new SceneObject("Toy " + s));
            engine.Assets.Replace(CatalogueTables.MiniGamePath, CatalogueTables.FromCsv<ConfigMiniGame>(new TextAsset("ConfigMiniGame", csv.ToString())));
            register?.Invoke(engine);
        });
        if (!startUp) return;
        Boot.Boot();
        Boot.RunStartUp();
        UseFakes();
        H.Seconds(0.6f);
    }

    /// <summary>Puts the fake network behind the ad controller and the recorder beside the analytics backends.</summary>
    public void UseFakes()
    {
        Ads.Install();
        var (backend, record) = RecordingAnalytics.Create();
        AnalyticsMgr.Instance!.dicAnalytics.Add(99, backend);
        Analytics = record;
    }

    public Harness H => Boot.H;
    public GameEngine Engine => H.Engine;
    public ViewMgr Views => ViewMgr.Instance!;
    public DialogManager Dialogs => DialogManager.Instance!;
    public StartView Start => (StartView)Views.GetView(ViewIndex.StartView);
    public PlayView Play => (PlayView)Views.GetView(ViewIndex.PlayView);
    public GameSettingMgr Settings => GameSettingMgr.Instance!;
    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    /// <summary>Taps the middle of a UI element as a finger would.</summary>
    public void Tap(Component c) => H.Tap(Centre(c));

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    /// <summary>
    /// Scrolls the start view's list until <paramref name="card"/> stands in the middle of its window (a card below
    /// the authored rows can be below the fold), and returns it.
    /// </summary>
    public T Reveal<T>(T card) where T : Component
    {
        var scroll = Start._scrollRect!;
        var content = scroll.Content!;
        float scale = content.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        float dy = ((RectTransform)(scroll.Viewport ?? (RectTransform)scroll.Transform)).GetScreenRect().Center.Y - Centre(card).Y;
        content.AnchoredPosition += new Vector2(0f, dy / scale);
        scroll.StopMovement();
        H.Step();
        return card;
    }

    /// <summary>Runs frames until the views have settled on <paramref name="view"/> and no load is running.</summary>
    public void Settle(ViewIndex view)
    {
        Assert.True(H.StepUntil(() => ReferenceEquals(Views.CurrentView, Views.GetView(view)) && !LoadingSceneMgr.Instance!.uiObject.ActiveSelf, 60 * 5),
            $"the screens did not settle on {view}");
        H.Seconds(0.6f);
    }

    public void Dispose() => Boot.Dispose();
}
