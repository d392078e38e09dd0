/*
 * Checks where a `Logger` sends its lines: to standard error, to the `Lines` it keeps in memory,
 * and to files in a folder. The console tests go through `Console`, which swaps the process's
 * standard error while the logger writes and returns what was caught. That swap is global, so the
 * class belongs to a collection that does not run in parallel. The file tests use a `TempFolder`
 * and read the files back from it.
 */
using Blisto.Engine;

namespace Blisto.Tests.Services;

/// <summary>Tests that swap the process's standard error: never side by side with anything.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    /// <summary>
    /// xUnit pairs a collection with its classes by this string, so the definition and the test
    /// class both use the constant.
    /// </summary>
    public const string Name = "Console";
}

[Collection(ConsoleCollection.Name)]
public class LogTests
{
    /// <summary>What <paramref name="write"/> puts on standard error through a logger set up by <paramref name="setup"/>.</summary>
    static string Console(Action<Logger> setup, Action<Logger> write)
    {
        var log = new Logger();
        // Runs before the swap, so output from the setup is not captured, and a setup that throws
        // leaves standard error as it was.
        setup(log);
        var old = System.Console.Error;
        var captured = new StringWriter();
        System.Console.SetError(captured);
        try { write(log); }
        finally
        {
            // Disposed while the capture is still in place, so that anything written on closing
            // lands in it as well.
            log.Dispose();
            System.Console.SetError(old);
        }
        return captured.ToString().Replace("\r\n", "\n");
    }

    static void ThreeLines(Logger log)
    {
        log.Info("Loading Scene");
        log.Warning("the store is slow");
        log.Error("the store failed");
    }

    [Theory]
    [InlineData(false, "warning: the store is slow\nerror: the store failed\n")]
    [InlineData(true, "Loading Scene\nwarning: the store is slow\nerror: the store failed\n")]
    public void The_console_shows_warnings_and_errors_and_information_only_when_verbose(bool verbose, string expected)
        => Assert.Equal(expected, Console(l => l.Verbose = verbose, ThreeLines));

    [Fact]
    public void A_muted_logger_writes_nothing_to_the_console_but_still_captures_every_line()
    {
        // Carries the logger out of the helper, which has disposed it by then; its `Lines` must
        // still be readable.
        Logger? kept = null;
        Assert.Equal("", Console(l => l.ToConsole = false, l => { ThreeLines(l); kept = l; }));
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], kept!.Lines.Select(l => l.Level));
        Assert.True(kept.Has(LogLevel.Info, "Loading Scene"));
    }

    [Fact]
    public void The_file_gets_every_line_and_a_long_error_takes_one_console_line_that_points_to_it()
    {
        using var folder = new TempFolder();
        string trace = "Boot.Start: System.InvalidOperationException: boom\n   at Boot.Start()\n   at Engine.Tick()";
        string? where = null;
        // `FileFolder` is read inside the callback, while the log file is still open.
        string console = Console(l => Assert.True(l.OpenFile(folder.Path)), l => { ThreeLines(l); l.Error(trace); where = l.FileFolder; });
        Assert.Equal(folder.Path, where);
        // Only the first of the trace's three lines reaches the console, followed by the folder to
        // look in; the file must hold the trace whole.
        Assert.Equal($"warning: the store is slow\nerror: the store failed\nerror: Boot.Start: System.InvalidOperationException: boom (the rest is in the log in {where})\n", console);
        string file = File.ReadAllText(folder.File(Logger.FileName));
        Assert.Contains(" INF [frame 0] Loading Scene\n", file);
        Assert.Contains(" WRN [frame 0] the store is slow\n", file);
        Assert.Contains(" ERR [frame 0] the store failed\n", file);
        Assert.Contains(trace + "\n", file);
    }

    [Fact]
    public void The_file_rolls_over_at_its_size_limit_and_only_a_few_files_are_kept()
    {
        using var folder = new TempFolder();
        var log = new Logger { ToConsole = false };
        Assert.True(log.OpenFile(folder.Path));
        string line = new('x', 1000);
        long written = 0;
        // Writes enough for two more files than are kept, so old ones have to be deleted.
        // `written` leaves out the number and the line's prefix, so the real total is a little
        // higher.
        for (int i = 0; written < Logger.FileSizeLimit * (Logger.FilesKept + 2); i++, written += line.Length) log.Info($"{i} {line}");
        log.Info("last");
        log.Dispose();
        var files = Directory.GetFiles(folder.Path);
        Assert.Equal(Logger.FilesKept, files.Length);
        // A file rolls over after the line that crosses the limit.
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= Logger.FileSizeLimit + 2 * line.Length, $"{f} is {new FileInfo(f).Length} bytes"));
        Assert.Contains(files, f => File.ReadAllText(f).EndsWith("last\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_gives_one_warning_and_no_file()
    {
        using var folder = new TempFolder();
        // A plain file takes the name of the folder, so no log file can be created beneath it.
        File.WriteAllText(folder.File("taken"), "a file, not a folder");
        var log = new Logger { ToConsole = false };
        Assert.False(log.OpenFile(folder.File("taken")));
        Assert.Null(log.FileFolder);
        Assert.StartsWith("The log file cannot be written in ", Assert.Single(log.Lines).Text);
    }
}
