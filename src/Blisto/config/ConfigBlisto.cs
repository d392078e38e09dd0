namespace Blisto;

/// <summary>The Blisto board table, sorted and searched by id.</summary>
public sealed class ConfigBlisto : ZanDataTable<ConfigBlistoRecord>
{
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<ConfigBlistoRecord>("id");
}
