namespace Blisto;

/// <summary>The columns shared by the three toy tables: id, name, isLock.</summary>
public abstract class ConfigToyRecord
{
    public int id;
    public string name = "";
    public bool isLock;

    public int Id => id;
    public string Name => name;
    public bool IsLock => isLock;
}
