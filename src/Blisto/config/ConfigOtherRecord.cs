namespace Blisto;

/// <summary>One row of the table of the other fidget toys.</summary>
public sealed class ConfigOtherRecord : ConfigToyRecord { }
