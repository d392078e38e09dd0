namespace Blisto;

/// <summary>One row of the dimple board table.</summary>
public sealed class ConfigDimplRecord : ConfigToyRecord { }
