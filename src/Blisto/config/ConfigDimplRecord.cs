namespace Blisto;

/// <summary>One row of the dimple board table: columns id, name, isLock.</summary>
public sealed class ConfigDimplRecord
{
    public int id;
    public string name = "";
    public bool isLock;

    public int Id => id;
    public string Name => name;
    public bool IsLock => isLock;
}
