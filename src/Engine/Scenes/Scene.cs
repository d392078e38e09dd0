namespace Blisto.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Build index; -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs: objects exist but nothing is active yet.</summary>
    public bool IsBuilding { get; internal set; }

    internal bool IsUnloading { get; set; }

    internal bool IsLive => IsLoaded && !IsBuilding && !IsUnloading;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
