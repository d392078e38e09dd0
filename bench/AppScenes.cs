using Blisto.Engine;

namespace Blisto.Bench;

/// <summary>Engines with the app registered and one of its scenes open, for the scene benchmarks.</summary>
public static class AppScenes
{
    /// <summary>The names to run: the one after <c>--scene</c>, or every scene of the app plus the budget board (the
    /// close look at the shader, <see cref="BenchLook"/>, only by name).</summary>
    public static List<string> Chosen(string[] args)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--scene") return new List<string> { args[i + 1] };
        foreach (var a in args)
            if (a.StartsWith("--scene=", StringComparison.Ordinal)) return new List<string> { a["--scene=".Length..] };
        using var engine = Make(null, out _);
        var names = BlistoApp.SceneNames(engine).ToList();
        names.Remove(BenchBoard.SceneName);
        names.Remove(BenchLook.SceneName);
        names.Remove(BenchMagnet.SceneName);
        names.Add(BenchBoard.SceneName);
        return names;
    }

    /// <summary>A fresh engine with the app registered and <paramref name="scene"/> opened (null: just registered).</summary>
    public static GameEngine Make(string? scene, out string dataFolder)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), $"blisto-bench-{Environment.ProcessId}");
        var engine = new GameEngine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Services.Set(new AppService(dataFolder));
        bool board = scene is BenchBoard.SceneName or BenchLook.SceneName;
        BlistoApp.Register(engine, new AppOptions { InMemoryStore = true, StartScene = board ? null : scene, Ads = "off", DataDir = dataFolder });
        BenchBoard.Register(engine);
        BenchLook.Register(engine);
        BenchMagnet.Register(engine);
        if (scene == null) return engine;
        if (board) engine.Scenes.Load(scene!);
        else BlistoApp.Start(engine);
        return engine;
    }
}
