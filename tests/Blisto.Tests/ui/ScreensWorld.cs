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

    /// <summary>The middle of a UI element on the screen, after scrolling the list it is in (if any) so that it shows.</summary>
    public static Vector2 Centre(Component c)
    {
        ScrollIntoView(c);
        return ((RectTransform)c.Transform).GetScreenRect().Center;
    }

    /// <summary>
    /// Scrolls the scroll view holding <paramref name="c"/> just far enough that it lies inside the view, as a finger
    /// would before tapping it: the start screen's rows of picks can push the mini-game list below the screen's edge.
    /// </summary>
    public static void ScrollIntoView(Component c)
    {
        var scroll = c.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.Content == null) return;
        var view = (scroll.Viewport ?? (RectTransform)scroll.Transform).GetScreenRect();
        var r = ((RectTransform)c.Transform).GetScreenRect();
        float dy = r.Y < view.Y ? view.Y - r.Y : r.Y + r.Height > view.Y + view.Height ? view.Y + view.Height - (r.Y + r.Height) : 0f;
        if (dy == 0f) return;
        float scale = c.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        scroll.StopMovement();
        scroll.Content.AnchoredPosition += new Vector2(0f, dy / MathF.Max(scale, 1e-6f));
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
