using System.Diagnostics;
using Blisto.Engine.Raylib;

namespace Blisto.Bench;

/// <summary>
/// Time from process start to the first frame, as a user meets it: the built desktop app is started as a child
/// process (headless, and in a window when there is a display) and reports each scene's first frame on standard
/// output; the time is taken here, when the line arrives. "cold" is the very first start (an empty data folder),
/// "warm" a later one (what the first start left in the data folder kept). Then each toy of the catalogue opened
/// straight from the command line: the time from the first frame to the toy's first frame, content made, on a
/// first start and on a later one.
/// <c>--runs N</c> starts each case N times (median shown), <c>--scene NAME</c> times one toy only.
/// Budget: first frame within 500 ms headless and 1000 ms in a window; a toy's first frame within 1000 ms more.
/// </summary>
public sealed class StartupBench : IBench
{
    const double HeadlessBudget = 500, WindowBudget = 1000, ToyBudget = 1000;

    public string Name => "startup";

    public int Run(string[] args)
    {
        int runs = 5;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && at + 1 < args.Length) runs = int.Parse(args[at + 1]);
        var toys = ToyScenes(args);
        var modes = new List<bool> { true };
        if (DesktopHost.HasDisplay()) modes.Add(false);
        else Console.WriteLine("startup: no display, so no window runs (run under xvfb-run -a for them).");

        int failed = 0;
        foreach (bool headless in modes)
        {
            string how = headless ? "headless" : "window  ";
            double budget = headless ? HeadlessBudget : WindowBudget;
            var cold = Median(runs, () => FirstFrames(headless, null, fresh: true).First);
            var warm = Median(runs, () => FirstFrames(headless, null, fresh: false).First);
            bool ok = cold <= budget && warm <= budget;
            if (!ok) failed++;
            Console.WriteLine($"startup: {how} first frame  cold {cold,6:0} ms  warm {warm,6:0} ms  (budget {budget:0}){(ok ? "" : "  OVER BUDGET")}");
            foreach (var toy in toys)
            {
                var coldOpen = Median(runs, () => { var f = FirstFrames(headless, toy, fresh: true); return f.Toy - f.First; });
                var open = Median(runs, () => { var f = FirstFrames(headless, toy, fresh: false); return f.Toy - f.First; });
                bool toyOk = open <= ToyBudget && coldOpen <= ToyBudget;
                if (!toyOk) failed++;
                Console.WriteLine($"startup: {how} {toy,-20} first frame after the app's  cold {coldOpen,6:0} ms  warm {open,6:0} ms{(toyOk ? "" : "  OVER BUDGET")}");
            }
        }
        Done();
        return failed == 0 ? 0 : 1;
    }

    static List<string> ToyScenes(string[] args)
    {
        int at = Array.IndexOf(args, "--scene");
        if (at >= 0 && at + 1 < args.Length) return [args[at + 1]];
        return SceneRegistry.Toys.Select(t => t.Scene).ToList();
    }

    internal static double Median(int runs, Func<double> measure)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++) times[i] = measure();
        Array.Sort(times);
        return times[runs / 2];
    }

    // The data folder the warm runs share; the first run into it leaves what a first start leaves.
    static readonly string WarmFolder = Path.Combine(Path.GetTempPath(), $"blisto-startup-{Environment.ProcessId}");
    static bool _warmed;

    /// <summary>Milliseconds from starting the process to the first frame, and to the first frame of <paramref name="toy"/>.</summary>
    internal static (double First, double Toy) FirstFrames(bool headless, string? toy, bool fresh)
    {
        string data = fresh ? Path.Combine(Path.GetTempPath(), $"blisto-startup-{Environment.ProcessId}-{Guid.NewGuid():N}") : WarmFolder;
        if (!fresh && !_warmed)
        {
            _warmed = true;
            FirstFrames(headless, null, fresh: false);
        }
        var app = Path.Combine(AppContext.BaseDirectory, "Blisto.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { app, "--data-dir", data, "--frames", toy == null ? "2" : "30" }) start.ArgumentList.Add(a);
        if (headless) start.ArgumentList.Add("--headless");
        if (toy != null) { start.ArgumentList.Add("--scene"); start.ArgumentList.Add(toy); }
        start.Environment[DesktopOptions.ReportVariable] = "1";

        double first = double.NaN, shown = double.NaN;
        var sw = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("startup: frame ", StringComparison.Ordinal)) return;
            double now = sw.Elapsed.TotalMilliseconds;
            lock (sw)
            {
                if (double.IsNaN(first)) first = now;
                if (toy != null && line.EndsWith(" scene " + toy, StringComparison.Ordinal) && double.IsNaN(shown)) shown = now;
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000)) { process.Kill(true); throw new TimeoutException("The desktop app did not finish within a minute."); }
        process.WaitForExit();
        if (fresh) TryDelete(data);
        if (double.IsNaN(first)) throw new InvalidOperationException($"The desktop app reported no frame (exit status {process.ExitCode}).");
        if (toy != null && double.IsNaN(shown)) throw new InvalidOperationException($"The desktop app never showed '{toy}' (exit status {process.ExitCode}).");
        return (first, shown);
    }

    /// <summary>Removes the data folder the warm runs shared.</summary>
    internal static void Done() => TryDelete(WarmFolder);

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
