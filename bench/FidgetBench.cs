/*
 * Opens the app on the fidget cube and plays a scripted finger over it, first by ticking the
 * engine alone and then, if there is a display, through a real window. Open runs frames until the
 * scene is ready, Finger.Frame feeds the input for one step of the script, and the caller then
 * advances the engine, so input always comes before the frame that handles it. Headless judges the
 * median tick and, when something was allocated, calls ShowAllocators for a breakdown; Windowed
 * judges frames per second. Both must pass for Run to return 0.
 */
using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Toys.FidgetCube;

namespace Blisto.Bench;

/// <summary>
/// The fidget cube worked gadget by gadget, the way a player goes round it: circling the gear, holding the
/// vibration pad, tapping buttons, flicking the sliders, leaning the thumbstick, then a drag that turns the cube.
/// Headless: the frame cost (median, p99) and the bytes allocated a frame while the finger is down; budget 1 ms,
/// and allocation only on the frames a press starts a tween. With a display (<c>xvfb-run -a</c>): frames per
/// second at 540 x 960 (or <c>--size WxH</c>) with the same finger.
/// </summary>
public sealed class FidgetBench : IBench
{
    /// <summary>
    /// Cycle is the length of the finger's script, whose last step is 256. The other three are
    /// whole multiples of it (2, 5 and 2 cycles), so the gadgets keep equal weight and a run ends
    /// with the finger lifted. Change them together.
    /// </summary>
    const int Cycle = 260, WarmUpFrames = 520, MeasuredFrames = 1300, WindowFrames = 520;

    public string Name => "fidget";

    public int Run(string[] args)
    {
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        // Only a value with exactly two parts is taken: 720x1280 sets both, while 720 alone keeps
        // the defaults. Parts that are not numbers make int.Parse throw.
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        bool ok = Headless();
        // The &= operator does not short-circuit, so the window is measured even after a headless
        // failure. A missing display does not count as one.
        if (DesktopHost.HasDisplay()) ok &= Windowed(width, height);
        else Console.WriteLine("fidget: window skipped, there is no display (run under xvfb-run -a).");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The caller supplies the way to advance a frame, so the same wait serves both plain ticks and
    /// a window. It gives up after 1200 frames, 20 seconds at 60 Hz.
    /// </summary>
    static GameEngine Open(Action<GameEngine> frame)
    {
        var engine = AppScenes.Make(FidgetCubeScene.Name, out _);
        for (int i = 0; i < 60 * 20; i++)
        {
            frame(engine);
            // The scene becoming active is not enough: the loading screen's object must be hidden
            // as well before the finger starts.
            if (engine.Scenes.ActiveScene?.Name == FidgetCubeScene.Name && LoadingSceneMgr.Instance is { } l && !l.uiObject.ActiveSelf) return engine;
        }
        throw new InvalidOperationException("The app did not open the fidget cube.");
    }

    static bool Headless()
    {
        var engine = Open(e => e.Tick(1f / 60f));
        try
        {
            var finger = new Finger(engine);
            for (int i = 0; i < WarmUpFrames; i++) { finger.Frame(i % Cycle); engine.Tick(1f / 60f); }
            var times = new List<double>(MeasuredFrames);
            var sw = new Stopwatch();
            long allocated = 0;
            int allocatingFrames = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                finger.Frame(i % Cycle);
                // Read after the script's input and before the tick, so a frame on which the
                // finger is released counts as up.
                bool down = engine.Input.IsFingerDown(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                engine.Tick(1f / 60f);
                double ms = sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Frames with the finger up are still played, to keep the script going, but enter
                // none of the figures.
                if (!down) continue;
                times.Add(ms);
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
            }
            times.Sort();
            double median = times[times.Count / 2], p99 = times[times.Count * 99 / 100];
            // Only the median decides the result; allocation is reported without failing the run.
            bool ok = median <= 1.0;
            Console.WriteLine($"fidget: headless, finger down: median {median:0.000} ms  p99 {p99:0.000} ms  allocated {allocated / (double)times.Count:0.0} B/frame over {times.Count} frames, on {allocatingFrames} of them{(ok ? "" : "  OVER BUDGET")}");
            if (allocated > 0) ShowAllocators(engine, finger);
            return ok;
        }
        finally { engine.Dispose(); }
    }

    // A second run with the engine's allocation profile on, to say who allocates.
    static void ShowAllocators(GameEngine engine, Finger finger)
    {
        // Profiled in a separate run, after the timings, so the profile cannot disturb them. Its
        // totals are divided by all measured frames, including those with the finger up, so they
        // do not compare directly with the per-frame figure printed before.
        var profile = new Blisto.Engine.Testing.AllocationProfile();
        engine.Profile = profile;
        for (int i = 0; i < MeasuredFrames; i++) { finger.Frame(i % Cycle); engine.Tick(1f / 60f); }
        engine.Profile = null;
        foreach (var (who, total) in profile.Largest.Take(6))
            Console.WriteLine($"    {who,-40} {total / (double)MeasuredFrames,10:0.0} B/frame");
    }

    static bool Windowed(int width, int height)
    {
        // Created inside the callback because it needs the engine, which exists only once Open has
        // made it.
        DesktopWindow? window = null;
        var engine = Open(e =>
        {
            window ??= new DesktopWindow(e, width, height, "Blisto Fidget bench", sound: false);
            window.SetTargetFrameRate(0);
            // Real input is not read, so a mouse over the window cannot mix with the scripted
            // finger.
            window.Frame(1f / 60f, readInput: false);
        });
        try
        {
            var finger = new Finger(engine);
            for (int i = 0; i < 60; i++) { finger.Frame(i % Cycle); window!.Frame(1f / 60f, readInput: false); }
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < WindowFrames; i++) { finger.Frame(i % Cycle); window!.Frame(1f / 60f, readInput: false); }
            double fps = WindowFrames / sw.Elapsed.TotalSeconds;
            bool ok = fps >= 60.0;
            Console.WriteLine($"fidget: window {width}x{height}, finger working the gadgets: {fps:0.0} fps{(ok ? "" : "  UNDER 60 FPS")}");
            return ok;
        }
        finally { window?.Dispose(); engine.Dispose(); }
    }

    /// <summary>The finger's script over one cycle: the gadget faces are turned to the camera as it goes round.</summary>
    sealed class Finger(GameEngine engine)
    {
        Transform Cube => Game_3_FidgetSideCubeController.Instance!._fidget!;

        /// <summary>
        /// Takes the first object with a collider and this name, and throws if there is none, so a
        /// renamed gadget stops the bench instead of going unworked. It searches all colliders on
        /// each call.
        /// </summary>
        static SceneObject Item(string name)
        {
            foreach (var c in EngineObject.FindObjectsByType<Collider>()) if (c.SceneObject.Name == name) return c.SceneObject;
            throw new InvalidOperationException($"No gadget '{name}'.");
        }

        static Vector2 Screen(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Aims at a point 0.1 along the gadget's local -Z and projects it with the cube's current
        /// rotation, so Show has to come first.
        /// </summary>
        static Vector2 On(string name) => Screen(Item(name).Transform.TransformPoint(new Vector3(0f, 0f, -0.1f)));

        void Show(FidgetCubeScene.Face face) =>
            Cube.Rotation = Quat.Euler(-12f, 16f, 0f) * Quat.FromToRotation(FidgetCubeScene.FacePose(face).Normal, -Vector3.UnitZ);

        /// <summary>
        /// Screen centre of the gear, stored on step 0 and used as the middle of the circle on the
        /// steps after it.
        /// </summary>
        Vector2 _gear;

        /// <summary>
        /// Presses on the start step and releases four steps later; on other steps it does nothing.
        /// Two taps of the same finger must therefore start more than four steps apart.
        /// </summary>
        void Tap(int f, int start, string name)
        {
            if (f == start) engine.Input.Press(0, On(name));
            else if (f == start + 4) engine.Input.Release(0);
        }

        /// <summary>
        /// Steps must be played in order from 0, because later ones rely on the face shown and the
        /// finger pressed by earlier ones.
        /// </summary>
        public void Frame(int f)
        {
            var input = engine.Input;
            float w = engine.Screen.Width, h = engine.Screen.Height, r = w * 0.16f;
            switch (f)
            {
                case 0:
                    Show(FidgetCubeScene.Face.Gear);
                    _gear = Screen(Item("Gear").Transform.Position);
                    input.Press(0, _gear + new Vector2(0f, r));
                    return;
                case < 60:
                    // One full turn in 60 steps, beginning where step 0 pressed: at f = 15 the
                    // angle is a quarter turn and the offset is (r, 0).
                    float a = f / 60f * MathF.PI * 2f;
                    input.Move(0, _gear + r * new Vector2(MathF.Sin(a), MathF.Cos(a)));
                    return;
                case 60: input.Release(0); return;
                case 70: Show(FidgetCubeScene.Face.Pad); input.Press(0, On("Vibration pad")); return;
                case 110: input.Release(0); return;
                case 118: Show(FidgetCubeScene.Face.Buttons); return;
                // All three are called on each of these steps, but their presses last 120 to 124,
                // 130 to 134 and 140 to 144, so they never overlap.
                case >= 120 and < 150: Tap(f, 120, "Button 1"); Tap(f, 130, "Button 2"); Tap(f, 140, "Button 4"); return;
                case 150: Show(FidgetCubeScene.Face.Sliders); return;
                case > 150 and < 180: Tap(f, 152, "Slider 1"); Tap(f, 166, "Slider 2"); return;
                case 180: Show(FidgetCubeScene.Face.Joystick); input.Press(0, On("Joystick")); return;
                case < 220:
                    float b = (f - 180) / 40f * MathF.PI * 2f;
                    input.Move(0, On("Joystick") + w * 0.2f * new Vector2(MathF.Cos(b), MathF.Sin(b)));
                    return;
                case 220: input.Release(0); return;
                case 226: input.Press(0, new Vector2(w * 0.2f, h * 0.3f)); return;
                // A straight drag from (0.2w, 0.3h) towards (0.8w, 0.4h); at f = 241 it is
                // halfway, at (0.5w, 0.35h).
                case > 226 and < 256: input.Move(0, new Vector2(w * 0.2f, h * 0.3f) + new Vector2(w * 0.6f, h * 0.1f) * ((f - 226) / 30f)); return;
                case 256: input.Release(0); return;
            }
        }
    }
}
