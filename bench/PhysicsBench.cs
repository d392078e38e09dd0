/*
 * Times physics queries and whole engine frames on scripted scenes, and checks them against
 * budgets for time, allocation and sleeping dice. The run goes through three scenes in turn: loose
 * rays against a fixed board, dice thrown on a walled table, and a board of bubbles under a
 * sweeping finger. Each scene builds its own harness and disposes it, so no scene sees another's
 * colliders. Rays are timed in batches by one helper and frames one at a time by another, and both
 * count bytes allocated on the calling thread only. Warm-up has to come before each budgeted
 * measurement, because JIT work would otherwise show up as time and bytes.
 */
using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Bench;

/// <summary>
/// 3D physics: ray casts against 500 colliders, and the frame cost and allocations of a dice table that is cast
/// into every frame (while the dice roll, and once they rest).
/// </summary>
public sealed class PhysicsBench : IBench
{
    public string Name => "physics";

    /// <summary>
    /// Both kinds of cast must have a median strictly below this; a median of exactly 50 fails.
    /// </summary>
    const double RayBudgetMicroseconds = 50;

    /// <summary>
    /// Each scene returns 0 or 1, so one failed budget doesn't stop the later scenes from running
    /// and printing their figures. The exit code is 1 if at least one failed.
    /// </summary>
    public int Run(string[] args)
    {
        int failures = 0;
        failures += RayCasts();
        DiceTable(report: false); // the first run pays for JIT compilation of the contact paths
        failures += DiceTable(report: true);
        failures += Board();
        return failures == 0 ? 0 : 1;
    }

    static int RayCasts()
    {
        using var h = new Harness(throwOnException: true);
        // A board of 500 pressable bubbles (boxes and spheres) and a few mesh panels behind them.
        for (int i = 0; i < 500; i++)
        {
            // Layer 8 matches the mask 1 << 8 used for the casts below; a bubble on another layer
            // would be filtered out.
            var so = new SceneObject("bubble" + i) { Layer = 8 };
            // Integer division and remainder lay out 25 columns by 20 rows, 0.4 apart. Bubble 499
            // is column 24, row 19, so it lands at x = 4.6, z = 3.6.
            so.Transform.Position = new Vector3(i % 25 * 0.4f - 5f, 0f, i / 25 * 0.4f - 4f);
            if (i % 2 == 0) so.AddComponent(new SphereCollider { Radius = 0.18f });
            else so.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        }
        h.Step(5);

        var rays = new Ray[1024];
        // The fixed seed gives the same 1024 rays on every run, which keeps the hit count and
        // timings comparable.
        var random = new Random(7);
        for (int i = 0; i < rays.Length; i++)
        {
            // Targets spread over x from -5.5 to 5.5 and z from -4.5 to 4.5, a little beyond the
            // board and across its gaps, so misses are timed too.
            var target = new Vector3((float)random.NextDouble() * 11f - 5.5f, 0f, (float)random.NextDouble() * 9f - 4.5f);
            var origin = new Vector3(0, 12, -6);
            // The longest way from the origin to a target is about 17 units, so the cast length of
            // 30 reaches past the whole board.
            rays[i] = new Ray(origin, target - origin);
        }
        // One list serves all the RaycastAll calls, so the benchmark itself doesn't add a new list
        // per ray to the allocation figure.
        var hits = new List<RaycastHit>(64);
        int mask = 1 << 8;
        for (int i = 0; i < 2000; i++) { Physics.Raycast(rays[i % rays.Length], out _, 30f, mask); Physics.RaycastAll(rays[i % rays.Length], hits, 30f, mask); } // warm up

        // The delegates and what they capture are created here, before Measure reads its starting
        // byte count, so they don't count against the zero-byte budget.
        Func<Ray, int> nearestCast = r => Physics.Raycast(r, out _, 30f, mask) ? 1 : 0;
        Func<Ray, int> allCast = r => Physics.RaycastAll(r, hits, 30f, mask);
        // A first round lets the JIT finish tiering up, which allocates on this thread.
        Measure(rays, nearestCast, out _, out _);
        Measure(rays, allCast, out _, out _);
        double nearest = Measure(rays, nearestCast, out long nearestBytes, out int found);
        double all = Measure(rays, allCast, out long allBytes, out _);
        Console.WriteLine($"physics: ray cast, 500 colliders   median {nearest:0.00} µs  (hit {found} of {rays.Length})  allocated {nearestBytes} B");
        Console.WriteLine($"physics: ray cast all, 500         median {all:0.00} µs  allocated {allBytes} B");
        // The byte counts cover all 200 batches, about 205,000 casts, so even a single allocation
        // on this thread fails the budget.
        bool ok = nearest < RayBudgetMicroseconds && all < RayBudgetMicroseconds && nearestBytes == 0 && allBytes == 0;
        if (!ok) Console.WriteLine($"physics: ray budget ({RayBudgetMicroseconds} µs, no allocation) NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>Median time per ray in microseconds over batches of the given rays.</summary>
    static double Measure(Ray[] rays, Func<Ray, int> cast, out long allocated, out int total)
    {
        // An even count has two middle values once sorted; index 100 takes the upper one.
        const int batches = 200;
        var perRay = new double[batches];
        var sw = new Stopwatch();
        total = 0;
        // Read after the array and stopwatch exist, so only the loop below is charged.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            int found = 0;
            sw.Restart();
            for (int i = 0; i < rays.Length; i++) found += cast(rays[i]);
            // Milliseconds for the batch become microseconds per ray: 2.048 ms over 1024 rays is 2
            // µs.
            perRay[b] = sw.Elapsed.TotalMilliseconds * 1000.0 / rays.Length;
            // Every batch repeats the same rays, so the first batch's sum stands for one pass;
            // adding them all would give 200 times the figure.
            if (b == 0) total = found;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(perRay);
        return perRay[batches / 2];
    }

    /// <summary>
    /// Throws twelve dice, measures 90 frames of rolling, waits for sleep, then measures 1200
    /// frames at rest. Only the resting phase has a budget; the rolling times are just printed.
    /// With report false the same work is done but nothing is printed and the result is 0.
    /// </summary>
    static int DiceTable(bool report)
    {
        using var h = new Harness(throwOnException: true);
        var table = new SceneObject("table");
        // Half of the one-unit thickness lies below the centre, which puts the table top at y = 0.
        table.Transform.Position = new Vector3(0, -0.5f, 0);
        table.AddComponent(new BoxCollider { Size = new Vector3(12, 1, 12) });
        for (int w = 0; w < 4; w++)
        {
            var wall = new SceneObject("wall" + w);
            float a = w * MathF.PI / 2f;
            wall.Transform.Position = new Vector3(MathF.Cos(a) * 6f, 1f, MathF.Sin(a) * 6f);
            // The box is thin along its own x and 12 long along z, so each wall turns a further 90
            // degrees to lie along its side of the table.
            wall.Transform.Rotation = Quat.Euler(0, w * 90f, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 3, 12) });
        }
        var dice = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var die = new SceneObject("die" + i);
            // Integer division makes three rows of four, each row one unit higher and further
            // along z. Die 7 is column 3, row 1: x = 1.5, y = 2.5, z = 0.
            die.Transform.Position = new Vector3(i % 4 - 1.5f, 1.5f + i / 4, i / 4 - 1f);
            die.Transform.Rotation = Quat.Euler(i * 37f, i * 53f, i * 11f);
            die.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            die.AddComponent(new ImpactSound());
            var rb = die.AddComponent(new Rigidbody());
            // Pushes and spins depend only on the index, so each run starts from the same throw,
            // with x pushes of -1, 0 or 1.
            rb.AddForce(new Vector3(i % 3 - 1, 2, 1), ForceMode.VelocityChange);
            rb.AddTorque(new Vector3(3, i % 5, 2), ForceMode.VelocityChange);
            dice.Add(rb);
        }
        var pointer = new SceneObject("pointer").AddComponent(new PointerRay());
        h.Step(2);

        var rolling = Frames(h, 90, out long rollingBytes);
        h.StepUntil(() => dice.TrueForAll(d => d.IsSleeping), 60 * 10);
        // Asked again after the wait, because the wait is limited to 600 frames; dice still awake
        // then fail the budget below.
        bool asleep = dice.TrueForAll(d => d.IsSleeping);
        h.Step(1200); // warm the resting path past the JIT's tiering
        var resting = Frames(h, 1200, out long restingBytes);
        if (!report) return 0;
        Console.WriteLine($"physics: 12 dice rolling, ray per frame   median {rolling.Median:0.000} ms  p99 {rolling.P99:0.000} ms");
        Console.WriteLine($"physics: 12 dice resting, ray per frame   median {resting.Median:0.000} ms  p99 {resting.P99:0.000} ms  " +
                          $"allocated {restingBytes / 1200.0:0.0} B/frame  (all asleep: {asleep}; rays hit {pointer.hits})");
        bool ok = restingBytes == 0 && asleep;
        if (!ok) Console.WriteLine("physics: resting dice budget (asleep, no allocation per frame) NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// A board of 500 bubble colliders on a pivot: a finger sweeps it with a ray every frame, pressed bubbles shrink
    /// by scale, and the board turns (every collider moves).
    /// </summary>
    static int Board()
    {
        using var h = new Harness(throwOnException: true);
        var pivot = new SceneObject("pivot");
        var bubbles = new Transform[500];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var so = new SceneObject("bubble" + i, pivot.Transform) { Layer = 8 };
            so.Transform.LocalPosition = new Vector3(i % 25 * 0.4f - 5f, 0f, i / 25 * 0.4f - 4f);
            so.AddComponent(new SphereCollider { Radius = 0.18f });
            bubbles[i] = so.Transform;
        }
        // The finger shares this very array, so its Update sees the same 500 transforms that were
        // just placed under the pivot.
        var finger = new SceneObject("finger").AddComponent(new Sweep { bubbles = bubbles });
        h.Step(600);
        var still = Frames(h, 600, out long stillBytes);
        finger.turn = true;
        // Warms up the turning path before it is measured, since the frames so far never rotated
        // the pivot.
        h.Step(600);
        var turning = Frames(h, 600, out long turningBytes);
        Console.WriteLine($"physics: board of 500, ray + pressing      median {still.Median:0.000} ms  p99 {still.P99:0.000} ms  allocated {stillBytes / 600.0:0.0} B/frame");
        Console.WriteLine($"physics: board of 500, turning as well     median {turning.Median:0.000} ms  p99 {turning.P99:0.000} ms  allocated {turningBytes / 600.0:0.0} B/frame  (presses {finger.presses})");
        bool ok = stillBytes == 0 && turningBytes == 0;
        if (!ok) Console.WriteLine("physics: board budget (no allocation per frame) NOT met");
        return ok ? 0 : 1;
    }

    /// <summary>A finger that drags across the board, shrinking what it touches and letting it grow back.</summary>
    sealed class Sweep : Component
    {
        public Transform[] bubbles = Array.Empty<Transform>();
        public bool turn;
        public int presses;
        int _frame;
        protected override void Update()
        {
            _frame++;
            // Rotating the pivot, the parent of all the bubbles, moves 500 colliders with one
            // assignment, swinging up to 10 degrees either way.
            if (turn) bubbles[0].Parent!.Rotation = Quat.Euler(0, 0, MathF.Sin(_frame * 0.01f) * 10f);
            var origin = new Vector3(MathF.Sin(_frame * 0.013f) * 5f, 10f, MathF.Cos(_frame * 0.007f) * 4f);
            if (Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, 30f, 1 << 8))
            {
                hit.Transform.LocalScale = new Vector3(0.8f);
                // Counts frames with a hit, not separate touches: a finger over one bubble for
                // five frames adds five. Warm-up frames count as well.
                presses++;
            }
            // Pressed bubbles ease back out, as the press tween would.
            for (int i = 0; i < bubbles.Length; i++)
            {
                var s = bubbles[i].LocalScale.X;
                // A bubble pressed to 0.8 gains 0.01 in this same Update and is back at full size
                // after about 20 frames. Min stops it overshooting 1, and bubbles already at 1 are
                // not written to.
                if (s < 1f) bubbles[i].LocalScale = new Vector3(MathF.Min(1f, s + 0.01f));
            }
        }
    }

    /// <summary>
    /// Ticks the engine directly and times each frame by itself, returning milliseconds; the
    /// allocated figure is the total for all frames, which callers divide.
    /// </summary>
    static (double Median, double P99) Frames(Harness h, int frames, out long allocated)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            h.Engine.Tick(Harness.Frame);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Sorted ascending, so p99 of 1200 frames is index 1188, with 11 slower ones above it. For
        // 90 frames the index is 89, the slowest frame.
        return (times[frames / 2], times[frames * 99 / 100]);
    }

    /// <summary>Casts a ray every frame, as a toy does for each finger.</summary>
    sealed class PointerRay : Component
    {
        public int hits;
        int _frame;
        protected override void Update()
        {
            _frame++;
            // The origin circles at radius 2 above the table, one round in about 126 frames. No
            // layer mask is passed, so the table and the dice can both be hit.
            var origin = new Vector3(MathF.Sin(_frame * 0.05f) * 2f, 10f, MathF.Cos(_frame * 0.05f) * 2f);
            if (Physics.Raycast(new Ray(origin, -Vector3.UnitY), out var hit, 30f)) hits += hit.Collider.Name.Length > 0 ? 1 : 0;
        }
    }

    /// <summary>Reads every impact, as the dice toy does for its rattle.</summary>
    sealed class ImpactSound : Component
    {
        /// <summary>
        /// Holds the largest value seen from either callback, an impact speed or a contact height,
        /// so that both read their collision data inside the measured frames.
        /// </summary>
        public float loudest;
        protected override void OnCollisionEnter(Collision collision) => loudest = MathF.Max(loudest, collision.RelativeVelocity.Length());
        protected override void OnCollisionStay(Collision collision) => loudest = MathF.Max(loudest, collision.Point.Y);
    }
}
