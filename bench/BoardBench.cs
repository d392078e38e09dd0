/*
 * Runs the board scene through a series of measurements on a Harness, which ticks the engine and
 * plays the fingers. Scene sets up the managers and loads one of the two bars, Measure times a run
 * of ticks while a callback moves the fingers, and Check turns a broken limit into a printed line
 * and a count. The sections on the first bar share one controller and depend on their order,
 * because each starts from the board the one before left behind. The second bar gets a harness of
 * its own.
 */
using System.Diagnostics;
using System.Numerics;
using Blisto.Content;
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Bench;

/// <summary>
/// The board scene headless: content generation, the cost of a frame idle and while a finger presses its way
/// across a full board, the managed allocation per frame of a finger working already pressed bubbles (nothing
/// may be allocated), and the objects made when boards are switched after their first show (none may be).
/// </summary>
public sealed class BoardBench : IBench
{
    public string Name => "boards";

    /// <summary>
    /// Compared with medians, so a few slow frames show up in the printed p99 without failing the
    /// run.
    /// </summary>
    const double FrameBudgetMs = 1.0;

    public int Run(string[] args)
    {
        int failures = 0;
        var sw = Stopwatch.StartNew();
        int boards = BoardLibrary.Blisto.Count + BoardLibrary.Dimpl.Count;
        Console.WriteLine($"boards: {boards} boards generated in {sw.Elapsed.TotalMilliseconds:0} ms");

        using var h = new Harness(throwOnException: true);
        var controller = Scene(h, Bar.Blisto);
        var camera = controller._mainCamera!;
        // Projects the position at the moment of the call, so a point has to be taken again if the
        // board has moved since.
        Vector2 ScreenOf(Component c) { var p = camera.WorldToScreenPoint(c.Transform.Position); return new Vector2(p.X, p.Y); }

        h.Step(120);
        var idle = Measure(h, 1200, null);
        Console.WriteLine($"boards: idle '{controller.CurrentFidget!.Name}', {controller._bubbles.Count} bubbles  {idle}");
        failures += Check(idle.MedianMs <= FrameBudgetMs, "an idle frame is over budget");

        // A finger sweeping the board row by row, pressing everything, flipping, and pressing again.
        var path = controller._bubbles.Select(ScreenOf).ToArray();
        // The finger takes four frames from one bubble to the next: frame 5 is a quarter of the
        // way from path[1] to path[2]. The modulo leads it from the last bubble back to the first.
        var sweeping = Measure(h, 3000, frame =>
        {
            var a = path[(frame / 4) % path.Length]; var b = path[(frame / 4 + 1) % path.Length];
            var p = Vector2.Lerp(a, b, (frame % 4) / 4f);
            if (frame == 0) h.Press(p); else h.Move(p);
        });
        h.Release(); h.Step(120);
        Console.WriteLine($"boards: a finger sweeping the board (presses, flips)  {sweeping}");
        failures += Check(sweeping.MedianMs <= FrameBudgetMs, "a frame with a finger pressing is over budget");

        // A fresh board with all but its last bubble pressed; then fingers work the pressed ones: every frame casts
        // rays that find bubbles which refuse the press.
        controller.OnShowBlisto(controller._PrefabsBlisto[1]);
        h.Step(2);
        // One bubble stays unpressed, so the board is not complete while the fingers work on the
        // others.
        var pressed = controller._bubbles.Take(controller._bubbles.Count - 1).ToArray();
        foreach (var bubble in pressed) { h.Tap(ScreenOf(bubble)); }
        h.Step(60);
        // Finger 0 changes bubble every 3 frames and finger 1 every 5, starting seven bubbles
        // further on; at frame 15 they are on bubbles 5 and 12 less 2, that is 5 and 10.
        var working = Measure(h, 2000, frame =>
        {
            var p = ScreenOf(pressed[(frame / 3) % pressed.Length]);
            if (frame == 0) h.Press(p, 0); else h.Move(p, 0);
            var q = ScreenOf(pressed[(frame / 5 + 7) % pressed.Length]);
            if (frame == 0) h.Press(q, 1); else h.Move(q, 1);
        });
        h.Release(0); h.Release(1); h.Step();
        Console.WriteLine($"boards: two fingers on pressed bubbles  {working}");
        failures += Check(working.BytesPerFrame == 0, "fingers on pressed bubbles allocate");
        failures += Check(working.MedianMs <= FrameBudgetMs, "a frame of two fingers is over budget");

        // Every board once, then round again: the second round makes no scene objects at all.
        foreach (var t in controller._PrefabsBlisto) { controller.OnShowBlisto(t); h.Step(); }
        // Counted after a full round, so objects made on a board's first show are already in the
        // number.
        int objects = CountObjects();
        foreach (var t in controller._PrefabsBlisto) { controller.OnShowBlisto(t); h.Step(); }
        int made = CountObjects() - objects;
        Console.WriteLine($"boards: second round of {controller._PrefabsBlisto.Count} boards made {made} new objects");
        failures += Check(made == 0, "showing a board again made new objects");

        using var hd = new Harness(throwOnException: true);
        var dimpl = Scene(hd, Bar.Dimpl);
        dimpl.OnShowBlisto(dimpl._PrefabsDimpl[^1]);
        hd.Step(60);
        var dcam = dimpl._mainCamera!;
        var dpath = dimpl._bubbles.Select(b => { var p = dcam.WorldToScreenPoint(b.Transform.Position); return new Vector2(p.X, p.Y); }).ToArray();
        // The finger jumps instead of gliding, staying six frames on each point; frame 12 reaches
        // dpath[2].
        var dimples = Measure(hd, 2000, frame =>
        {
            var p = dpath[(frame / 6) % dpath.Length];
            if (frame == 0) hd.Press(p); else hd.Move(p);
        });
        Console.WriteLine($"boards: a finger across '{dimpl.CurrentFidget!.Name}' (mesh presses, flips)  {dimples}");
        failures += Check(dimples.MedianMs <= FrameBudgetMs, "a dimple frame is over budget");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// The order matters: the store is set before the model creates its data, the managers are
    /// marked to survive before the load, and the scenes are registered before one is loaded by
    /// name. The controller instance is read only after the load and one step.
    /// </summary>
    static BlistoController Scene(Harness h, Bar bar)
    {
        h.Engine.Services.Set<IKeyValueStore>(new MemoryStore());
        var managers = new SceneObject("Managers");
        var model = managers.AddComponent(new DataBaseModel());
        managers.AddComponent(new DataAPIController { model = model });
        var settings = managers.AddComponent(new GameSettingMgr());
        managers.AddComponent(new PoolingObject());
        model.CreateData(null);
        settings.Initilize(null);
        settings.IsVibration = true;
        EngineObject.DontDestroyOnLoad(managers);
        SceneRegistry.RegisterAll(h.Engine);
        h.Load(bar == Bar.Blisto ? BlistoScene.BlistoName : BlistoScene.DimplName);
        h.Step();
        return BlistoController.Instance!;
    }

    static int CountObjects() => EngineObject.FindObjectsByType<Transform>(includeInactive: true).Count;

    /// <summary>
    /// The callback runs before the clock and the allocation reading, so the cost of moving fingers
    /// is left out. Allocation is summed for this thread and averaged, so even one small allocation
    /// in the run gives a value above zero. For 2000 frames the sorted times are read at 1000 and
    /// 1980; frames must be above zero.
    /// </summary>
    static FrameTimer Measure(Harness h, int frames, Action<int>? input)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            input?.Invoke(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            h.Engine.Tick(Harness.Frame);
            times[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return new FrameTimer(times[frames / 2], times[frames * 99 / 100], allocated / (double)frames);
    }

    /// <summary>
    /// Returns 1 on failure so that Run can add up the results and still carry on with the later
    /// sections.
    /// </summary>
    static int Check(bool ok, string what)
    {
        if (!ok) Console.WriteLine($"boards: FAIL: {what}");
        return ok ? 0 : 1;
    }
}
