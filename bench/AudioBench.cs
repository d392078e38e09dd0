using System.Diagnostics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Bench;

/// <summary>
/// The software mixer's cost per 60 Hz frame (800 stereo frames) with 32 and 96 voices, its allocations in a
/// steady stream of one-shots, and how long the sound bank takes to synthesise everything from a cold start.
/// </summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    const int FrameSamples = AudioMixer.SampleRate / 60;

    public int Run(string[] args)
    {
        int failed = 0;
        // Synthesis first, while nothing is jitted yet: that is what start-up pays.
        failed |= Synthesis();
        failed |= Mixing(32, budgetMs: 0.5);
        failed |= Mixing(96, budgetMs: double.MaxValue);
        failed |= OneShotStream();
        return failed;
    }

    static int Synthesis()
    {
        var bank = new SoundBank();
        var effects = SoundBank.Names.Where(n => !IsNote(n)).ToList();
        var sw = Stopwatch.StartNew();
        bank.Prepare(effects);
        double effectsMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        bank.Prepare(SoundBank.Names);
        double notesMs = sw.Elapsed.TotalMilliseconds;
        double total = effectsMs + notesMs;

        // Warm, one at a time, to show where the time goes.
        var warm = new SoundBank();
        var slowest = new List<(string Name, double Ms)>();
        sw.Restart();
        foreach (var n in SoundBank.Names)
        {
            var one = Stopwatch.StartNew();
            warm.Get(n);
            slowest.Add((n, one.Elapsed.TotalMilliseconds));
        }
        double sequential = sw.Elapsed.TotalMilliseconds;
        slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));

        Console.WriteLine($"audio: synthesis of {SoundBank.Names.Count} clips, cold, on {Environment.ProcessorCount} cores: " +
                          $"effects and loops {effectsMs:0} ms, notes {notesMs:0} ms, total {total:0} ms (budget 1500 ms)");
        Console.WriteLine($"audio: warm, one core: {sequential:0} ms; slowest " +
                          string.Join(", ", slowest.Take(5).Select(s => $"{s.Name} {s.Ms:0} ms")));
        return total <= 1500 ? 0 : 1;
    }

    static bool IsNote(string name)
    {
        foreach (var i in Enum.GetValues<Instrument>())
            if (name.StartsWith(i.ToString().ToLowerInvariant() + "_", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Renders one 60 Hz frame at a time with <paramref name="voices"/> sounds playing: loops, one-shots, pitched, stereo.</summary>
    static int Mixing(int voices, double budgetMs)
    {
        using var h = new Harness();
        var mixer = AudioMixer.For(h.Engine);
        var bank = SoundBank.For(h.Engine);
        var clips = new[] { bank.Get(SoundNames.Rain)!, bank.Get(SoundNames.FanHum)!, bank.Note(Instrument.Piano, 60), bank.Get(SoundNames.Ocean)! };
        for (int i = 0; i < voices; i++)
        {
            var src = new SceneObject("v" + i).AddComponent(new AudioSource
            {
                Clip = clips[i % clips.Length], Loop = true, PlayOnAwake = false, Pitch = 0.75f + 0.5f * (i % 5) / 4f, Volume = 0.5f,
            });
            src.Play();
        }
        var buffer = new float[2 * FrameSamples];
        // Warm up for long enough that the mixing loops have been recompiled with full optimisation.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400) mixer.Render(buffer, FrameSamples);

        const int frames = 3000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            mixer.Render(buffer, FrameSamples);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double median = times[frames / 2];
        string budget = budgetMs == double.MaxValue ? "" : $" (budget {budgetMs} ms)";
        Console.WriteLine($"audio: mix {voices} voices x {FrameSamples} frames  median {median:0.000} ms  p99 {times[frames * 99 / 100]:0.000} ms{budget}  allocated {allocated / (double)frames:0.0} B/render");
        return median <= budgetMs && allocated == 0 ? 0 : 1;
    }

    /// <summary>A pop every frame for a minute of frames, ticking and rendering: the pool must make this allocation-free.</summary>
    static int OneShotStream()
    {
        using var h = new Harness();
        var mixer = AudioMixer.For(h.Engine);
        var pops = SoundBank.For(h.Engine).Group(SoundNames.PopIn);
        var src = new SceneObject("board").AddComponent(new AudioSource { PlayOnAwake = false });
        var buffer = new float[2 * FrameSamples];
        void Frame(int i)
        {
            src.PlayOneShot(pops[i % pops.Length], 0.8f);
            h.Engine.Tick(Harness.Frame);
            mixer.Render(buffer, FrameSamples);
        }
        for (int i = 0; i < 600; i++) Frame(i);
        const int frames = 3600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio: a pop every frame, tick + render: {mixer.ActiveVoices} voices playing, allocated {allocated / (double)frames:0.0} B/frame");
        return allocated == 0 ? 0 : 1;
    }
}
