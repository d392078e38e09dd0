namespace Blisto.Engine;

/// <summary>Loads registered assets of the current engine by path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Assets.Load<T>(path);
    public static SceneObject LoadTemplate(string path) => GameEngine.Current.Assets.LoadTemplate(path);
}
