/*
 * Sets up the engine services on a temporary folder, times store writes and JSON conversions, then
 * times sound toggles with a fresh and a nearly full record, and last counts the bytes allocated
 * by store reads and haptics. Report prints timings and Allocated returns byte counts; only those
 * counts can make Run return 1, so a slow write is shown but does not fail. Each Toggle has its
 * own harness and folder, and ToggleIn needs the services Toggle has installed.
 */
using System.Diagnostics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Bench;

/// <summary>
/// Cost of the engine services on the frame thread: settings writes and reads on the SQLite file, JSON of a
/// player-record-sized object, and the allocation-free calls toys make per touch (store reads, haptics).
/// </summary>
public sealed class ServicesBench : IBench
{
    public string Name => "services";

    /// <summary>
    /// Serialized inside Record, so the field names and default values here set the length of the
    /// JSON being measured; changing them shifts the figures.
    /// </summary>
    sealed class Info
    {
        public bool isfirstplay = true, vibrate = false, sound = true, israte = false;
        public double musicnumber = 1;
        public int seasonumber = 0;
        public List<string> unlockname = new();
    }

    sealed class Config
    {
        public string version_name = "1.0.0", version_code = "1", admob_show_banner = "1", admob_show_inter = "1";
        public string admob_show_native = "0", admob_show_reward = "1", inter_start = "0", inter_delay = "30";
        public string admob_banner = "0123456789abcdef", admob_inter = "0123456789abcdef", admob_native = "not-have";
        public string admob_reward = "0123456789abcdef", admob_account = "mediation", product = "android_BlistoFidget";
        public string update_mode = "0", update_tile = "New Version Available", update_message = "not-have";
        public string update_action = "Update Now!", update_link = "not-have";
    }

    /// <summary>
    /// Used for the store and JSON timings only; the sound toggles work on the record that
    /// DataBaseModel creates.
    /// </summary>
    sealed class Record
    {
        public Info info = new();
        public Config appinfor = new();
    }

    public int Run(string[] args)
    {
        // A new GUID for each run keeps an earlier run's store from being picked up.
        string folder = Path.Combine(Path.GetTempPath(), "blisto-bench-" + Guid.NewGuid().ToString("N"));
        int status = 0;
        try
        {
            using var h = new Harness();
            EngineServices.UseDefaults(h.Engine, folder);
            // Serialized once out here, so the SetString figure holds the cost of the store and
            // not that of the JSON.
            string json = Json.ToJson(new Record());

            Report("store SetString (player record)", 2000, i => Prefs.SetString("DataPlayer", json));
            Report("store SetInt", 2000, i => Prefs.SetInt("NumberPlay", i));
            // Builds a new Record on each call, so its construction is part of this figure.
            Report("json ToJson (player record)", 5000, _ => Json.ToJson(new Record()));
            Report("json FromJson (player record)", 5000, _ => Json.FromJson<Record>(json));
            Toggle(folder + "-fresh", atTheLimit: false);
            Toggle(folder + "-full", atTheLimit: true);

            long getBytes = Allocated(100_000, i => Prefs.GetInt("NumberPlay"));
            // Past the record's limit its list no longer grows: that is the steady state of a long session.
            for (int i = 0; i < Haptics.Service.EventLimit + 10; i++) Haptics.Vibrate();
            long hapticBytes = Allocated(4000, _ => Haptics.Vibrate());
            Console.WriteLine($"services: store GetInt allocates {getBytes} B per 100000 calls; haptics Vibrate {hapticBytes} B per 4000 calls");
            // Both counts are totals over all their calls, so a single byte in 100000 reads is
            // enough to fail.
            if (getBytes > 0 || hapticBytes > 0) { Console.WriteLine("services: FAIL per-touch calls allocate"); status = 1; }
        }
        finally
        {
            // The harness is declared inside the try block and so is disposed before this runs. A
            // folder that cannot be deleted for an IOException is left behind without spoiling the
            // result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return status;
    }

    /// <summary>
    /// A sound toggle, through the settings and the record as the app makes it, with a fresh record or one as large
    /// as it may grow (its text all escaped characters): every toggle rewrites the whole record on the frame thread.
    /// </summary>
    static void Toggle(string folder, bool atTheLimit)
    {
        using var h = new Harness();
        EngineServices.UseDefaults(h.Engine, folder);
        try { ToggleIn(atTheLimit); }
        finally
        {
            // Disposed by hand because the using declaration would act only after this block, when
            // the folder should already be gone. Dispose therefore runs twice and has to tolerate
            // it.
            h.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void ToggleIn(bool atTheLimit)
    {
        var managers = new SceneObject("Managers");
        var model = managers.AddComponent(new DataBaseModel());
        managers.AddComponent(new DataAPIController { model = model });
        var settings = managers.AddComponent(new GameSettingMgr());
        DeploymentSettings.Current = new DeploymentSettings();
        // Has to come before playerData is read below, where it is taken to be non-null.
        model.CreateData(null);
        settings.Initilize(null);
        var app = model.playerData!.appinfor;
        if (atTheLimit)
        {
            // Emptied first so that the size measured next is that of everything else in the
            // record.
            app.update_message = "";
            int room = DataBaseModel.MaxRecordBytes - System.Text.Encoding.UTF8.GetByteCount(Json.ToJson(model.playerData)) - 16;
            app.update_message = new string('<', room / 6);
            model.SaveData();
        }
        // Measured on the stored text, so the enlarged record must have been saved by now.
        int bytes = System.Text.Encoding.UTF8.GetByteCount(Prefs.GetString(DataPath.DataKey));
        // Each step flips the value, so no call sets what is already there. The size is cut to
        // whole KiB.
        Report($"sound toggle, record {bytes / 1024} KiB", 1000, _ => settings.IsSoundOn = !settings.IsSoundOn);
    }

    /// <summary>
    /// Prints the median and p99 of the single calls, in microseconds, after 50 untimed ones. With
    /// 1000 runs these are the sorted entries 500 and 990. The index passed to the step starts
    /// again at 0 after the warm-up, and runs must be at least 1.
    /// </summary>
    static void Report(string what, int runs, Action<int> step)
    {
        for (int i = 0; i < 50; i++) step(i); // warm up
        var times = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            step(i);
            times[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        Array.Sort(times);
        Console.WriteLine($"services: {what,-32} median {times[runs / 2],8:0.0} us  p99 {times[runs * 99 / 100],8:0.0} us");
    }

    /// <summary>
    /// Returns the total for all runs, not a figure per call. The first call is left out, so
    /// one-time set-up is not counted, and only allocations on the calling thread are seen.
    /// </summary>
    static long Allocated(int runs, Action<int> step)
    {
        step(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) step(i);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
