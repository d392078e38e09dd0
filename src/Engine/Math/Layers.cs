/*
 * Maps layer numbers to names and back. The static class forwards each call to the table of the
 * current engine, so names set under one engine stay with it. An unnamed layer holds an empty
 * string.
 */
namespace Blisto.Engine;

/// <summary>Names of the 32 layers of the current engine.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public static int NameToLayer(string name) => GameEngine.Current.LayerNames.NameToLayer(name);
    public static string LayerToName(int layer) => GameEngine.Current.LayerNames.LayerToName(layer);
    public static void SetName(int layer, string name) => GameEngine.Current.LayerNames.SetName(layer, name);
}

/// <summary>The layer-name table of one engine.</summary>
public sealed class LayerNameTable
{
    readonly string[] _names = new string[32];

    public LayerNameTable()
    {
        for (int i = 0; i < 32; i++) _names[i] = "";
        _names[Layers.Default] = "Default";
        _names[1] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[4] = "Water";
        _names[Layers.UI] = "UI";
    }

    public void SetName(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        _names[layer] = name;
    }

    public int NameToLayer(string name)
    {
        // Unnamed slots hold "", so without this check an empty name would match the first of
        // them, layer 3 in a new table.
        if (string.IsNullOrEmpty(name)) return -1;
        // If two layers share a name, the lower number wins.
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Unlike SetName, an out-of-range layer does not throw here.
    /// </summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] : "";
}
