using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;

namespace Blisto.Bench;

/// <summary>
/// The painting kit on a candy disc with a 1024 x 1024 picture: a round brush sweeping across it, a scratch painter
/// behind it and four more dabs around the brush every frame. Headless: the frame cost and allocations (budget: 1 ms median,
/// 0 B a frame), plus the first frame's cost (the picture's copy and the triangle grid). With a display
/// (<c>xvfb-run -a</c>): frames per second at 540 x 960 while painting, with the changed rectangle uploaded alone,
/// against the whole picture uploaded every frame, and against no painting at all (<c>--shots DIR</c> saves a
/// picture of the painted disc).
/// </summary>
public sealed class PaintingBench : IBench
{
    const int TextureSize = 1024, DabsPerFrame = 4, WindowFrames = 300;

    public string Name => "painting";

    /// <summary>Moves its object along a looping figure across the disc, <see cref="speed"/> loops a second.</summary>
    sealed class Sweep : Component
    {
        public float speed = 0.3f, phase;
        public Vector2 reach = new(1.6f, 1.4f);
        protected override void Update()
        {
            float t = Time.Now * speed * MathF.Tau + phase;
            Transform.Position = new Vector3(reach.X * MathF.Sin(t), reach.Y * MathF.Sin(2.3f * t + 0.7f), Front - 0.002f);
        }
    }

    /// <summary>Sprays dabs of a brush around another brush's tip, a few a frame, from a fixed sequence.</summary>
    sealed class Spray : Component
    {
        public PaintSphere brush = null!;
        public Transform around = null!;
        int _n;
        protected override void LateUpdate()
        {
            var at = around.Position;
            for (int i = 0; i < DabsPerFrame; i++, _n++)
            {
                float a = _n * 2.399963f, r = 0.25f * MathF.Sqrt((_n * 37 % 1000) / 1000f);
                brush.PaintAt(at + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f));
            }
        }
    }

    // The disc is 0.15 thick about z = 0; its front face, towards the camera, is at z = -0.075.
    const float Front = -0.075f;

    static PaintableSurface Build(GameEngine engine, bool painting)
    {
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera { FieldOfView = 40f, BackgroundColor = new Color(0.98f, 0.92f, 0.95f) });
        cam.Transform.Position = new Vector3(0f, 0f, -8f);
        new SceneObject("sun") { Transform = { EulerAngles = new Vector3(40f, 25f, 0f) } }.AddComponent(new Light { Type = LightType.Directional });
        var candy = new SceneObject("candy");
        candy.AddComponent(new MeshFilter { SharedMesh = MeshGen.Extrude(Outline.Circle(2f, 96), 0.15f, 0.05f, 4) });
        var honey = TextureGen.Noise(TextureSize, TextureSize, 8, 5, new Color(0.93f, 0.66f, 0.26f), new Color(0.99f, 0.8f, 0.42f), 3);
        candy.AddComponent(new MeshRenderer { SharedMaterial = new Material(ShaderKind.Lit) { MainTexture = honey, Smoothness = 0.8f } });
        var surface = candy.AddComponent(new PaintableSurface());
        if (!painting) return surface;

        // A brush sweeping to and fro, a scratch needle just behind it, and a spray of dabs around the brush: one
        // area of the picture changes a frame, as under a finger.
        var brush = new SceneObject("brush");
        brush.AddComponent(new Sweep { speed = 0.35f });
        brush.AddComponent(new PaintSphere { radius = 0.08f, color = new Color(0.95f, 0.35f, 0.55f) });
        var needle = new SceneObject("needle");
        needle.AddComponent(new Sweep { speed = 0.35f, phase = -0.15f });
        needle.AddComponent(new ScratchPainter());
        var spray = new SceneObject("spray");
        var dab = spray.AddComponent(new PaintSphere { radius = 0.05f, color = new Color(0.45f, 0.6f, 0.95f), Enabled = false });
        spray.AddComponent(new Spray { brush = dab, around = brush.Transform });
        return surface;
    }

    public int Run(string[] args)
    {
        int failures = 0;
        using (var h = new Harness(throwOnException: true))
        {
            var surface = Build(h.Engine, painting: true);
            var sw = Stopwatch.StartNew();
            h.Step();
            double first = sw.Elapsed.TotalMilliseconds;
            h.Step(240); // warm up: JIT, buffers at their size
            var tex = surface.Texture;
            long area = 0;
            int version = tex.Version;
            const int sample = 600;
            for (int i = 0; i < sample; i++) { h.Step(); area += tex.ChangedSince(version).Area; version = tex.Version; }
            var timing = FrameTimer.Measure(h.Engine);
            Console.WriteLine($"painting: first frame (own copy of the {TextureSize}x{TextureSize} picture, triangle grid, first strokes, JIT) {first:0.0} ms");
            Console.WriteLine($"painting: frame  brush + scratch + {DabsPerFrame} dabs on {TextureSize}x{TextureSize}, changed rectangle {area / (double)sample / 1000.0:0.0}k texels a frame on average  {timing}");
            if (timing.MedianMs > 1.0) { Console.WriteLine("painting: over the 1 ms frame budget"); failures++; }
            if (timing.BytesPerFrame > 0.0) { Console.WriteLine("painting: allocates in steady state"); failures++; }
        }
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("painting: window part skipped, there is no display (run under xvfb-run -a).");
            return failures > 0 ? 1 : 0;
        }
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        foreach (var mode in new[] { "rectangles", "whole picture", "no painting" }) Window(mode, mode == "rectangles" ? shots : null);
        return failures > 0 ? 1 : 0;
    }

    static void Window(string mode, string? shots)
    {
        using var h = new Harness(throwOnException: true);
        var surface = Build(h.Engine, painting: mode != "no painting");
        var tex = surface.Texture;
        // After the kit has handed over its rectangle: mark the whole picture changed, as a kit without rectangles would.
        if (mode == "whole picture") h.Engine.AddSystem(FramePhase.EndOfFrame, tex.Apply);
        using var window = new DesktopWindow(h.Engine, 540, 960, "Blisto Fidget bench", sound: false);
        window.SetTargetFrameRate(0);
        for (int i = 0; i < 30; i++) window.Frame(1f / 60f, readInput: false);
        long texels = window.Renderer.TexelsUploaded;
        int rects = window.Renderer.TextureRectUploads, wholes = window.Renderer.TextureUploads;
        var sw = Stopwatch.StartNew();
        var times = new double[WindowFrames];
        double last = 0;
        for (int i = 0; i < WindowFrames; i++)
        {
            window.Frame(1f / 60f, readInput: false);
            double now = sw.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
        }
        Array.Sort(times);
        double fps = WindowFrames / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"painting: window {mode,-14} {fps,6:0.0} fps  median frame {times[WindowFrames / 2]:0.00} ms  " +
            $"uploads {window.Renderer.TextureRectUploads - rects} rectangles + {window.Renderer.TextureUploads - wholes} whole, " +
            $"{(window.Renderer.TexelsUploaded - texels) / (double)WindowFrames / 1000.0:0.0}k texels a frame");
        if (shots != null) window.Frame(1f / 60f, readInput: false, screenshotPath: Path.Combine(shots, "painting.png"));
    }
}
