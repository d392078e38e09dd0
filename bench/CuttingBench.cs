/*
 * Times Hull.Split on one sphere over a fixed list of random planes. Run builds the hull and the
 * planes, splits once through the whole list to warm up, then calls Measure twice with the same
 * planes, without and with the meshes of the pieces. The difference between the two printed lines
 * is therefore the cost of making the meshes.
 */
using System.Diagnostics;
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>
/// Cost of cutting: one plane split of a 2,000-triangle sphere with its cut faces filled, alone and with the two
/// pieces' meshes made (what a breaking object pays), over many planes; median, p99 and bytes allocated per split.
/// </summary>
public sealed class CuttingBench : IBench
{
    public string Name => "cutting";

    const double BudgetMs = 2.0;

    public int Run(string[] args)
    {
        var mesh = MeshGen.Sphere(0.5f, 40, 26);
        var hull = new Hull(mesh);
        var mapper = new UvMapper { scale = new Vector2(2f, 2f) };
        // The fixed seed gives the same planes on each run, so results can be compared.
        var rng = new Random(7);
        const int runs = 2000;
        var planes = new (Vector3 Point, Vector3 Normal)[runs];
        for (int i = 0; i < runs; i++)
        {
            // Each coordinate lies within 0.25 of the centre, so the point is at most about 0.433
            // away, inside a radius of 0.5, and the plane passes through the sphere.
            var point = new Vector3(Next(), Next(), Next()) * 0.25f;
            // Three zero draws would still leave a direction, (0.01, 0, 0). The length is not made
            // one here.
            var normal = new Vector3(Next(), Next(), Next()) + new Vector3(0.01f, 0f, 0f);
            planes[i] = (point, normal);
        }
        for (int i = 0; i < runs; i++) hull.Split(planes[i].Point, planes[i].Normal, true, mapper, out _, out _); // warm up

        var split = Measure(hull, planes, mapper, meshes: false, out double splitBytes);
        var withMeshes = Measure(hull, planes, mapper, meshes: true, out double meshBytes);
        Console.WriteLine($"cutting: split of a {hull.TriangleCount}-triangle sphere with cut faces  median {split.Median:0.000} ms  p99 {split.P99:0.000} ms  allocated {splitBytes / 1024:0.0} KiB/split");
        Console.WriteLine($"cutting: split + both pieces' meshes                     median {withMeshes.Median:0.000} ms  p99 {withMeshes.P99:0.000} ms  allocated {meshBytes / 1024:0.0} KiB/split");
        // Only the run with meshes is judged; the split alone is just printed.
        if (withMeshes.Median > BudgetMs)
        {
            Console.WriteLine($"cutting: over the {BudgetMs} ms budget");
            return 1;
        }
        return 0;

        float Next() => (float)(rng.NextDouble() * 2 - 1);
    }

    /// <summary>
    /// The array and stopwatch are created before the first allocation reading and the sort comes
    /// after the last, so neither is charged to the splits. The list of planes must not be empty.
    /// </summary>
    static (double Median, double P99) Measure(Hull hull, (Vector3 Point, Vector3 Normal)[] planes, UvMapper mapper, bool meshes, out double bytesPerSplit)
    {
        var times = new double[planes.Length];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < planes.Length; i++)
        {
            sw.Restart();
            hull.Split(planes[i].Point, planes[i].Normal, true, mapper, out var a, out var b);
            if (meshes) { a.GetMesh(); b.GetMesh(); }
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        bytesPerSplit = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)planes.Length;
        Array.Sort(times);
        return (times[times.Length / 2], times[times.Length * 99 / 100]);
    }
}
