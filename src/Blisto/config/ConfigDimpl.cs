namespace Blisto;

/// <summary>The dimple board table, sorted and searched by id.</summary>
public sealed class ConfigDimpl : ZanDataTable<ConfigDimplRecord>
{
    public override void AddKeySearch() => recordCompare = new ConfigCompareKey<ConfigDimplRecord>("id");
}
