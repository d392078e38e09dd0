using System.Globalization;
using Blisto.Engine.Raylib;

namespace Blisto.Bench;

/// <summary>
/// The README's benchmark table, measured now: for every scene of the app the headless median and p99 frame cost
/// and bytes allocated per frame under the scripted finger, the window's frames per second at 540 x 960 (under a
/// display), and the time from process start to the first frame, headless and in a window. Prints Markdown, headed
/// by the date and the machine's core count, ready to paste (<c>--out FILE</c> writes it there too).
/// </summary>
public sealed class TableBench : IBench
{
    public string Name => "table";

    public int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        bool window = DesktopHost.HasDisplay();
        var lines = new List<string>
        {
            $"Measured {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} cores ({System.Runtime.InteropServices.RuntimeInformation.OSDescription.Trim()}), Release build"
                + (window ? ", window under a virtual display with software GL." : "; no display, so no window figures."),
            "",
            "| Scene | Title | Headless median | p99 | Allocated with a finger | Idle | Window at 540 x 960 |",
            "| --- | --- | ---: | ---: | ---: | ---: | ---: |",
        };
        var titles = SceneRegistry.Toys.ToDictionary(t => t.Scene, t => t.Title);
        int over = 0;
        foreach (var name in AppScenes.Chosen(args))
        {
            var s = SceneBench.Measure(name, out _);
            string fps = "-";
            if (window)
            {
                var w = WindowBench.Measure(name);
                fps = string.Format(inv, "{0:0} fps", w.Fps);
                if (w.Fps < 60) over++;
            }
            if (s.Median > 1.0 || s.Idle > 0) over++;
            string title = titles.TryGetValue(name, out var t) ? t : SceneRegistry.IsDeveloperScene(name) ? "(developer scene)" : "(bench scene)";
            lines.Add(string.Format(inv, "| {0} | {1} | {2:0.000} ms | {3:0.000} ms | {4:0.0} B/frame | {5:0.0} B/frame | {6} |", name, title, s.Median, s.P99, s.Bytes, s.Idle, fps));
            Console.WriteLine(lines[^1]);
        }
        lines.Add("");
        double headless = StartupBench.Median(5, () => StartupBench.FirstFrames(true, null, fresh: false).First);
        string start = string.Format(inv, "Process start to first frame (median of 5, a later start): headless {0:0} ms", headless);
        if (window)
        {
            double windowed = StartupBench.Median(5, () => StartupBench.FirstFrames(false, null, fresh: false).First);
            start += string.Format(inv, ", windowed {0:0} ms", windowed);
        }
        StartupBench.Done();
        lines.Add(start + ".");

        foreach (var l in lines.Skip(lines.Count - 2)) Console.WriteLine(l);
        int outAt = Array.IndexOf(args, "--out");
        if (outAt >= 0 && outAt + 1 < args.Length) File.WriteAllLines(args[outAt + 1], lines);
        else
        {
            Console.WriteLine();
            foreach (var l in lines) Console.WriteLine(l);
        }
        return over == 0 ? 0 : 1;
    }
}
