/*
 * Runs the built desktop app as a separate process and judges it by its exit status, its error
 * output and the files it leaves. Each test gives the app a TempFolder through --data-dir, so runs
 * share state only where a test passes the same folder again. Short runs go through
 * DesktopApp.Run, which returns after the process has ended. Runs that must be caught alive use
 * Start with RunLong, then WaitUntilStored, and only then a signal. The statuses told apart are 0
 * for a normal end, 1 for a failed start, 2 for a bad flag, 3 for a folder in use, and 128 plus
 * the signal number.
 */
using Blisto.Engine;
using Blisto.Tests.Services;

namespace Blisto.Tests.Desktop;

/// <summary>The desktop app as a real process against a real temporary data folder.</summary>
public class DesktopRunTests
{
    /// <summary>
    /// So many frames that the run is still going when a test signals it; a string because it is
    /// passed as a command-line argument.
    /// </summary>
    const string RunLong = "100000000";

    [Theory]
    [InlineData("--frames -1", "error: --frames takes a whole number of frames, at least 1, got '-1'.")]
    [InlineData("--frames 0", "error: --frames takes a whole number of frames, at least 1, got '0'.")]
    [InlineData("--frames abc", "error: --frames takes a whole number of frames, at least 1, got 'abc'.")]
    [InlineData("--frames 2.5", "error: --frames takes a whole number of frames, at least 1, got '2.5'.")]
    [InlineData("--monkey many", "error: --monkey takes a whole number (the seed), got 'many'.")]
    [InlineData("--ads sometimes", "error: --ads takes house or off, got 'sometimes'.")]
    [InlineData("--remote-config cfg.example", "error: --remote-config takes an http or https URL, got 'cfg.example'.")]
    // "|" splits a word in two arguments: "--data-dir" and an empty one.
    [InlineData("--data-dir|", "error: --data-dir needs a folder, got ''.")]
    [InlineData("--headless --screenshot {data}/x.png", "error: --screenshot needs a window, so it cannot be used with --headless.")]
    [InlineData("--screenshot {data}", "error: --screenshot needs a file name, and '{data}' is a folder.")]
    [InlineData("--screenshot {data}/blocker/x.png", "error: --screenshot cannot write in '{data}/blocker' (")]
    [InlineData("--headless --scene Nowhere", "error: --scene: there is no scene named 'Nowhere'. Use --list-scenes to see them.")]
    [InlineData("--frobnicate", "error: Unrecognized command or argument '--frobnicate'.")]
    public void A_bad_flag_is_one_error_line_naming_it_a_pointer_to_help_and_status_2(string args, string first)
    {
        using var data = new TempFolder();
        // A regular file in the place of a folder makes '{data}/blocker/x.png' impossible to
        // write.
        File.WriteAllText(data.File("blocker"), "a file where a folder would go");
        // The folder is filled in before the split, so its path must hold no space or bar. For
        // example, "--headless --scene Nowhere" becomes three arguments.
        var given = args.Replace("{data}", data.Path).Split(' ').SelectMany(a => a.Split('|')).ToList();
        // The case that tests --data-dir itself keeps its own empty value; the others get the
        // temporary folder.
        if (!given.Contains("--data-dir")) given.AddRange(["--data-dir", data.Path]);
        var app = DesktopApp.Run([.. given]);
        Assert.Equal(2, app.Process.ExitCode);
        var lines = app.Errors.TrimEnd('\n').Split('\n');
        Assert.Equal(2, lines.Length);
        // Only the start is compared, because some messages go on with a reason in brackets that
        // is not spelled out here.
        Assert.StartsWith(first.Replace("{data}", data.Path), lines[0]);
        Assert.Equal("Run with --help to see the options.", lines[1]);
        // A type name from the System namespace would mean that exception text had reached the
        // user.
        Assert.DoesNotContain("System.", app.Errors);
        Assert.Equal("", app.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_status_1()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("blocker"), "a file where a folder would go");
        var app = DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.File("blocker"));
        // The flag is well formed and the failure comes from using the folder, so the status is 1,
        // not 2, and no pointer to help follows.
        Assert.Equal(1, app.Process.ExitCode);
        var line = Assert.Single(app.Errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"error: Blisto Fidget could not start: the data folder '{data.File("blocker")}' cannot be used (", line);
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_says_so_and_exits_with_status_3_and_the_first_runs_on()
    {
        using var data = new TempFolder();
        using var first = DesktopApp.Start(["--headless", "--frames", RunLong, "--data-dir", data.Path]);
        // The first run must have the folder in use before the second starts; otherwise the two
        // would race and either could be turned away.
        first.WaitUntilStored(data.Path);
        var second = DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(3, second.Process.ExitCode);
        Assert.Equal($"error: Blisto Fidget is already running with the data folder '{data.Path}'; close it first, or give this one another --data-dir.\n", second.Errors);
        Assert.False(first.Process.HasExited);
        // Another folder is another player: it runs beside the first.
        using var elsewhere = new TempFolder();
        Assert.Equal(0, DesktopApp.Run("--headless", "--frames", "5", "--data-dir", elsewhere.Path).Process.ExitCode);
        first.Signal(15);
        // 128 + 15: the refused second run has left the first able to quit on a signal.
        Assert.Equal(143, first.WaitForExit());
    }

    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    [InlineData(1, 129)]
    public void A_quit_signal_runs_the_quit_steps_once_and_exits_with_the_usual_status(int signal, int status)
    {
        using var data = new TempFolder();
        using var app = DesktopApp.Start(["--headless", "--frames", RunLong, "--data-dir", data.Path]);
        app.WaitUntilStored(data.Path);
        // Read while the app is still running, so the change to false found below must come from
        // the quit.
        Assert.True(DesktopApp.StoredRecord(data.Path)!.Value.GetProperty("isfirstplay").GetBoolean());
        app.Signal(signal);
        Assert.Equal(status, app.WaitForExit());
        var info = DesktopApp.StoredRecord(data.Path)!.Value;
        Assert.False(info.GetProperty("isfirstplay").GetBoolean());
        // A fresh folder counts one quit as 1; running the quit steps twice would leave 2.
        Assert.Equal(1, info.GetProperty("seasonumber").GetInt32());
        Assert.Equal("", app.Errors);
    }

    [Fact]
    public void After_kill_9_the_next_start_finds_the_folder_free_and_the_record_as_last_saved()
    {
        using var data = new TempFolder();
        using (var killed = DesktopApp.Start(["--headless", "--frames", RunLong, "--data-dir", data.Path]))
        {
            killed.WaitUntilStored(data.Path);
            // Signal 9 cannot be caught, so no quit step runs and nothing is saved or tidied up on
            // the way out.
            killed.Signal(9);
            Assert.Equal(137, killed.WaitForExit());
        }
        // The lock file is still there, yet the next run must start: the file's presence alone
        // does not mean that the folder is taken.
        Assert.True(File.Exists(data.File(DataFolderLock.FileName)));
        var next = DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(0, next.Process.ExitCode);
        Assert.Equal("", next.Errors);
        // The killed run never quit, so only the second run is counted.
        Assert.Equal(1, DesktopApp.StoredRecord(data.Path)!.Value.GetProperty("seasonumber").GetInt32());
    }

    [Fact]
    public void A_damaged_store_is_set_aside_with_one_warning_and_the_next_runs_save_again()
    {
        using var data = new TempFolder();
        // Creates the store and leaves a count of 1, which the last check builds on.
        Assert.Equal(0, DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.Path).Process.ExitCode);
        using (var store = SqliteStore.Open(data.File(SqliteStore.FileName)))
        {
            store.SetString("keepsake", "still here");
            // 60 values of 700 characters are 42,000 characters, more than ten pages of 4096
            // bytes, so spoiling one page leaves most of the data readable.
            for (int i = 0; i < 60; i++) store.SetString($"filler{i:00}", new string('f', 700));
        }
        // Spoil the page holding the last filler: a rare disk fault, but the kind a long-lived file meets.
        byte[] file = File.ReadAllBytes(data.File(SqliteStore.FileName));
        // Whole-number division rounds the offset down to the start of its page: 45,000 / 4096 is
        // 10, and 10 * 4096 is 40,960.
        int at = file.AsSpan().LastIndexOf("filler59"u8) / 4096 * 4096;
        Array.Fill(file, (byte)0xC3, at, 4096);
        File.WriteAllBytes(data.File(SqliteStore.FileName), file);

        var damaged = DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(0, damaged.Process.ExitCode);
        // Exactly one copy is set aside, and the warning must name that very file.
        string aside = Assert.Single(Directory.GetFiles(data.Path, SqliteStore.FileName + ".damaged-*"));
        var line = Assert.Single(damaged.Errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith($"warning: Settings store '{data.File(SqliteStore.FileName)}' was damaged (", line);
        Assert.Contains($"kept as '{aside}'", line);

        var again = DesktopApp.Run("--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.Equal(0, again.Process.ExitCode);
        // No second warning: the store left by the damaged run opens normally.
        Assert.Equal("", again.Errors);
        using var reopened = SqliteStore.Open(data.File(SqliteStore.FileName));
        Assert.Equal("still here", reopened.GetString("keepsake"));
        // Both quits after the damage were saved.
        Assert.Contains("\"seasonumber\":3", reopened.GetString("DataPlayer"));
    }

    [Fact]
    public void A_smoke_run_writes_only_into_the_folder_it_was_given()
    {
        using var data = new TempFolder();
        using var home = new TempFolder();
        // With the XDG variables removed and HOME pointing at an empty folder, a write to a
        // default place under the home folder would show up there.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null };
        using var app = DesktopApp.Start(["--headless", "--monkey", "3", "--scene", "Blisto", "--frames", "3000", "--data-dir", data.Path], env);
        // 3000 frames of monkey input get twice the usual time limit.
        Assert.Equal(0, app.WaitForExit(120));
        Assert.Empty(Directory.GetFileSystemEntries(home.Path));
        Assert.NotEmpty(Directory.GetFiles(data.Path, "*.jsonl"));
        Assert.True(File.Exists(Path.Combine(data.Path, "logs", Logger.FileName)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_stays_quiet_unless_verbose_and_the_log_file_has_every_line(bool verbose)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--frames", "120", "--ads", "off", "--data-dir", data.Path];
        var app = DesktopApp.Run(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, app.Process.ExitCode);
        string log = File.ReadAllText(Path.Combine(data.Path, "logs", Logger.FileName));
        // Checked for both cases: --verbose changes what reaches the console, not whether the file
        // gets its information lines.
        Assert.Contains(" INF ", log);
        if (verbose) Assert.NotEqual("", app.Errors);
        else Assert.Equal("", app.Errors);
    }
}
