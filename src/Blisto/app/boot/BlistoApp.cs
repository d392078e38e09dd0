using Blisto.Engine;

namespace Blisto;

/// <summary>Registers the app's scenes, templates and services on an engine, and starts it.</summary>
public static class BlistoApp
{
    /// <summary>Registers everything the app needs. Call once on a fresh engine.</summary>
    public static void Register(GameEngine engine, AppOptions options)
    {
        engine.Services.Set(options);
        SceneRegistry.RegisterAll(engine);
        CatalogueTables.Register(engine.Assets);
        ScreenTemplates.Register(engine.Assets);
    }

    /// <summary>Loads the boot scene (build index 0), which runs the start-up chain.</summary>
    public static void Start(GameEngine engine) => engine.Scenes.Load(0);

    /// <summary>Every scene name the app registers, in build order.</summary>
    public static IEnumerable<string> SceneNames(GameEngine engine) => engine.Scenes.RegisteredNames;
}
