/*
 * Times one-off mesh and texture generation first, then builds a scene in a headless Harness and
 * has FrameTimer measure its frames once 180 warm-up steps have passed. Deformer and LineBaker are
 * components that supply the per-frame work of rewriting a mesh and baking a line. Generation
 * times are only printed; the exit code depends on the frame part alone, through its median time
 * and its allocated bytes.
 */
using System.Diagnostics;
using System.Numerics;
using Blisto.Engine.Testing;
using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto.Bench;

/// <summary>
/// Start-up cost of generated content (board slabs, bubbles, textures) and the frame cost and allocations of the
/// per-frame drawing data: particles, animators, baked lines and a board mesh deformed and re-lit every frame.
/// </summary>
public sealed class RenderingBench : IBench
{
    public string Name => "rendering";

    sealed class Deformer : Component
    {
        public Mesh mesh = null!;
        /// <summary>
        /// The undeformed vertices, cloned once in Start. Each frame's offset is added to these and
        /// not to last frame's result, so the wave never accumulates.
        /// </summary>
        Vector3[] _rest = null!;
        protected override void Start() => _rest = (Vector3[])mesh.Vertices.Clone();
        protected override void Update()
        {
            var v = mesh.Vertices;
            float t = Time.Now;
            // Written in place, with no assignment back to the mesh. The offset stays within 0.05
            // along Z: at time 0 a vertex resting at X = 0 does not move, one at X = pi/2 rises by
            // the full 0.05.
            for (int i = 0; i < v.Length; i++) v[i] = _rest[i] + new Vector3(0, 0, 0.05f * MathF.Sin(t * 3f + _rest[i].X));
            mesh.RecalculateNormals();
        }
    }

    sealed class LineBaker : Component
    {
        public LineRenderer line = null!;
        public Camera cam = null!;
        /// <summary>
        /// One target mesh kept for the component's life, so baking does not need a new one each
        /// frame.
        /// </summary>
        public Mesh mesh = new();
        /// <summary>
        /// Moves only the middle of the three points set in Run, round a circle of radius 3: (3, 0,
        /// 0) at time 0. The line must already hold at least two points.
        /// </summary>
        protected override void LateUpdate()
        {
            line.SetPosition(1, new Vector3(MathF.Cos(Time.Now), MathF.Sin(Time.Now), 0) * 3f);
            line.BakeMesh(mesh, cam);
        }
    }

    public int Run(string[] args)
    {
        int failures = 0;
        // Nothing is warmed up beforehand, because these are start-up figures: first-call JIT
        // counts in them.
        var sw = Stopwatch.StartNew();
        var heart = MeshGen.Extrude(Outline.Heart(6f, 96), 0.6f, 0.2f, 5);
        var star = MeshGen.Extrude(Outline.Star(5, 3f, 1.4f, 0.35f), 0.6f, 0.2f, 5);
        for (int i = 0; i < 20; i++) MeshGen.Dome(0.4f, 0.25f, 0.08f, 0.04f, 0.03f, 32, 10);
        MeshGen.RoundedBox(Vector3.One, 0.15f, 8);
        double meshes = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        // Built again, although the slab above used the same outline, so that the board's time
        // covers its whole construction.
        var heartOutline = Outline.Heart(6f, 96);
        var holes = Outline.LayoutPoints(heartOutline, 0.9f, 0.62f);
        var bubbleBoard = BubbleBoardMesh.Build(heartOutline, holes, 0.35f, 0.22f, 0.3f, 0.1f, 3);
        double boardMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        TextureGen.Noise(512, 512, 8, 3, Color.Black, Color.White, 4);
        TextureGen.RoundedRectSprite(256, 256, 40, Color.White);
        TextureGen.GlowDot(64, Color.White);
        TextureGen.VerticalGradient(16, 512, Color.Red, Color.Blue);
        double textures = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"rendering: content  2 slabs ({heart.VertexCount}+{star.VertexCount} vertices) + 20 bubbles + rounded box {meshes:0.0} ms;  heart board with {holes.Count} bubbles ({bubbleBoard.VertexCount} vertices) {boardMs:0.0} ms;  noise 512x512x4 + UI sprite + glow + gradient {textures:0.0} ms");

        using var h = new Harness(throwOnException: true);
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 0, -10);
        // At 100 particles a second living 2 seconds, each system settles near 200 alive, below
        // its cap of 500, so the four together hold about 800.
        for (int i = 0; i < 4; i++)
        {
            var ps = new ParticleSystem { RateOverTime = 100f, MaxParticles = 500, StartLifetime = 2f, GravityModifier = 0.3f,
                ColorOverLifetime = new Gradient(Color.White, Color.Clear), SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0) };
            new SceneObject("fx" + i).AddComponent(ps);
        }
        var clip = new AnimationClip("pulse", loop: true).SetLocalScale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f)), (1f, Vector3.One))
            .SetColor("", (0f, Color.White), (1f, Color.Red));
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", clip);
        // Nothing here sets "Off", and both states play the same looping clip, so the animators
        // keep writing scale and colour on every frame.
        idle.AddTransition(controller.AddState("Off", clip)).When("Off");
        var mat = new Material();
        for (int i = 0; i < 60; i++)
        {
            var so = new SceneObject("bubble" + i);
            so.AddComponent(new MeshFilter { SharedMesh = heart });
            so.AddComponent(new MeshRenderer { SharedMaterial = mat });
            so.AddComponent(new Animator { Controller = controller });
        }
        var board = MeshGen.Extrude(Outline.RoundedRect(6f, 9f, 1f, 12), 0.5f, 0.15f, 4);
        // The mesh is set in the initializer because Start clones its vertices. The board is a
        // mesh of its own, so deforming it leaves the heart shared by the 60 bubbles alone.
        new SceneObject("board").AddComponent(new Deformer { mesh = board });
        for (int i = 0; i < 2; i++)
        {
            var line = new SceneObject("line" + i).AddComponent(new LineRenderer());
            line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 0) });
            line.SceneObject.AddComponent(new LineBaker { line = line, cam = cam });
        }
        // The count has to outlast the particles' 2 second lifetime, or their number would still
        // be climbing while measured; at 60 steps a second, 180 make 3 seconds.
        h.Step(180); // warm up: Start, JIT, particle arrays at their steady size

        var timing = FrameTimer.Measure(h.Engine);
        int alive = 0;
        foreach (var ps in RenderWorld.Of(h.Engine).ParticleSystems) alive += ps.ParticleCount;
        Console.WriteLine($"rendering: frame  4 particle systems ({alive} alive), 60 animators, 2 baked lines, {board.VertexCount}-vertex board re-lit  {timing}");
        if (timing.MedianMs > 1.0) { Console.WriteLine("rendering: over the 1 ms frame budget"); failures++; }
        // No tolerance: any average above zero fails. Missing both limits still returns 1, since
        // the count of failures is reduced to a flag.
        if (timing.BytesPerFrame > 0.0) { Console.WriteLine("rendering: allocates in steady state"); failures++; }
        return failures > 0 ? 1 : 0;
    }
}
