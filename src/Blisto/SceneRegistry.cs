using Blisto.Engine;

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
        engine.Scenes.Register(ToolRenderScene.Name, 90, ToolRenderScene.Build);
    }

    static void BuildHome(Scene scene)
    {
        new SceneObject("Home");
    }
}
