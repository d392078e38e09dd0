/*
 * Checks the loading screen around scene changes: when it covers the game, when the callback runs
 * and when it hides again. Rig registers two small scenes and a LoadingSceneMgr that outlives
 * them, and its journal notes each callback with the screen state and frame. FirstFrame marks when
 * a loaded scene starts, which is the zero point for the closing time. Tests start a load, step
 * frames until the screen hides, then compare times, journal and log.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class LoadingTests
{
    const float Frame = Harness.Frame;

    /// <summary>Notes the first frame and time in which its scene runs.</summary>
    sealed class FirstFrame : Component
    {
        /// <summary>
        /// Static, so a test can read the marks without searching the loaded scene for the
        /// component. They outlast a test, which is why Rig resets frame.
        /// </summary>
        public static int frame;
        public static float time;
        protected override void Start() { frame = Time.FrameCount; time = Time.Now; }
    }

    sealed class Rig : IDisposable
    {
        public readonly Harness H = new();
        public readonly LoadingSceneMgr Loading;
        public readonly List<string> Journal = new();

        public Rig(bool started)
        {
            H.Register("Menu", 1, _ => new SceneObject("Menu").AddComponent(new FirstFrame()));
            H.Register("Toy", 2, _ => new SceneObject("Toy").AddComponent(new FirstFrame()));
            var so = new SceneObject("Loading");
            // The manager must survive the scene switch, or it could not call back and hide the
            // screen afterwards.
            EngineObject.DontDestroyOnLoad(so);
            var screen = new SceneObject("Screen", so.Transform);
            screen.SetActive(false);
            Loading = so.AddComponent(new LoadingSceneMgr { uiObject = screen, isStart = started });
            // No real frame has this number, so a mark left by an earlier test cannot pass for
            // this one.
            FirstFrame.frame = -1;
        }

        public bool Shown => Loading.uiObject.ActiveSelf;
        /// <summary>
        /// The state and frame are read when the callback runs, not when Note is called, giving
        /// entries such as "done:shown:12".
        /// </summary>
        public Action Note(string what) => () => Journal.Add($"{what}:{(Shown ? "shown" : "hidden")}:{Time.FrameCount}");

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The closing time depends on isStart as it was before the load: 0.5 seconds when already
    /// true, 1.5 when false. The load itself leaves the flag true.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.5f)]
    public void A_load_by_name_keeps_the_screen_up_for_the_closing_time_then_calls_back_and_hides(bool started, float closing)
    {
        using var r = new Rig(started);
        r.Loading.LoadSceneByName("Toy", r.Note("done"));
        Assert.True(r.Shown);            // covered before the load starts
        Assert.True(r.Loading.isStart);
        Assert.Equal(closing, r.Loading.timeChange);
        Assert.True(r.H.StepUntil(() => !r.Shown, 400));
        Assert.Equal("Toy", r.H.Engine.Scenes.ActiveScene.Name);
        float hiddenAt = r.H.Engine.Time.Time;
        // Measured from the new scene's first frame, not from the request, with a few frames of
        // slack for rounding to whole frames.
        Assert.InRange(hiddenAt - FirstFrame.time, closing - Frame, closing + 2 * Frame);
        Assert.Single(r.Journal);
        // The callback comes while the screen still covers the game, so work done in it is not
        // seen.
        Assert.StartsWith("done:shown:", r.Journal[0]);
        Assert.Equal(1f, r.Loading.Progress, 3);
    }

    [Fact]
    public void A_load_by_index_calls_back_and_hides_in_the_first_frame_of_the_new_scene()
    {
        using var r = new Rig(true);
        r.Loading.LoadSceneByIndex(1, r.Note("done"));
        Assert.True(r.Shown);
        Assert.True(r.H.StepUntil(() => !r.Shown, 60));
        Assert.Equal("Menu", r.H.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { $"done:shown:{FirstFrame.frame}" }, r.Journal);
        // Callback and hiding share the scene's first frame: loading by index adds no closing
        // time, even though timeChange is set to 0.5 below.
        Assert.Equal(FirstFrame.frame, r.H.Engine.Time.FrameCount);
        var lines = r.H.Log.Lines.Select(l => l.Text).ToList();
        Assert.Equal(new[] { "Loading Scene", "Loading Scene Complete!" }, lines);
        Assert.Equal(0.5f, r.Loading.timeChange);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.5f)]
    public void A_fake_load_swaps_under_the_screen_after_half_a_second_then_closes(bool started, float closing)
    {
        using var r = new Rig(started);
        float t0 = r.H.Engine.Time.Time;
        r.Loading.LoadFakeByObject(r.Note("swap"), r.Note("done"));
        Assert.True(r.Shown);
        Assert.Equal("ahihi", r.H.Log.Lines[0].Text);
        Assert.True(r.H.StepUntil(() => r.Journal.Count > 0, 60));
        float swapAt = r.H.Engine.Time.Time - t0;
        // The lower bound sits just under 0.5 to allow for float rounding in the summed frame
        // times.
        Assert.InRange(swapAt, 0.499f, 0.5f + 2 * Frame);
        Assert.StartsWith("swap:shown:", r.Journal[0]);

        Assert.True(r.H.StepUntil(() => !r.Shown, 400));
        float hideAt = r.H.Engine.Time.Time - t0;
        // The closing time counts from the swap, so a full run takes about 1 second when started
        // and 2 when not.
        Assert.InRange(hideAt - swapAt, closing, closing + 3 * Frame);
        Assert.StartsWith("done:shown:", r.Journal[1]);
        Assert.Equal("Loading Scene Complete!", r.H.Log.Lines[^1].Text);
        Assert.Equal("Untitled", r.H.Engine.Scenes.ActiveScene.Name); // nothing was loaded
    }

    [Fact]
    public void A_fake_load_without_a_start_action_or_callback_still_runs_its_course()
    {
        using var r = new Rig(true);
        // Either action may be null; reaching the hidden state shows that neither gap stops the
        // sequence.
        r.Loading.LoadFakeByObject(null, null);
        Assert.True(r.H.StepUntil(() => !r.Shown, 200));
    }

    [Fact]
    public void A_scene_that_does_not_exist_leaves_the_screen_up_and_never_calls_back()
    {
        using var r = new Rig(true);
        var h = r.H;
        r.Loading.LoadSceneByName("Nowhere", r.Note("done"));
        // Longer than the longest closing time of 1.5 seconds, so a late callback or hide would
        // have shown by now.
        h.Seconds(3);
        Assert.True(r.Shown);
        Assert.Empty(r.Journal);
        Assert.Equal(1, h.Log.ErrorCount);
    }
}
