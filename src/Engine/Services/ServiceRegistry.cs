namespace Blisto.Engine;

/// <summary>Services of an engine by type; each can be replaced (tests put in fakes).</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();
    readonly List<object> _order = new();

    public void Set<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old)) _order.Remove(old);
        _services[typeof(T)] = service;
        _order.Add(service);
    }

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class
        => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is set on this engine.");

    /// <summary>The service of type T, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        var s = TryGet<T>();
        if (s != null) return s;
        s = create();
        Set(s);
        return s;
    }

    internal void DisposeAll()
    {
        for (int i = _order.Count - 1; i >= 0; i--) (_order[i] as IDisposable)?.Dispose();
        _order.Clear();
        _services.Clear();
    }
}
