/*
 * Builds one root object carrying BootMgr and hangs the data, catalogue, view, loading, audio and
 * pooling objects under it, handing each component its references as it is made. BootMgr then
 * drives them: its Start begins the chain on the data model and reaches the other managers through
 * their static Instance. They must therefore all exist before its first frame. Only the root is
 * passed to DontDestroyOnLoad, so a manager made outside it would go with the scene.
 */
using Blisto.Content;
using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The boot scene (build index 0): the boot object with every manager beneath it, so that they all survive the
/// scene loads that follow.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        var boot = new SceneObject("Boot");
        boot.AddComponent(new BootMgr());
        Data(boot.Transform);
        Manager<GameSettingMgr>(boot.Transform, "GameSetting");
        Catalogue(boot.Transform);
        ScreenLayer.AddViews(boot.Transform);
        Loading(boot.Transform);
        Audio(boot.Transform);
        Manager<PoolingObject>(boot.Transform, "Pooling");
        ScreenLayer.AddDialogs(boot.Transform);
        ServicesSetup.AddManagers(boot);
    }

    static void Data(Transform parent)
    {
        var so = new SceneObject("Data", parent);
        var model = so.AddComponent(new DataBaseModel());
        // BootMgr starts the chain through this reference, calling CreateData on the controller's
        // model.
        so.AddComponent(new DataAPIController { model = model });
    }

    static void Catalogue(Transform parent)
    {
        // BlistoApp.Register registers the catalogue tables before Start loads this scene, so keep
        // that order.
        new SceneObject("Config", parent).AddComponent(new ConfigMgr
        {
            configBlisto = Resources.Load<ConfigBlisto>(CatalogueTables.BlistoPath),
            configDimpl = Resources.Load<ConfigDimpl>(CatalogueTables.DimplPath),
            configOther = Resources.Load<ConfigOther>(CatalogueTables.OtherPath),
        });
    }

    static void Loading(Transform parent)
    {
        var so = new SceneObject("Loading", parent);
        var screen = LoadingScreen.Build(so.Transform, out var label);
        so.AddComponent(new LoadingSceneMgr { uiObject = screen, progressLB = label });
    }

    static void Audio(Transform parent)
    {
        var bank = SoundBank.For(GameEngine.Current);
        var table = new SceneObject("Audio", parent);
        // Entries without a volume keep Sound's default of 1.
        table.AddComponent(new AudioManager
        {
            sounds =
            [
                new Sound { name = SoundNames.Click, clip = bank.Get(SoundNames.Click), volume = 0.8f },
                new Sound { name = SoundNames.Tap, clip = bank.Get(SoundNames.Tap), volume = 0.8f },
                new Sound { name = SoundNames.ToggleOn, clip = bank.Get(SoundNames.ToggleOn) },
                new Sound { name = SoundNames.ToggleOff, clip = bank.Get(SoundNames.ToggleOff) },
                new Sound { name = SoundNames.Success, clip = bank.Get(SoundNames.Success) },
            ],
        });
        var effects = new SceneObject("SoundBase", parent);
        var source = effects.AddComponent(new AudioSource());
        // This source plays only on request, through SoundBase's PlayOneShot, so it must not start
        // by itself.
        source.PlayOnAwake = false;
        effects.AddComponent(new SoundBase { m_audioSource = source });
    }

    static T Manager<T>(Transform parent, string name) where T : Component, new()
        => new SceneObject(name, parent).AddComponent(new T());
}
