using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys;
using Blisto.Toys.Ambient;
using Blisto.Toys.Balloons;
using Blisto.Toys.Boards;
using Blisto.Toys.Candy;
using Blisto.Toys.Chalk;
using Blisto.Toys.Clipper;
using Blisto.Toys.Dice;
using Blisto.Toys.Keyboard;
using Blisto.Toys.Boxing;
using Blisto.Toys.BubbleGun;
using Blisto.Toys.Fan;
using Blisto.Toys.FireExti;
using Blisto.Toys.Plates;
using Blisto.Toys.FidgetCube;
using Blisto.Toys.Switches;
using Blisto.Toys.TempleBlock;
using Blisto.Toys.StretchBall;
using Blisto.Toys.Snooker;
using Blisto.Toys.DiceRace;
using Blisto.Toys.MusicPath;
using Blisto.Toys.NailPolish;
using Blisto.Toys.Piano;
using Blisto.Toys.Pinball;
using Blisto.Toys.Shredder;
using Blisto.Toys.Slicer;
using Blisto.Toys.SyncMusic;
using Blisto.Toys.Glass;
using Blisto.Toys.Soap;
using Blisto.Toys.PopBubbles;
using Blisto.Toys.Slime;
using Blisto.Toys.Squishy;
using Blisto.Toys.Magnet;
using Blisto.Toys.Playground;
using Blisto.Toys.TicTacToe;
using Blisto.Toys.Xylophone;

namespace Blisto;

/// <summary>
/// The app's scenes: the toys of the box, each from the entry beside its scene builder, and the scenes that are
/// not toys (0 the boot scene, 1 the start scene, the developer tools). A toy's card goes where its entry says:
/// the mini-game list reads its row of the catalogue table, the boards and the picks become authored buttons.
/// </summary>
public static class SceneRegistry
{
    /// <summary>The scene behind the start screen's catalogue.</summary>
    public const string HomeScene = "Home";

    /// <summary>Every toy of the box. A new toy adds its entry here (and, for the mini-game list, its catalogue row).</summary>
    public static readonly IReadOnlyList<ToyEntry> Toys =
    [
        BlistoScene.BlistoEntry,
        BlistoScene.DimplEntry,
        TicTacToeScene.Entry,
        DiceRaceScene.Entry,
        DiceToyScene.Entry,
        AmbientScene.Entry,
        SwitchBoardScene.Entry,
        PianoScene.Entry,
        XylophoneScene.Entry,
        MusicPathScene.Entry,
        SyncMusicScene.Entry,
        CandyScene.Entry,
        StretchBallScene.Entry,
        GlassShatterScene.Entry,
        SoapCuttingScene.Entry,
        SnookerScene.Entry,
        BalloonScene.Entry,
        SlimeScene.Entry,
        SquishyScene.Entry,
        PopBubbleScene.Entry,
        MagnetToyScene.Entry,
        PlaygroundScene.Entry,
        ClipperScene.Entry,
        ChalkScene.Entry,
        TempleBlockScene.Entry,
        KeyboardScene.Entry,
        NailPolishScene.Entry,
        FanScene.Entry,
        BoxingScene.Entry,
        FireScene.Entry,
        BubbleGunScene.Entry,
        PlateScene.Entry,
        FidgetCubeScene.Entry,
        PinballScene.Entry,
        SlicerScene.Entry,
        ShredderScene.Entry,
    ];

    /// <summary>The scenes that are not toys.</summary>
    public static readonly IReadOnlyList<DeveloperScene> DeveloperScenes =
    [
        new(BootScene.Name, 0, BootScene.Build, "start-up: the managers; every run begins here, and --scene Boot starts as a plain run does"),
        new(HomeScene, 1, BuildHome, "the start screen with its catalogue, as a player sees it"),
        new(ToolRenderScene.Name, 90, ToolRenderScene.Build, "renders every board template to a picture in the data folder's screenshots"),
    ];

    /// <summary>True for a scene that opens the start screen when asked for on the command line: the start scene, and the boot scene every run begins with.</summary>
    public static bool OpensStartScreen(string? name) => name == HomeScene || name == BootScene.Name;

    /// <summary>True for a scene that is not a toy of the catalogue.</summary>
    public static bool IsDeveloperScene(string name)
    {
        foreach (var s in DeveloperScenes) if (s.Name == name) return true;
        return false;
    }

    /// <summary>
    /// What <c>--list-scenes</c> prints: the toys, one a line with the title on its card, then the developer scenes
    /// with what each is for, then any other scene <paramref name="engine"/> has registered.
    /// </summary>
    public static IEnumerable<string> Listing(GameEngine engine)
    {
        var registered = new HashSet<string>(engine.Scenes.RegisteredNames, StringComparer.Ordinal);
        var toys = Toys.Where(t => registered.Contains(t.Scene)).ToList();
        var tools = DeveloperScenes.Where(s => registered.Contains(s.Name)).ToList();
        var listed = new HashSet<string>(toys.Select(t => t.Scene).Concat(tools.Select(s => s.Name)), StringComparer.Ordinal);
        var others = engine.Scenes.RegisteredNames.Where(n => !listed.Contains(n)).ToList();
        int width = listed.Concat(others).DefaultIfEmpty("").Max(n => n.Length) + 2;
        yield return "Toys (open one with --scene NAME):";
        foreach (var t in toys) yield return "  " + t.Scene.PadRight(width) + t.Title;
        yield return "Developer scenes (not toys):";
        foreach (var s in tools) yield return "  " + s.Name.PadRight(width) + s.Description;
        if (others.Count == 0) yield break;
        yield return "Other scenes:";
        foreach (var n in others) yield return "  " + n;
    }

    public static void RegisterAll(GameEngine engine)
    {
        foreach (var s in DeveloperScenes) engine.Scenes.Register(s.Name, s.BuildIndex, s.Build);
        Register(engine, Toys);
    }

    /// <summary>Registers <paramref name="toys"/> and puts the cards of the boards and the picks among the start view's authored buttons.</summary>
    public static void Register(GameEngine engine, IEnumerable<ToyEntry> toys)
    {
        var buttons = AuthoredToyButtons.For(engine);
        foreach (var toy in toys)
        {
            toy.Register(engine);
            if (toy.Shelf == ToyShelf.MiniGames) continue;
            var card = new AuthoredToy(toy.Title, toy.Scene, AuthoredToyArt.Picture, toy.LockKey) { Image = toy.Picture };
            if (toy.Shelf == ToyShelf.Boards) buttons.AddBoard(card);
            else buttons.AddPick(card);
        }
    }

    /// <summary>
    /// The start scene: only a camera clearing to the foot of the catalogue's sky, which is what shows in the band
    /// the start view leaves below itself for the banner; the start view draws the rest.
    /// </summary>
    static void BuildHome(Scene scene)
    {
        new SceneObject("Home").AddComponent(new Camera { BackgroundColor = UiPalette.SkyBottom, ClearFlags = CameraClearFlags.SolidColor });
    }
}
