using Blisto.Engine;
using Blisto.Toys.Boards;

namespace Blisto;

/// <summary>The app's scenes by name and build index (0 the boot scene, 1 the start scene).</summary>
public static class SceneRegistry
{
    /// <summary>The scene behind the start screen's catalogue.</summary>
    public const string HomeScene = "Home";

    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(BootScene.Name, 0, BootScene.Build);
        engine.Scenes.Register(HomeScene, 1, BuildHome);
        // Toy scenes follow from build index 2, one line each, with a row for each in content/tables/ConfigMiniGame.csv.
        engine.Scenes.Register(BlistoScene.BlistoName, 2, scene => BlistoScene.Build(scene, Bar.Blisto));
        engine.Scenes.Register(BlistoScene.DimplName, 3, scene => BlistoScene.Build(scene, Bar.Dimpl));
        Toys.TicTacToe.TicTacToeScene.Register(engine, 20);
        Toys.DiceRace.DiceRaceScene.Register(engine, 21);
        Toys.Dice.DiceToyScene.Register(engine, 22);
        engine.Scenes.Register(ToolRenderScene.Name, 90, ToolRenderScene.Build);
    }

    /// <summary>The start scene: only a camera clearing to the catalogue's sky; the start view draws the rest.</summary>
    static void BuildHome(Scene scene)
    {
        new SceneObject("Home").AddComponent(new Camera { BackgroundColor = Content.UiPalette.SkyMiddle, ClearFlags = CameraClearFlags.SolidColor });
    }
}
