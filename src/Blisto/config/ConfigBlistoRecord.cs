namespace Blisto;

/// <summary>One row of the Blisto board table.</summary>
public sealed class ConfigBlistoRecord : ConfigToyRecord { }
