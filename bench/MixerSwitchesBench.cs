using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.UI;
using Blisto.Toys.Ambient;
using Blisto.Toys.Switches;

namespace Blisto.Bench;

/// <summary>
/// The ambient mixer and the switch board worked the way a player works them: sliders dragged to a mix, switches
/// of every kind tapped. Headless it times the frames while that goes on (median, p99, bytes a frame); under a
/// display with <c>--shots DIR</c> it saves pictures of both toys mid-play (a slider under the finger, a lever on
/// its way) at 540 x 960 or <c>--size WxH</c>.
/// </summary>
public sealed class MixerSwitchesBench : IBench
{
    public string Name => "mixer-switches";

    public int Run(string[] args)
    {
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int failed = 0;
        failed += Time(AmbientScene.Name, MixerScript);
        failed += Time(SwitchBoardScene.Name, SwitchScript);
        if (shots != null)
        {
            if (!DesktopHost.HasDisplay()) Console.WriteLine("mixer-switches: no pictures, there is no display (run under xvfb-run -a).");
            else
            {
                Directory.CreateDirectory(shots);
                Shoot(AmbientScene.Name, MixerScript, shots, width, height);
                Shoot(SwitchBoardScene.Name, SwitchScript, shots, width, height);
            }
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One step of a script: the finger's move this frame, and the name of a picture to take after it (or none).</summary>
    delegate string? Script(GameEngine engine, int frame);

    // What the scripts reach for, found once per opened toy so the timed frames allocate nothing of the script's.
    static Slider?[]? _sliders;
    static readonly Dictionary<string, SceneObject> _switches = new();

    static int Time(string scene, Script script)
    {
        var engine = Open(scene);
        try
        {
            const int Frames = 1800;
            for (int i = 0; i < 240; i++) { script(engine, i); engine.Tick(1f / 60f); }
            var times = new double[Frames];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++)
            {
                script(engine, 240 + i);
                sw.Restart();
                engine.Tick(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            Array.Sort(times);
            double median = times[Frames / 2], p99 = times[Frames * 99 / 100];
            bool ok = median <= 1.0;
            Console.WriteLine($"mixer-switches: {scene,-24} played  median {median:0.000} ms  p99 {p99:0.000} ms  allocated {bytes:0.0} B/frame{(ok ? "" : "  OVER BUDGET")}");
            return ok ? 0 : 1;
        }
        finally { engine.Dispose(); }
    }

    static void Shoot(string scene, Script script, string folder, int width, int height)
    {
        var engine = Open(scene);
        try
        {
            using var window = new DesktopWindow(engine, width, height, "Blisto Fidget shots", sound: false);
            for (int i = 0; i < 400; i++)
            {
                string? shot = script(engine, i);
                window.Frame(1f / 60f, readInput: false, screenshotPath: shot == null ? null : Path.Combine(folder, shot + ".png"));
            }
            Console.WriteLine($"mixer-switches: pictures of {scene} in {folder}");
        }
        finally { engine.Dispose(); }
    }

    static GameEngine Open(string scene)
    {
        _sliders = null;
        _switches.Clear();
        var engine = AppScenes.Make(scene, out _);
        for (int i = 0; i < 600 && !(engine.Scenes.ActiveScene.Name == scene && LoadingSceneMgr.Instance is { } l && !l.uiObject.ActiveSelf); i++)
            engine.Tick(1f / 60f);
        return engine;
    }

    // ---- the mixer: rain up, the fire in, the night in, then the sea eased down and held ----

    static readonly (int Slider, float From, float To)[] Drags = [(1, 0f, 0.75f), (2, 0f, 0.45f), (5, 0f, 0.6f), (0, 0.5f, 0.2f), (4, 0.3f, 0.8f), (6, 0f, 0.35f)];
    const int DragFrames = 40, RestFrames = 20;

    static string? MixerScript(GameEngine engine, int frame)
    {
        if (_sliders == null)
        {
            var mixer = EngineObject.FindFirstObjectByType<Game_9_AmbientRelaxing>();
            if (mixer == null) return null;
            _sliders = [mixer.slider_Sea, mixer.slider_Rain, mixer.slider_Fire, mixer.slider_River, mixer.slider_Bird, mixer.slider_Star, mixer.slider_Keyboard];
        }
        var sliders = _sliders;
        int cycle = DragFrames + RestFrames;
        int n = frame / cycle % Drags.Length, t = frame % cycle;
        var (index, from, to) = Drags[n];
        // Every other round goes back the other way, so the headless run keeps dragging.
        if (frame / cycle / Drags.Length % 2 == 1) (from, to) = (to, from);
        var slider = sliders[index];
        if (slider == null) return null;
        var area = ((RectTransform)slider.HandleRect!.Parent!).GetScreenRect();
        Vector2 Point(float v) => new(area.XMin + v * area.Width, area.Center.Y);
        if (t == 0) engine.Input.Press(0, Point(from));
        else if (t <= DragFrames) engine.Input.Move(0, Point(from + (to - from) * t / DragFrames));
        else if (t == DragFrames + 1 && !(n == 3 && frame < cycle * Drags.Length)) engine.Input.Release(0);
        // The sea is held where it was eased to, for a picture with the finger on it, then let go.
        if (n == 3 && t == DragFrames + 10 && frame < cycle * Drags.Length) return "mixer-drag";
        if (n == 4 && t == 0 && frame < cycle * Drags.Length) engine.Input.Release(0);
        return frame == cycle * Drags.Length + 10 ? "mixer" : null;
    }

    // ---- the switch board: a tap on one switch of each kind after another ----

    static readonly string[] Taps = ["Toggle 1", "Rocker 1", "Button 1", "Pill 2", "Day", "Toggle 3", "Button 3", "Bulb", "Rocker 2", "Pill 1", "Heart", "Toggle 2"];
    const int TapEvery = 12;

    static string? SwitchScript(GameEngine engine, int frame)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        int n = frame / TapEvery % Taps.Length, t = frame % TapEvery;
        if (t == 0)
        {
            var target = Find(Taps[n]);
            if (target == null) return null;
            var p = camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0f, 0f, -0.2f));
            engine.Input.Press(0, new Vector2(p.X, p.Y));
        }
        else if (t == 1) engine.Input.Release(0);
        int round = TapEvery * Taps.Length;
        if (frame == TapEvery * 5 + 3) return "switches-mid";
        return frame == round + 30 ? "switches" : null;
    }

    static SceneObject? Find(string prefix)
    {
        if (_switches.TryGetValue(prefix, out var known)) return known;
        foreach (var s in EngineObject.FindObjectsByType<BoxCollider>())
            if (s.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)) return _switches[prefix] = s.SceneObject;
        return null;
    }
}
