using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

/// <summary>
/// A headless engine with the record and settings managers on one object, as the boot scene carries them,
/// over a store the test can look into. Deployment settings are the built-in ones, never the machine's file.
/// </summary>
public sealed class AppFixture : IDisposable
{
    public readonly Harness H;
    public readonly IKeyValueStore Store;
    public SceneObject Managers = null!;
    public DataBaseModel Model = null!;
    public DataAPIController Api = null!;
    public GameSettingMgr Settings = null!;

    public AppFixture(IKeyValueStore? store = null, bool throwOnException = true, int seed = 1)
    {
        H = new Harness(seed, throwOnException: throwOnException);
        Store = store ?? new CountingStore();
        H.Engine.Services.Set(Store);
        DeploymentSettings.Current = new DeploymentSettings();
    }

    public CountingStore Counting => (CountingStore)Store;

    /// <summary>Builds the managers and, unless told otherwise, loads the record and reads the settings as start-up does.</summary>
    public AppFixture Start(bool initialise = true)
    {
        Managers = new SceneObject("Managers");
        Model = Managers.AddComponent(new DataBaseModel());
        Api = Managers.AddComponent(new DataAPIController { model = Model });
        Settings = Managers.AddComponent(new GameSettingMgr());
        if (initialise)
        {
            Model.CreateData(null);
            Settings.Initilize(null);
        }
        return this;
    }

    public string StoredRecord => Store.GetString(DataPath.DataKey, "");

    public void Dispose() => H.Dispose();
}
