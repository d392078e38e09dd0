namespace Blisto.Tests.Services;

public enum Mood { Calm = 0, Happy = 2, Grumpy = 7 }

public class BaseRecord
{
    public int zeta;
    public bool alpha;
}

/// <summary>A record with every kind of member, declared out of alphabetical order, after its base's members.</summary>
public class Sample : BaseRecord
{
    public string name = "initialiser";
    public float ratio;
    public double exact;
    public long big;
    public Mood mood;
    public List<string> tags = new();
    public int[] scores = [];
    public Inner inner = new();
    public List<Inner> items = new();
    public static int ignoredStatic = 5;
    public int IgnoredProperty { get; set; } = 9;
    int _private = 3;
    public int Private => _private;
}

public class Inner
{
    public string label = "";
    public int count;
    public List<int> values = new();
}

/// <summary>A record that contains itself.</summary>
public class Node
{
    public int id;
    public Node? child;
}

public class WithDictionary
{
    public Dictionary<string, int> map = new();
}

/// <summary>Data in properties, which the writer does not carry.</summary>
public class PropertiesOnly
{
    public int Count { get; set; } = 4;
}

public class WithProperties
{
    public PropertiesOnly inner = new();
}
