using Blisto.Engine;

namespace Blisto;

/// <summary>The loading screen that covers the app while a scene loads; hidden until a load shows it.</summary>
public static class LoadingScreen
{
    public static SceneObject Build(Transform parent)
    {
        var screen = new SceneObject("LoadingScreen", parent);
        screen.SetActive(false);
        return screen;
    }
}
