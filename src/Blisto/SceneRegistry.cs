using Blisto.Engine;

namespace Blisto;

/// <summary>The app's scenes by name and build index (0 the boot scene, 1 the start scene).</summary>
public static class SceneRegistry
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register("Boot", 0, BuildBoot);
        Toys.TicTacToe.TicTacToeScene.Register(engine, 20);
    }

    static void BuildBoot(Scene scene)
    {
        new SceneObject("Boot");
    }
}
