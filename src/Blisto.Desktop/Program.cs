/*
 * Turns the command line into an exit status for the desktop app. Main declares the options,
 * parses the arguments and stops with BadUsage if parsing left errors; otherwise it invokes the
 * root action, whose returned number becomes the process's exit status. The option parsers (Text,
 * Whole, OneOf, Url) report bad values as parse errors, so the action sees only values that
 * passed. The action then goes in a fixed order: checks on flag combinations, the data folder
 * lock, the log file, services, scene registration and finally the host's run loop.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Blisto.Engine;
using Blisto.Engine.Raylib;

namespace Blisto.Desktop;

/// <summary>The desktop app: parses the command line, builds the engine, registers the app and runs it.</summary>
public static class Program
{
    /// <summary>Exit status for a bad flag or value (as for a missing display).</summary>
    public const int BadUsage = 2;

    /// <summary>Exit status when another instance already holds the data folder.</summary>
    public const int FolderInUse = 3;

    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the settings store and logs (default: $XDG_DATA_HOME/blisto or ~/.local/share/blisto; BLISTO_DATA_DIR also works).",
            CustomParser = r => Text(r, "--data-dir needs a folder"),
        };
        var scene = new Option<string?>("--scene") { Description = "Open this toy scene straight after start-up." };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after this many frames (at least 1).",
            CustomParser = r => Whole(r, "--frames takes a whole number of frames", min: 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Render --frames frames (60 by default) in a window, save the last as a PNG here, and exit.",
            CustomParser = r => Text(r, "--screenshot needs a file name"),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var monkey = new Option<int?>("--monkey")
        {
            Description = "With --headless --scene NAME --frames N: random presses, drags and releases with this seed; fails on any error.",
            CustomParser = r => Whole(r, "--monkey takes a whole number (the seed)", min: int.MinValue),
        };
        var listScenes = new Option<bool>("--list-scenes") { Description = "Print the toys with their titles and the developer scenes, one a line, and exit." };
        var ads = new Option<string>("--ads")
        {
            Description = "Ad stand-in: house (default) or off.",
            DefaultValueFactory = _ => "house",
            CustomParser = r => OneOf(r, "--ads takes house or off", "house", "off"),
        };
        var remote = new Option<string?>("--remote-config")
        {
            Description = "URL of the remote app-config document (http or https).",
            CustomParser = Url,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Show information lines on the console too, not only in the log file." };

        var root = new RootCommand("Blisto Fidget, a toy box of tactile fidget toys.")
        {
            dataDir, scene, frames, screenshot, headless, monkey, listScenes, ads, remote, verbose,
        };
        root.SetAction(r =>
        {
            string? shot = r.GetValue(screenshot);
            bool noWindow = r.GetValue(headless);
            if (shot != null && noWindow) return Usage("--screenshot needs a window, so it cannot be used with --headless.");
            // Checked before the engine exists, so a bad path is refused at once instead of after
            // the frames have been drawn.
            if (shot != null && ScreenshotProblem(shot) is { } problem) return Usage(problem);
            // The --data-dir flag wins over the environment variable, and null leaves the choice
            // to DataFolders.Resolve. The presence of a seed, not its value, selects the in-memory
            // store, so --monkey 0 counts too.
            var appOptions = new AppOptions
            {
                DataDir = r.GetValue(dataDir) ?? Environment.GetEnvironmentVariable(DataFolders.DataDirVariable),
                StartScene = r.GetValue(scene),
                Ads = r.GetValue(ads) ?? "house",
                RemoteConfigUrl = r.GetValue(remote),
                InMemoryStore = r.GetValue(monkey).HasValue,
            };
            using var engine = new GameEngine();
            engine.Log.Verbose = r.GetValue(verbose);
            if (r.GetValue(listScenes))
            {
                // Listing needs the scenes registered but neither the folder lock nor a log file,
                // so it also works while another instance holds the data folder.
                BlistoApp.Register(engine, appOptions);
                foreach (var line in SceneRegistry.Listing(engine)) Console.WriteLine(line);
                return 0;
            }

            string folder = DataFolders.Resolve(appOptions.DataDir);
            DataFolderLock? hold;
            try
            {
                // Two outcomes are kept apart: null means another instance holds the folder and
                // gives FolderInUse, while an IO or access exception means the folder itself
                // cannot be used and gives DesktopHost.Failed.
                hold = DataFolderLock.TryTake(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: Blisto Fidget could not start: the data folder '{folder}' cannot be used ({e.Message}).");
                return DesktopHost.Failed;
            }
            if (hold == null)
            {
                Console.Error.WriteLine($"error: Blisto Fidget is already running with the data folder '{folder}'; close it first, or give this one another --data-dir.");
                return FolderInUse;
            }
            using (hold)
            {
                // Opened only once the lock is held, so a second instance turned away above never
                // touches the running one's logs.
                engine.Log.OpenFile(Path.Combine(folder, "logs"));
                try
                {
                    EngineServices.UseDefaults(engine, folder, appOptions.InMemoryStore);
                    App.Service.LinkOpener = new ProcessLinkOpener();
                    // The capture looks up the window's ScreenshotRequests at each call, so it can
                    // be set here before any window is open.
                    engine.Services.Set<IScreenCapture>(new DesktopScreenCapture(engine));
                    BlistoApp.Register(engine, appOptions);
                }
                catch (Exception e)
                {
                    return DesktopHost.Fault(engine, e);
                }
                // Scene names are known only after registration, so this check cannot move up to
                // the other usage checks.
                if (appOptions.StartScene is { } s && !engine.Scenes.IsRegistered(s))
                    return Usage($"--scene: there is no scene named '{s}'. Use --list-scenes to see them.");
                // An explicit --frames wins; without it a screenshot run gets 60 frames and any
                // other run gets 0. So --screenshot a.png --frames 10 draws 10.
                var desktop = new DesktopOptions
                {
                    Headless = noWindow,
                    Frames = r.GetValue(frames) ?? (shot != null ? 60 : 0),
                    ScreenshotPath = shot,
                    MonkeySeed = r.GetValue(monkey),
                };
                return DesktopHost.Run(engine, desktop, () => BlistoApp.Start(engine));
            }
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // The first error says what is wrong; the whole help would bury it.
            foreach (var error in parsed.Errors) Console.Error.WriteLine("error: " + error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return BadUsage;
        }
        return parsed.Invoke();
    }

    static int Usage(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Console.Error.WriteLine("Run with --help to see the options.");
        return BadUsage;
    }

    /// <summary>Why a picture cannot be written at <paramref name="path"/>, or null when it can be tried.</summary>
    static string? ScreenshotProblem(string path)
    {
        // Tests the folder by really writing and deleting an empty file, since permissions alone
        // are hard to judge beforehand. A missing folder is created and stays: out/a.png leaves
        // out behind. The process id in the probe's name keeps simultaneous runs from sharing one
        // file.
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--screenshot needs a file name, and '{full}' is a folder.";
        string folder = Path.GetDirectoryName(full) ?? full;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".blisto-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot cannot write in '{folder}' ({e.Message}).";
        }
    }

    /// <summary>
    /// The last token given, or an empty text when there is none, which the callers then judge like
    /// any other value.
    /// </summary>
    static string Value(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    static string? Text(ArgumentResult r, string need)
    {
        string v = Value(r);
        if (string.IsNullOrWhiteSpace(v)) { r.AddError($"{need}, got '{v}'."); return null; }
        return v;
    }

    static int? Whole(ArgumentResult r, string need, int min)
    {
        string v = Value(r);
        // Only digits with an optional leading sign pass, in every locale: "1,000", "1.5" and
        // 3000000000 (over the int range) fail. With min 1, "0" fails as well and the message
        // names the limit; a min of int.MinValue means no limit, so the message leaves it out.
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
        r.AddError(min > int.MinValue ? $"{need}, at least {min}, got '{v}'." : $"{need}, got '{v}'.");
        return null;
    }

    static string OneOf(ArgumentResult r, string need, params string[] allowed)
    {
        string v = Value(r);
        // Case is ignored but the listed spelling is returned, so "HOUSE" becomes "house" and
        // later code can compare exactly.
        foreach (var a in allowed) if (string.Equals(a, v, StringComparison.OrdinalIgnoreCase)) return a;
        r.AddError($"{need}, got '{v}'.");
        // Only fills the non-null return type; the error just added makes Main stop before the
        // action reads it.
        return allowed[0];
    }

    static string? Url(ArgumentResult r)
    {
        string v = Value(r).Trim();
        if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return v;
        r.AddError($"--remote-config takes an http or https URL, got '{v}'.");
        return null;
    }
}
