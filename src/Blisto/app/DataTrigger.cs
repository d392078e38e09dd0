using Blisto.Engine;

namespace Blisto;

/// <summary>Value-change listeners of the player record by path.</summary>
public static class DataTrigger
{
    static Dictionary<string, EventCallBack> _dic = new(StringComparer.Ordinal);
    static GameEngine? _owner;

    /// <summary>The listeners by path. They belong to one run (one engine): a fresh engine starts with none.</summary>
    public static Dictionary<string, EventCallBack> dicOnvalueChange
    {
        get
        {
            var e = GameEngine.TryCurrent;
            if (!ReferenceEquals(e, _owner)) { _dic = new(StringComparer.Ordinal); _owner = e; }
            return _dic;
        }
    }

    public static void RegisterValueChange(string path, Action<object?> listener)
    {
        var d = dicOnvalueChange;
        if (!d.TryGetValue(path, out var ev)) { ev = new EventCallBack(); d[path] = ev; }
        ev.AddListener(listener);
    }

    public static void UnRegisterValueChange(string path, Action<object?> listener)
    {
        if (dicOnvalueChange.TryGetValue(path, out var ev)) ev.RemoveListener(listener);
    }

    public static void TriggerEventData(object? data, string path)
    {
        if (dicOnvalueChange.TryGetValue(path, out var ev)) ev.Invoke(data);
    }
}
