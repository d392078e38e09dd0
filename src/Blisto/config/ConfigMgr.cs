using System.Collections;
using Blisto.Engine;

namespace Blisto;

/// <summary>Holds the catalogue: the Blisto, dimple and other toy tables, and the mini-game table of the start screen.</summary>
public sealed class ConfigMgr : SingletonComponent<ConfigMgr>
{
    public ConfigBlisto? configBlisto;
    public ConfigDimpl? configDimpl;
    public ConfigOther? configOther;
    public ConfigMiniGame? configMiniGame;

    public ConfigBlisto? _ConfigBlisto => configBlisto;
    public ConfigDimpl? _ConfigDimpl => configDimpl;
    public ConfigOther? _ConfigOther => configOther;
    public ConfigMiniGame? _ConfigMiniGame => configMiniGame;

    /// <summary>Loads the mini-game table, waits (frame by frame) until it is there, then calls back.</summary>
    public IEnumerator GetData(Action? actionCallback)
    {
        configMiniGame = Resources.Load<ZanDataTableCreate>(CatalogueTables.MiniGamePath) as ConfigMiniGame;
        while (configMiniGame == null) yield return null;
        actionCallback?.Invoke();
    }

    public void Init(Action? actionCallback) => StartTask(GetData(actionCallback));
}
