/*
 * Runs DesktopHost.Run inside the test process with a start step that throws, and checks that the
 * console gets one short line while the log file gets the full trace.
 */
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Tests.Services;

namespace Blisto.Tests.Desktop;

/// <summary>
/// Console.Error belongs to the whole process, so tests that replace it share a collection, which
/// keeps them from running in parallel.
/// </summary>
[Collection(ConsoleCollection.Name)]
public class StartupFaultTests
{
    static void Boom() => throw new InvalidOperationException("the boot scene is missing");

    [Fact]
    public void A_fault_at_start_up_is_one_console_line_naming_it_and_the_log_with_the_trace_in_the_log()
    {
        using var folder = new TempFolder();
        var old = Console.Error;
        var console = new StringWriter();
        int status;
        // Leaving this block disposes the engine before its log file is read below.
        using (var engine = new GameEngine())
        {
            Assert.True(engine.Log.OpenFile(folder.Path));
            Console.SetError(console);
            try { status = DesktopHost.Run(engine, new DesktopOptions { Headless = true, Frames = 5 }, Boom); }
            finally { Console.SetError(old); }
        }
        Assert.Equal(DesktopHost.Failed, status);
        Assert.Equal($"error: Blisto Fidget stopped: the boot scene is missing (the rest is in the log in {folder.Path})\n",
            console.ToString().Replace("\r\n", "\n"));
        string log = File.ReadAllText(folder.File(Logger.FileName));
        Assert.Contains("System.InvalidOperationException: the boot scene is missing", log);
        Assert.Contains($"at {typeof(StartupFaultTests).FullName}.{nameof(Boom)}()", log);
    }
}
