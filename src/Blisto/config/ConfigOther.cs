namespace Blisto;

/// <summary>The table of the other fidget toys, sorted and searched by id.</summary>
public sealed class ConfigOther : ZanDataTable<ConfigOtherRecord>
{
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<ConfigOtherRecord>("id");
}
