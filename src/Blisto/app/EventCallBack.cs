namespace Blisto;

/// <summary>An event with one argument; listeners run in the order they were added.</summary>
public sealed class EventCallBack
{
    readonly List<Action<object?>> _listeners = new();

    public void AddListener(Action<object?> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<object?> listener) => _listeners.Remove(listener);

    public void Invoke(object? data)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](data);
    }

    public int Count => _listeners.Count;
}
