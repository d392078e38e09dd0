using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys;
using Blisto.Toys.Ambient;
using Blisto.Toys.Boards;
using Blisto.Toys.Candy;
using Blisto.Toys.Dice;
using Blisto.Toys.Switches;
using Blisto.Toys.StretchBall;
using Blisto.Toys.DiceRace;
using Blisto.Toys.MusicPath;
using Blisto.Toys.Piano;
using Blisto.Toys.Shredder;
using Blisto.Toys.Slicer;
using Blisto.Toys.SyncMusic;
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
        SlicerScene.Entry,
        ShredderScene.Entry,
    ];

    /// <summary>The scenes that are not toys.</summary>
    public static readonly IReadOnlyList<DeveloperScene> DeveloperScenes =
    [
        new(BootScene.Name, 0, BootScene.Build),
        new(HomeScene, 1, BuildHome),
        new(ToolRenderScene.Name, 90, ToolRenderScene.Build),
    ];

    /// <summary>True for a scene that is not a toy of the catalogue.</summary>
    public static bool IsDeveloperScene(string name)
    {
        foreach (var s in DeveloperScenes) if (s.Name == name) return true;
        return false;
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

    /// <summary>The start scene: only a camera clearing to the catalogue's sky; the start view draws the rest.</summary>
    static void BuildHome(Scene scene)
    {
        new SceneObject("Home").AddComponent(new Camera { BackgroundColor = UiPalette.SkyMiddle, ClearFlags = CameraClearFlags.SolidColor });
    }
}
