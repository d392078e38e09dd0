using System.CommandLine;
using Blisto.Engine;
using Blisto.Engine.Raylib;

namespace Blisto.Desktop;

/// <summary>The desktop app: parses the command line, builds the engine, registers the app and runs it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the settings store and logs (default: $XDG_DATA_HOME/blisto or ~/.local/share/blisto; BLISTO_DATA_DIR also works)." };
        var scene = new Option<string?>("--scene") { Description = "Open this toy scene straight after start-up." };
        var frames = new Option<int>("--frames") { Description = "Stop after this many frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render --frames frames (60 by default), save the last as a PNG here, and exit." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var monkey = new Option<int?>("--monkey") { Description = "With --headless --scene NAME --frames N: random presses, drags and releases with this seed; fails on any error." };
        var listScenes = new Option<bool>("--list-scenes") { Description = "Print every scene name, one a line, and exit." };
        var ads = new Option<string>("--ads") { Description = "Ad stand-in: house (default) or off.", DefaultValueFactory = _ => "house" };
        ads.AcceptOnlyFromAmong("house", "off");
        var remote = new Option<string?>("--remote-config") { Description = "URL of the remote app-config document." };

        var root = new RootCommand("Blisto Fidget, a toy box of tactile fidget toys.")
        {
            dataDir, scene, frames, screenshot, headless, monkey, listScenes, ads, remote,
        };
        root.SetAction(r =>
        {
            var appOptions = new AppOptions
            {
                DataDir = r.GetValue(dataDir) ?? Environment.GetEnvironmentVariable("BLISTO_DATA_DIR"),
                StartScene = r.GetValue(scene),
                Ads = r.GetValue(ads) ?? "house",
                RemoteConfigUrl = r.GetValue(remote),
                InMemoryStore = r.GetValue(monkey).HasValue,
            };
            using var engine = new GameEngine();
            if (!appOptions.InMemoryStore && !r.GetValue(listScenes)) EngineServices.UseDefaults(engine, appOptions.DataDir);
            App.Service.LinkOpener = new ProcessLinkOpener();
            engine.Services.Set<IScreenCapture>(new DesktopScreenCapture(engine));
            BlistoApp.Register(engine, appOptions);

            if (r.GetValue(listScenes))
            {
                foreach (var name in BlistoApp.SceneNames(engine)) Console.WriteLine(name);
                return 0;
            }
            if (appOptions.StartScene is { } s && !engine.Scenes.IsRegistered(s))
            {
                Console.Error.WriteLine($"There is no scene named '{s}'. Use --list-scenes to see them.");
                return 2;
            }
            string? shot = r.GetValue(screenshot);
            int n = r.GetValue(frames);
            var desktop = new DesktopOptions
            {
                Headless = r.GetValue(headless),
                Frames = shot != null && n <= 0 ? 60 : n,
                ScreenshotPath = shot,
                MonkeySeed = r.GetValue(monkey),
            };
            return DesktopHost.Run(engine, desktop, () => BlistoApp.Start(engine));
        });
        return root.Parse(args).Invoke();
    }
}
