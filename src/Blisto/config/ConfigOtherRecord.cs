namespace Blisto;

/// <summary>One row of the table of the other fidget toys: columns id, name, isLock.</summary>
public sealed class ConfigOtherRecord
{
    public int id;
    public string name = "";
    public bool isLock;

    public int Id => id;
    public string Name => name;
    public bool IsLock => isLock;
}
