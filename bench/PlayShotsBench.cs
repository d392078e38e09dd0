/*
 * Plays short scripted scenes of the app in a real window and saves a picture at chosen moments.
 * For each chosen script the run builds a new engine, registers the app with that script's start
 * scene and ad setting, opens a window, and only then starts the app. The script then drives the
 * game through a player object that presses, moves and releases touches and steps frames. Game
 * time moves on only when a script asks for frames, so a script must step between a touch and the
 * picture that should show its effect. Elements are looked up by object name, so renaming one in
 * the app changes what a script can reach.
 */
using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.UI;
using Blisto.Toys.Boards;

namespace Blisto.Bench;

/// <summary>
/// Pictures of the app in the middle of play, taken in a real window with scripted fingers: the start screen with
/// its banner on the second visit, the dice race and the dice toy after a throw, the star and heart boards with
/// bubbles pressed, the tic-tac-toe side picker and result. <c>--shots DIR</c> (default /tmp/blisto-shots),
/// <c>--size WxH</c> (default 540x960), <c>--only NAME</c> for one script. Needs a display (<c>xvfb-run -a</c>).
/// Not a measurement: it prints where each picture went.
/// </summary>
public sealed class PlayShotsBench : IBench
{
    public string Name => "play-shots";

    /// <summary>
    /// Scene is the scene to start in, and null names none in the app options. Name is what --only
    /// is compared with, and it also goes into the script's data folder.
    /// </summary>
    sealed record Script(string Name, string? Scene, string Ads, Action<Player> Play);

    /// <summary>One scripted run: the engine, its window, and the fingers.</summary>
    sealed class Player(GameEngine engine, DesktopWindow window, string folder, string prefix)
    {
        public GameEngine Engine => engine;

        public void Frames(int n)
        {
            // Each frame passes a fixed 1/60 s and turns window input off, so timing and touches
            // come from the script and not from the machine.
            for (int i = 0; i < n; i++) window.Frame(1f / 60f, readInput: false);
        }

        /// <summary>
        /// Game seconds, not clock time: 0.25 becomes 15 frames. Rounding keeps a product just
        /// under a whole number from losing a frame.
        /// </summary>
        public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

        /// <summary>
        /// Steps until the condition holds, testing before each frame and once more after the last.
        /// A limit of 8 seconds allows 480 frames; running out returns false and doesn't throw.
        /// </summary>
        public bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                if (done()) return true;
                Frames(1);
            }
            return done();
        }

        /// <summary>
        /// Press and release each get a frame of their own, so the engine sees the finger down
        /// before it sees it lifted. Finger 0 is shared with Drag, so it must be up when this is
        /// called.
        /// </summary>
        public void Tap(Vector2 at)
        {
            engine.Input.Press(0, at);
            Frames(1);
            engine.Input.Release(0);
            Frames(1);
        }

        public void Tap(RectTransform ui) => Tap(ui.GetScreenRect().Center);

        /// <summary>Taps the UI object named <paramref name="name"/> (the first active one found).</summary>
        public void Tap(string name)
        {
            // A missing element throws, and nothing in the run catches it, so the remaining
            // scripts are not played. Scripts call Find themselves where an element may be absent.
            var found = Find(name) ?? throw new InvalidOperationException($"no UI object named '{name}' is showing");
            Tap(found);
        }

        /// <summary>
        /// Returns null when nothing matches. Only active objects with a RectTransform qualify, so
        /// 3D objects such as bubbles can't be found this way.
        /// </summary>
        public RectTransform? Find(string name)
        {
            foreach (var c in EngineObject.FindObjectsByType<Component>())
                if ((c.SceneObject.Name == name || c.SceneObject.Name.StartsWith(name + "(", StringComparison.Ordinal)) && c.SceneObject.ActiveInHierarchy && c.Transform is RectTransform rt) return rt;
            return null;
        }

        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            engine.Input.Press(0, from);
            Frames(1);
            for (int i = 1; i <= frames; i++)
            {
                // The cast avoids integer division, which would leave the finger at the start
                // until the last step. At i = frames the fraction is 1, so the finger ends exactly
                // on the target before it lifts.
                engine.Input.Move(0, Vector2.Lerp(from, to, i / (float)frames));
                Frames(1);
            }
            engine.Input.Release(0);
            Frames(1);
        }

        public void Shot(string name)
        {
            string path = Path.Combine(folder, prefix + name + ".png");
            // Taking a picture steps the game by one more frame, so it shows the state just after
            // the script's last step.
            window.Frame(1f / 60f, readInput: false, screenshotPath: path);
            Console.WriteLine("shots: " + path);
        }
    }

    /// <summary>
    /// Played in this order. Only the first script runs with ads on; the others turn them off, so
    /// no ad steps are needed in them.
    /// </summary>
    static readonly Script[] Scripts =
    [
        new("start-banner", null, "house", StartWithBanner),
        new("dicerace", "GameAdd_BlistoDice", "off", DiceRace),
        new("dicetoy", "Game_16_XucXac", "off", DiceToy),
        new("boards", "Blisto", "off", Boards),
        new("dimples", "Dimpl", "off", Dimples),
        new("tictactoe", "Game_15_BlistoXO", "off", TicTacToe),
        new("playscreen", "Blisto", "off", PlayScreen),
    ];

    public int Run(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("shots: skipped, there is no display (run under xvfb-run -a).");
            return 0;
        }
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        // Accepts exactly two parts around an "x", such as 960x540. Another shape, such as 960,
        // keeps the default size, while parts that aren't whole numbers make int.Parse throw.
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('x') is [var w, var h]) { width = int.Parse(w); height = int.Parse(h); }
        int shotsAt = Array.IndexOf(args, "--shots");
        string folder = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : "/tmp/blisto-shots";
        int onlyAt = Array.IndexOf(args, "--only");
        string? only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
        Directory.CreateDirectory(folder);
        // Landscape pictures get their own prefix, so a second run at a wide size doesn't
        // overwrite the portrait ones in the same folder.
        string prefix = width > height ? "wide-" : "";
        foreach (var script in Scripts)
        {
            // The match is exact and case-sensitive; a name that fits no script plays nothing and
            // still returns 0.
            if (only != null && script.Name != only) continue;
            // Process id and script name together give each script its own data folder, so
            // progress saved by one doesn't change what the next one shows.
            string data = Path.Combine(Path.GetTempPath(), $"blisto-shots-{Environment.ProcessId}-{script.Name}");
            var engine = new GameEngine(new EngineOptions { Seed = 3, LogToConsole = false });
            engine.Services.Set(new AppService(data));
            BlistoApp.Register(engine, new AppOptions { InMemoryStore = true, StartScene = script.Scene, Ads = script.Ads, DataDir = data });
            try
            {
                // Declared inside the try, so the window is disposed before the finally block
                // disposes the engine it draws.
                using var window = new DesktopWindow(engine, width, height, "Blisto Fidget shots", sound: false);
                BlistoApp.Start(engine);
                var run = new Player(engine, window, folder, prefix);
                // Lets the opening scene run for 90 frames before the script takes over.
                run.Seconds(1.5f);
                script.Play(run);
            }
            finally { engine.Dispose(); }
        }
        return 0;
    }

    /// <summary>
    /// Visits the start screen, a toy and the start screen again. Every tap depends on Find,
    /// because ads may or may not appear; a missing element skips its step and the pictures are
    /// still taken.
    /// </summary>
    static void StartWithBanner(Player r)
    {
        // The house network's banners come up a few seconds after start-up; an app-open card may come first.
        r.Seconds(10f);
        var close = r.Find("Close");
        if (close != null) { r.Tap(close); r.Seconds(1f); }
        r.Shot("start-first");
        // Into the first toy and home again: the second visit shows the home banner.
        if (r.Find("MiniGameButton") is { } toy) { r.Tap(toy); r.Seconds(3f); }
        if (r.Find("Close") is { } ad) { r.Tap(ad); r.Seconds(1f); }
        r.Shot("start-toy-banner");
        if (r.Find("Home") is { } home) { r.Tap(home); r.Seconds(3f); }
        if (r.Find("Close") is { } ad2) { r.Tap(ad2); r.Seconds(1.5f); }
        r.Shot("start-second");
        // Scrolled to the bottom: the last shelf stands above the banner.
        float w = r.Engine.Screen.Width, h = r.Engine.Screen.Height;
        r.Engine.Input.Press(0, new Vector2(w * 0.5f, h * 0.3f));
        // The finger climbs from 0.3 to 0.66 of the screen height in 12 frames and stays down for
        // the picture, so the list is caught in mid-drag.
        for (int i = 1; i <= 12; i++) { r.Engine.Input.Move(0, new Vector2(w * 0.5f, h * (0.3f + 0.03f * i))); r.Frames(1); }
        r.Shot("start-scrolling");
        r.Engine.Input.Release(0);
        // Each drag covers 65% of the screen height in 8 frames; it is repeated to get to the end
        // of a list longer than one drag can scroll.
        for (int i = 0; i < 4; i++) r.Drag(new Vector2(w * 0.5f, h * 0.25f), new Vector2(w * 0.5f, h * 0.9f), 8);
        r.Seconds(2f);
        r.Shot("start-bottom");
    }

    static void DiceRace(Player r)
    {
        r.Shot("dicerace-menu");
        r.Tap("btn_Computer");
        r.Seconds(0.6f);
        r.Shot("dicerace-start");
        float w = r.Engine.Screen.Width, h = r.Engine.Screen.Height;
        r.Tap(new Vector2(w * 0.5f, h * 0.5f));
        r.Seconds(0.5f);
        r.Shot("dicerace-rolling");
        var c = Blisto.Toys.DiceRace.BlistoDiceController.Instance!;
        // The outcome is only printed. If the roll isn't over within 8 seconds, the script carries
        // on and takes its pictures anyway.
        bool rolled = r.Until(() => c.CurrentState == Blisto.Toys.DiceRace.PlayerState.OnPop, 8f);
        Console.WriteLine($"shots: the roll took until {(rolled ? "the pop" : "8 s passed")}, number {c.m_NumberDice}");
        r.Seconds(0.3f);
        r.Shot("dicerace-number");
        // Sweep a finger over the near half: the player's bubbles pop.
        r.Engine.Input.Press(0, new Vector2(w * 0.2f, h * 0.3f));
        // Stops early once the number left to pop reaches 0, otherwise after 40 frames.
        for (int i = 0; i < 40 && c.m_NumberDice > 0; i++)
        {
            float t = i / 40f;
            // Ten frames cross from 0.2 to 0.8 of the width, then x jumps back while y keeps
            // sinking, giving four slanted passes. At i = 19 the finger is at x = 0.8, y = 0.243.
            r.Engine.Input.Move(0, new Vector2(w * (0.2f + 0.6f * (i % 10) / 9f), h * (0.3f - 0.12f * t)));
            r.Frames(1);
        }
        r.Engine.Input.Release(0);
        r.Seconds(0.5f);
        r.Shot("dicerace-popped");
        // Waits up to 15 seconds for the turn to come back to player 1 with a roll due; both
        // conditions are needed, as the state alone doesn't say whose turn it is.
        r.Until(() => c.CurrentPlayerTurn == Blisto.Toys.DiceRace.PlayerTurn.player_1 && c.CurrentState == Blisto.Toys.DiceRace.PlayerState.OnRole, 15f);
        r.Seconds(0.5f);
        r.Shot("dicerace-after-computer");
    }

    static void DiceToy(Player r)
    {
        r.Shot("dicetoy-rest");
        float w = r.Engine.Screen.Width, h = r.Engine.Screen.Height;
        for (int i = 0; i < 3; i++)
        {
            r.Tap(new Vector2(w * 0.5f, h * 0.5f));
            r.Seconds(0.25f);
            // Only the first throw is also pictured in flight, a quarter of a second after the
            // tap; each throw then gets 2.5 seconds more before its numbered picture.
            if (i == 0) r.Shot("dicetoy-air");
            r.Seconds(2.5f);
            r.Shot("dicetoy-throw" + (i + 1));
        }
        // Half the width in six frames makes this a quick flick, where the throws above were taps
        // on one spot.
        r.Drag(new Vector2(w * 0.3f, h * 0.4f), new Vector2(w * 0.8f, h * 0.7f), 6);
        r.Seconds(3f);
        r.Shot("dicetoy-flick");
    }

    static void Boards(Player r)
    {
        var c = BlistoController.Instance!;
        foreach (var name in new[] { "Star", "Heart", "Butterfly", "Hexagon", "Circle", "Dinosaur" })
        {
            // Throws if no board has this name, so the names listed above must match the
            // controller's prefabs.
            var board = c._PrefabsBlisto.First(b => b.Name == name);
            c.OnShowBlisto(board);
            r.Seconds(0.5f);
            r.Shot("board-" + name.ToLowerInvariant());
            // A few presses across the middle of the board.
            float w = r.Engine.Screen.Width, h = r.Engine.Screen.Height;
            // Over 24 frames the finger moves about 3% of the width at a time, in small steps that
            // pass over neighbouring bubbles.
            r.Drag(new Vector2(w * 0.15f, h * 0.6f), new Vector2(w * 0.85f, h * 0.6f), 24);
            r.Seconds(0.5f);
            r.Shot("board-" + name.ToLowerInvariant() + "-pressed");
        }
    }

    static void Dimples(Player r)
    {
        r.Shot("dimple-first");
        var c = BlistoController.Instance!;
        var board = c._PrefabsDimpl.First(b => b.Name == "Six Dimples");
        c.OnShowBlisto(board);
        r.Seconds(0.5f);
        var dimples = c.CurrentFidget!.GetComponentsInChildren<BubbleV2>();
        // Taps three dimples, or fewer if the board has fewer.
        for (int i = 0; i < 3 && i < dimples.Count; i++)
        {
            // Dimples are placed in the world, so their positions go through the main camera to
            // get the screen point a tap needs.
            var at = Camera.Main!.WorldToScreenPoint(dimples[i].Transform.Position);
            r.Tap(new Vector2(at.X, at.Y));
        }
        r.Seconds(0.6f);
        r.Shot("dimple-six");
    }

    /// <summary>The play screen's controls: the settings panel open, then the finger markers under a held finger and a chosen colour.</summary>
    static void PlayScreen(Player r)
    {
        r.Tap("Gear");
        r.Seconds(0.5f);
        r.Shot("play-settings");
        r.Tap("Hand");
        r.Seconds(0.2f);
        r.Tap("Gear");
        r.Seconds(0.5f);
        float w = r.Engine.Screen.Width, h = r.Engine.Screen.Height;
        // Closed with the gear, the panel leaves its catcher up: the first tap after it only closes again.
        if (r.Find("Swatch 3") is { } swatch) { r.Tap(swatch); r.Seconds(0.3f); r.Tap(swatch); r.Seconds(0.3f); }
        r.Engine.Input.Press(0, new Vector2(w * 0.3f, h * 0.55f));
        // The finger stays down through these frames and the picture, because the markers being
        // shown belong to a held finger; it is lifted only afterwards.
        r.Frames(20);
        r.Shot("play-hand");
        r.Engine.Input.Release(0);
        r.Frames(2);
    }

    static void TicTacToe(Player r)
    {
        r.Shot("tictactoe-pick");
        r.Tap("btn_Blue");
        r.Seconds(0.6f);
        // All nine cells are listed, centre and corners first, so the script needn't know the
        // opponent's replies. A cell that isn't found is passed over.
        foreach (var cell in new[] { "Cell 4", "Cell 0", "Cell 2", "Cell 6", "Cell 8", "Cell 1", "Cell 3", "Cell 5", "Cell 7" })
        {
            var found = r.Find(cell);
            if (found == null) continue;
            r.Tap(found);
            r.Seconds(0.2f);
            var banner = r.Find("Complete");
            // Once "Complete" is showing the game is decided, and further taps could land on the
            // result instead of the board.
            if (banner != null) break;
        }
        r.Seconds(0.5f);
        r.Shot("tictactoe-result");
    }
}
