using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// The meshes, textures and materials of the toys, each made the first time a scene asks for it and kept for the
/// engine's life (the session), so opening a toy again reuses what it made. Keys are shared by every toy: start
/// each with the toy's own prefix ("xo-board", "race-die") unless the piece is meant to be shared ("pip").
/// </summary>
public sealed class ToyContent
{
    readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);

    /// <summary>The content of <paramref name="engine"/>, made on first use.</summary>
    public static ToyContent For(GameEngine engine) => engine.Services.GetOrCreate(static () => new ToyContent());

    /// <summary>The content of the current engine.</summary>
    public static ToyContent Current => For(GameEngine.Current);

    /// <summary>The piece kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (_made.TryGetValue(key, out var o))
            return o as T ?? throw new InvalidOperationException($"Toy content '{key}' is a {o.GetType().Name}, not a {typeof(T).Name}.");
        var made = make();
        _made[key] = made;
        return made;
    }
}
