using Blisto.Content;
using Blisto.Engine;

namespace Blisto;

/// <summary>Registers the app's scenes, templates and services on an engine, and starts it.</summary>
public static class BlistoApp
{
    /// <summary>Registers everything the app needs. Call once on a fresh engine.</summary>
    public static void Register(GameEngine engine, AppOptions options)
    {
        engine.Services.Set(options);
        // A run with a store of its own keeps its drawn pictures beside it, and starts drawing the screens' pictures
        // at once, while the window opens; test and smoke runs draw theirs as they are asked for.
        if (!options.InMemoryStore)
        {
            engine.Services.Set(new PictureCache(Path.Combine(App.DataFolder, PictureCache.FolderName)));
            _ = UiArt.For(engine).DrawAhead();
        }
        SceneRegistry.RegisterAll(engine);
        CatalogueTables.Register(engine.Assets);
        ScreenTemplates.Register(engine.Assets);
    }

    /// <summary>Loads the boot scene (build index 0), which runs the start-up chain.</summary>
    public static void Start(GameEngine engine) => engine.Scenes.Load(0);

    /// <summary>Every scene name the app registers, in build order.</summary>
    public static IEnumerable<string> SceneNames(GameEngine engine) => engine.Scenes.RegisteredNames;
}
