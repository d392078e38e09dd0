namespace Blisto;

/// <summary>The mini-game table behind the start screen's buttons, sorted and searched by id.</summary>
public sealed class ConfigMiniGame : ZanDataTable<ConfigMiniGameRecord>
{
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<ConfigMiniGameRecord>("id");
}
