using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Blisto.Tests.Desktop;

/// <summary>
/// The built desktop app run as a real process (<c>dotnet Blisto.Desktop.dll ...</c>) with its output collected,
/// for the cases only a real process shows: exit statuses, signals, kill -9, two instances on one folder.
/// </summary>
public sealed partial class DesktopApp : IDisposable
{
    readonly StringBuilder _out = new(), _err = new();

    DesktopApp(Process process) { Process = process; }

    public Process Process { get; }

    /// <summary>The desktop app's build output beside this test assembly's (same configuration).</summary>
    public static string Dll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = here.Name, configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Blisto.sln"))) root = root.Parent;
            Assert.NotNull(root);
            string dll = Path.Combine(root!.FullName, "src", "Blisto.Desktop", "bin", configuration, framework, "Blisto.Desktop.dll");
            Assert.True(File.Exists(dll), $"{dll} is not built");
            return dll;
        }
    }

    /// <summary>Starts the app with <paramref name="args"/>; <paramref name="env"/> sets (or, with null, removes) variables.</summary>
    public static DesktopApp Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The user's own data folder is never touched by a test.
        start.Environment.Remove("BLISTO_DATA_DIR");
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) start.Environment.Remove(k); else start.Environment[k] = v;
        var p = new Process { StartInfo = start };
        var app = new DesktopApp(p);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (app._out) app._out.Append(e.Data).Append('\n'); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (app._err) app._err.Append(e.Data).Append('\n'); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return app;
    }

    /// <summary>Runs the app to its end and returns it.</summary>
    public static DesktopApp Run(params string[] args)
    {
        var app = Start(args);
        app.WaitForExit();
        return app;
    }

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Errors { get { lock (_err) return _err.ToString(); } }

    public int WaitForExit(double seconds = 60)
    {
        if (!Process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            Process.Kill(true);
            Assert.Fail($"the app did not end within {seconds} s; it said: {Errors}");
        }
        Process.WaitForExit(); // lets the output readers finish
        return Process.ExitCode;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SysKill(int pid, int signal);

    /// <summary>Sends the signal numbered <paramref name="signal"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP, 9 SIGKILL).</summary>
    public void Signal(int signal) => Assert.Equal(0, SysKill(Process.Id, signal));

    /// <summary>Waits until the app has stored its player record in <paramref name="dataDir"/>: it is up and running.</summary>
    public void WaitUntilStored(string dataDir, double seconds = 30)
    {
        var guard = Stopwatch.StartNew();
        while (StoredRecord(dataDir) == null)
        {
            if (Process.HasExited) Assert.Fail($"the app ended early ({Process.ExitCode}): {Errors}");
            Assert.True(guard.Elapsed.TotalSeconds < seconds, $"no record was stored within {seconds} s: {Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The stored player record's "info" member, read without writing to the file; null while there is none.</summary>
    public static JsonElement? StoredRecord(string dataDir)
    {
        string path = Path.Combine(dataDir, "settings.db");
        if (!File.Exists(path)) return null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "SELECT value FROM prefs WHERE key = 'DataPlayer'";
            if (c.ExecuteScalar() is not string text) return null;
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.GetProperty("info").Clone();
        }
        catch (SqliteException)
        {
            return null; // not made yet, or being made
        }
    }

    public void Dispose()
    {
        try { if (!Process.HasExited) Process.Kill(true); } catch (InvalidOperationException) { }
        Process.Dispose();
    }
}
