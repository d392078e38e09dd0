/*
 * Tests ToolRender, which activates boards one at a time, has a camera draw each into an
 * off-screen target and writes the pictures as PNG files. Nothing is really drawn here: a system
 * at the end of the frame answers the pending readback, as FakeBackEnd does, and without one the
 * tool has to give up on the board. Setting isGetDone starts a run, and a log line beginning with
 * "ToolRender:" marks its end. The last two tests run the registered developer scene instead of a
 * hand-built rig.
 */
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Tests.App;

public class ToolRenderTests
{
    /// <summary>Plays the back end: hands every camera's off-screen target a picture of its size, noting which boards were active.</summary>
    sealed class FakeBackEnd
    {
        public readonly List<string> drawnWhileActive = new();
        readonly Func<IEnumerable<SceneObject>> _boards;

        public FakeBackEnd(GameEngine engine, Func<IEnumerable<SceneObject>> boards)
        {
            _boards = boards;
            // Runs at the end of each frame, when the tool may have asked for a picture.
            engine.AddSystem(FramePhase.EndOfFrame, Draw, owner: this);
        }

        void Draw()
        {
            foreach (var cam in RenderWorld.Current.Cameras)
            {
                var rt = cam.TargetTexture;
                // Answering only a pending request gives one entry per picture in
                // drawnWhileActive, however many frames the tool takes.
                if (rt == null || !rt.HasPendingReadback) continue;
                // The active boards are noted before the readback is completed, since the tool is
                // free to move on to the next board after that. Two boards active together would
                // both be listed and fail the comparison.
                foreach (var b in _boards()) if (b.ActiveSelf) drawnWhileActive.Add(b.Name);
                var tex = new Texture2D(rt.Width, rt.Height);
                Array.Fill(tex.Pixels, new Color(1f, 0.6f, 0.8f));
                rt.CompleteReadback(tex);
            }
        }
    }

    /// <summary>
    /// Counts the calls of OnEnter on its board and reports done at once, so a caller waiting for
    /// the layout is not held up.
    /// </summary>
    sealed class Layout : Component
    {
        public int laidOut;
        public void OnEnter(Action? done) { laidOut++; done?.Invoke(); }
    }

    /// <summary>
    /// The boards start inactive, so any that is seen active was switched on by the tool. The run
    /// does not begin until a test sets isGetDone.
    /// </summary>
    static (ToolRender Tool, List<SceneObject> Boards) Rig(params string[] names)
    {
        var camera = new SceneObject("Camera").AddComponent(new Camera());
        var boards = names.Select(n =>
        {
            var so = new SceneObject(n);
            so.AddComponent(new Layout());
            so.SetActive(false);
            return so;
        }).ToList();
        var tool = new SceneObject("Tool").AddComponent(new ToolRender { camera = camera, _prefabsNew = boards, resWidth = 40, resHeight = 60 });
        return (tool, boards);
    }

    [Fact]
    public void Each_board_is_laid_out_drawn_alone_and_written_as_a_png_named_after_it()
    {
        using var h = new Harness();
        string dir = Directory.CreateTempSubdirectory("blisto-render").FullName;
        try
        {
            // The second name holds slashes and dots to test the file name: it is lowercased and
            // each slash becomes an underscore, giving "big_.._star", so the picture stays inside
            // the screenshots folder.
            var (tool, boards) = Rig("Heart", "Big/../Star");
            tool.developerFolder = dir;
            var backEnd = new FakeBackEnd(h.Engine, () => boards);
            tool.TakeHiResShot();
            tool.isGetDone = true;
            // Steps until the closing log line appears, for at most 300 frames, so a run that
            // hangs fails here.
            Assert.True(h.StepUntil(() => h.Log.Lines.Any(l => l.Text.StartsWith("ToolRender:")), 300));

            Assert.Equal(new[] { "Heart", "Big/../Star" }, backEnd.drawnWhileActive);
            Assert.All(boards, b => Assert.False(b.ActiveSelf));
            Assert.All(boards, b => Assert.Equal(1, b.GetComponent<Layout>()!.laidOut));
            var files = Directory.GetFiles(Path.Combine(dir, "screenshots")).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "big_.._star.png", "heart.png" }, files);
            var png = File.ReadAllBytes(Path.Combine(dir, "screenshots", "heart.png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // In a PNG the signature takes 8 bytes, the chunk length and type 8, width and height
            // 8, and the bit depth 1, which puts the colour type at index 25.
            Assert.Equal(2, png[25]); // colour type 2: RGB, no alpha
            Assert.Equal($"ToolRender: 2 pictures made in '{Path.Combine(dir, "screenshots")}'.", h.Log.Lines[^1].Text);
            // After the run the camera has its target removed and both request flags are cleared.
            Assert.Null(tool.camera.TargetTexture);
            Assert.False(tool.IsHiResShotAsked);
            Assert.False(tool.isGetDone);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Without_a_renderer_each_board_is_skipped_with_a_warning()
    {
        using var h = new Harness();
        string dir = Directory.CreateTempSubdirectory("blisto-render").FullName;
        try
        {
            var (tool, _) = Rig("Heart");
            tool.developerFolder = dir;
            // No back end is installed, so the readback is never completed and the tool must stop
            // waiting by itself within the 300 frames.
            tool.isGetDone = true;
            Assert.True(h.StepUntil(() => h.Log.Lines.Any(l => l.Text.StartsWith("ToolRender: 0 pictures")), 300));
            Assert.Equal(1, h.Log.WarningCount);
            // The folder exists even when no picture was made; GetFiles would throw otherwise.
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, "screenshots")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_developer_scene_renders_every_registered_board_template()
    {
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        // A template outside the board folder, which the scene must leave out.
        h.Engine.Assets.RegisterTemplate("View/Other", () => new SceneObject("not a board"));
        // The expected names come from the registered paths, so a new board needs no change here.
        // The order is ordinal, as the scene's list must be.
        var boards = h.Engine.Assets.Paths.Where(p => p.StartsWith(ToolRenderScene.TemplateFolder, StringComparison.Ordinal))
            .Select(p => p[ToolRenderScene.TemplateFolder.Length..]).Order(StringComparer.Ordinal).ToArray();
        // Guards against an empty list, which would otherwise match an empty tool.
        Assert.Contains("Heart", boards);
        h.Load(ToolRenderScene.Name);
        var tool = EngineObject.FindFirstObjectByType<ToolRender>()!;
        Assert.Equal(boards, tool._prefabsNew.Select(b => b.Name));
        Assert.All(tool._prefabsNew, b => Assert.False(b.ActiveSelf));
        // The scene sets the flag itself, so a run starts without further calls; the next test
        // relies on this.
        Assert.True(tool.isGetDone);
        Assert.Same(Camera.Main, tool.camera);
    }

    [Fact]
    public void Boards_in_the_developer_scene_lay_out_their_bubbles_before_they_are_drawn()
    {
        using var h = new Harness();
        BlistoApp.Register(h.Engine, new AppOptions { InMemoryStore = true });
        var keep = new SceneObject("Pool");
        keep.AddComponent(new PoolingObject());
        // The pool has to outlive the scene load below, so that it is there when the boards lay
        // out their bubbles.
        EngineObject.DontDestroyOnLoad(keep);
        int bubblesSeen = 0;
        h.Engine.AddSystem(FramePhase.EndOfFrame, () =>
        {
            foreach (var cam in RenderWorld.Current.Cameras)
            {
                var rt = cam.TargetTexture;
                if (rt == null || !rt.HasPendingReadback) continue;
                // Only active boards are counted, at the moment a picture is pending, and the
                // highest count is kept. A board laid out too late would leave it at 0.
                foreach (var tool in EngineObject.FindObjectsByType<ToolRender>())
                    foreach (var b in tool._prefabsNew)
                        if (b.ActiveSelf) bubblesSeen = Math.Max(bubblesSeen, b.GetComponentsInChildren<BlistoBubble>().Count);
                rt.CompleteReadback(new Texture2D(rt.Width, rt.Height));
            }
        });
        h.Load(ToolRenderScene.Name);
        var dir = Path.Combine(Path.GetTempPath(), "blisto-tool-" + Guid.NewGuid().ToString("N"));
        try
        {
            var tool = EngineObject.FindFirstObjectByType<ToolRender>()!;
            // Folder and size are set after the load but before the first Step, so the run already
            // uses them.
            tool.developerFolder = dir;
            tool.resWidth = 40; tool.resHeight = 60;
            h.Step(30);
            Assert.True(bubblesSeen > 0, "no board showed a bubble while it was drawn");
            Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no bubbles"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
