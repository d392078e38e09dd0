namespace Blisto.Engine;

/// <summary>
/// An engine system that steps every enabled component of one kind once per frame in
/// <see cref="FramePhase.AfterUpdate"/> (particles, animators). A component that disables or destroys itself
/// mid-step leaves a hole that is skipped and closed afterwards; an exception in one component is reported
/// like any frame step's and the others still run.
/// </summary>
internal sealed class ComponentStepper<T> where T : Component
{
    readonly GameEngine _engine;
    readonly Action<T, Clock> _step;
    readonly List<T?> _items = new();
    bool _holes;

    ComponentStepper(GameEngine engine, int order, Action<T, Clock> step)
    {
        _engine = engine;
        _step = step;
        engine.AddSystem(FramePhase.AfterUpdate, Step, order, owner: this);
    }

    /// <summary>The stepper of <paramref name="engine"/> for this kind, made (with its order and step) on first use.</summary>
    public static ComponentStepper<T> Of(GameEngine engine, int order, Action<T, Clock> step)
        // Looked up first, and made elsewhere: components ask on every enable and disable (pooled effects do so all
        // the time), and a making closure here would be garbage on every call.
        => engine.Services.TryGet<ComponentStepper<T>>() ?? Make(engine, order, step);

    static ComponentStepper<T> Make(GameEngine engine, int order, Action<T, Clock> step)
        => engine.Services.GetOrCreate(() => new ComponentStepper<T>(engine, order, step));

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes = true;
    }

    void Step()
    {
        var clock = _engine.Time;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { _step(item, clock); }
            catch (Exception e) when (!_engine.Options.ThrowOnException) { _engine.ReportException(e, item); }
        }
        if (_holes)
        {
            _items.RemoveAll(static x => x is null);
            _holes = false;
        }
    }
}
