/*
 * Pins down the timing and hook order of ViewMgr's switches, without the rest of the app. World
 * registers a bare template for each view index and returns a harness and a manager on which the
 * test must still call OnInit. NotingView writes its hooks to one shared log, which the tests
 * compare with the active flags as time advances. A switch fades the old view out for half a
 * second, swaps the views, and fades the new one in for another half, so the waits fall just
 * before and just after those points.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Engine.UI;

namespace Blisto.Tests.UI;

public class ViewSwitchTests
{
    /// <summary>A view that notes each hook with the game's frame.</summary>
    sealed class NotingView : BaseView
    {
        /// <summary>
        /// One list for all views puts their hooks in a single order. Being static it outlives a
        /// test, so World clears it before building anything.
        /// </summary>
        public static readonly List<string> Log = new();
        public override void On_Setup(ParamView? param) => Log.Add($"{viewIndex} setup");
        public override void On_Show(object? data) => Log.Add($"{viewIndex} show");
        public override void On_Hide() => Log.Add($"{viewIndex} hide");
    }

    static Harness World(out ViewMgr views)
    {
        NotingView.Log.Clear();
        var h = new Harness();
        foreach (var index in ViewConfig.viewIndices)
        {
            var i = index;
            h.Engine.Assets.RegisterTemplate(ViewMgr.TemplateFolder + i, () =>
            {
                var root = SceneObject.CreateUI(i.ToString());
                var group = root.AddComponent(new CanvasGroup { Alpha = 0f });
                var fade = root.AddComponent(new BaseViewAnimation { canvasGroup = group });
                root.AddComponent(new NotingView { viewIndex = i, baseViewAnimation = fade });
                // The view starts inactive and with alpha 0, so it shows only if the manager both
                // activates it and fades it in.
                root.SetActive(false);
                return root;
            });
        }
        var layer = SceneObject.CreateUI("Views");
        layer.AddComponent(new Canvas());
        // The manager is added after the templates are registered, since it builds its views from
        // them.
        views = layer.AddComponent(new ViewMgr { anchorView = layer.Transform });
        return h;
    }

    static bool Active(ViewMgr views, ViewIndex i) => views.GetView(i).SceneObject.ActiveSelf;

    [Fact]
    public void Start_up_builds_three_inactive_views_and_makes_the_empty_one_current_at_once()
    {
        using var h = World(out var views);
        views.OnInit();
        Assert.Equal(3, views.dictionary_View.Count);
        Assert.Same(views.GetView(ViewIndex.EmptyView), views.CurrentView);
        Assert.True(Active(views, ViewIndex.EmptyView));
        Assert.False(Active(views, ViewIndex.StartView));
        Assert.False(Active(views, ViewIndex.PlayView));
        // With no view current there is nothing to fade out, so setup runs at once. The show hook
        // waits for the fade-in: absent at 0.45 seconds, present by 0.55.
        Assert.Equal(new[] { "EmptyView setup" }, NotingView.Log);
        h.Seconds(0.45f);
        Assert.DoesNotContain("EmptyView show", NotingView.Log);
        h.Seconds(0.1f);
        Assert.Contains("EmptyView show", NotingView.Log);
    }

    [Fact]
    public void A_switch_fades_out_swaps_in_one_step_and_calls_back_before_the_new_view_shows()
    {
        using var h = World(out var views);
        views.OnInit();
        // The empty view's fade-in ends within this wait, so its show hook is cleared away with
        // the rest of the log and cannot mix with the switch.
        h.Seconds(0.6f);
        NotingView.Log.Clear();
        views.SwitchView(ViewIndex.StartView, null, _ => NotingView.Log.Add("callback"));
        h.Seconds(0.45f);
        // At 0.45 seconds the old view is still fading and no hook has run; the swap comes before
        // 0.55.
        Assert.True(Active(views, ViewIndex.EmptyView));
        Assert.Empty(NotingView.Log);
        h.Seconds(0.1f);
        Assert.False(Active(views, ViewIndex.EmptyView));
        Assert.True(Active(views, ViewIndex.StartView));
        // The new view is set up before the old one is hidden, and the callback has not run yet at
        // this point.
        Assert.Equal(new[] { "StartView setup", "EmptyView hide" }, NotingView.Log);
        h.Seconds(0.5f);
        Assert.Equal(new[] { "StartView setup", "EmptyView hide", "callback", "StartView show" }, NotingView.Log);
    }

    [Fact]
    public void Two_switches_in_one_frame_end_with_the_second_target_current_and_the_first_inactive()
    {
        using var h = World(out var views);
        views.OnInit();
        views.SwitchView(ViewIndex.StartView, null, null);
        h.Seconds(1.2f);
        NotingView.Log.Clear();
        views.SwitchView(ViewIndex.EmptyView, null, null);
        views.SwitchView(ViewIndex.PlayView, new ViewPlayParam(), null);
        h.Seconds(0.55f);
        Assert.Same(views.GetView(ViewIndex.PlayView), views.CurrentView);
        Assert.True(Active(views, ViewIndex.PlayView));
        Assert.False(Active(views, ViewIndex.EmptyView));
        Assert.False(Active(views, ViewIndex.StartView));
        // StartView was current at both calls, so both switches hide it. EmptyView is set up by
        // the first switch but gets no hide hook, although it ends inactive.
        Assert.Equal(new[] { "EmptyView setup", "StartView hide", "PlayView setup", "StartView hide" }, NotingView.Log);
        h.Seconds(0.5f);
        // The view passed through still finishes its fade-in.
        Assert.Contains("EmptyView show", NotingView.Log);
        Assert.Contains("PlayView show", NotingView.Log);
    }

    [Fact]
    public void A_switch_at_time_scale_0_completes_in_one_second_of_real_time()
    {
        using var h = World(out var views);
        views.OnInit();
        h.Seconds(0.6f);
        // Anything on scaled time stands still at scale 0, so a switch that still ends between
        // 0.95 and 1.05 seconds must run on unscaled time.
        Time.TimeScale = 0f;
        views.SwitchView(ViewIndex.StartView, null, null);
        h.Seconds(0.95f);
        Assert.DoesNotContain("StartView show", NotingView.Log);
        h.Seconds(0.1f);
        Assert.Contains("StartView show", NotingView.Log);
        Assert.Same(views.GetView(ViewIndex.StartView), views.CurrentView);
        Assert.Equal(1f, views.GetView(ViewIndex.StartView).baseViewAnimation!.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_switch_to_the_current_view_fades_it_out_sets_it_up_again_and_fades_it_back_in()
    {
        using var h = World(out var views);
        views.OnInit();
        h.Seconds(0.6f);
        NotingView.Log.Clear();
        views.SwitchView(ViewIndex.EmptyView, null, null);
        h.Seconds(1.1f);
        // Old and new view are the same object here, and setup still comes before hide. The hide
        // must not leave it inactive, nor the fade-out leave its alpha below 1.
        Assert.Equal(new[] { "EmptyView setup", "EmptyView hide", "EmptyView show" }, NotingView.Log);
        Assert.True(Active(views, ViewIndex.EmptyView));
        Assert.Equal(1f, views.GetView(ViewIndex.EmptyView).baseViewAnimation!.canvasGroup!.Alpha);
    }

    [Fact]
    public void Hiding_with_no_view_current_does_nothing_and_hiding_the_current_one_leaves_none()
    {
        using var h = World(out var views);
        bool called = false;
        // Before OnInit no view is current, and the callback is then not called at all, so a
        // caller cannot wait on it in that state.
        views.HideCurrentView(_ => called = true);
        h.Seconds(1f);
        Assert.False(called);
        views.OnInit();
        h.Seconds(0.6f);
        views.HideCurrentView(_ => called = true);
        // This outlasts the half-second fade-out; only then is the view inactive and CurrentView
        // null.
        h.Seconds(0.6f);
        Assert.True(called);
        Assert.Null(views.CurrentView);
        Assert.False(Active(views, ViewIndex.EmptyView));
    }

    [Fact]
    public void A_view_fading_out_still_takes_touches_until_it_goes()
    {
        using var h = World(out var views);
        views.OnInit();
        h.Seconds(0.6f);
        var empty = views.GetView(ViewIndex.EmptyView);
        // The button is a child of the empty view, so it fades and goes inactive together with it.
        var rt = (RectTransform)SceneObject.CreateUI("Button", empty.Transform).Transform;
        rt.SizeDelta = new System.Numerics.Vector2(400, 400);
        rt.SceneObject.AddComponent(new Image());
        int clicks = 0;
        rt.SceneObject.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
        views.SwitchView(ViewIndex.StartView, null, null);
        // The fade-out is 0.2 of its 0.5 seconds in, so the view is partly clear but still active,
        // and the tap counts.
        h.Seconds(0.2f);
        h.Tap(rt.GetScreenRect().Center);
        Assert.Equal(1, clicks);
        // At least 0.6 seconds have now passed since the switch began, so the old view is gone and
        // a second tap must leave the count at 1.
        h.Seconds(0.4f);
        h.Tap(new System.Numerics.Vector2(540, 960));
        Assert.Equal(1, clicks);
    }
}
