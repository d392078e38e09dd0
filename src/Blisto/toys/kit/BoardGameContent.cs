using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// The meshes, textures and materials of the board games, made on first use and kept for the engine's life, so a
/// scene loaded again reuses them.
/// </summary>
public sealed class BoardGameContent
{
    readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);

    public static BoardGameContent For(GameEngine engine) => engine.Services.GetOrCreate(static () => new BoardGameContent());

    public static BoardGameContent Current => For(GameEngine.Current);

    /// <summary>The piece kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(string key, Func<T> make) where T : class
    {
        if (_made.TryGetValue(key, out var o))
            return o as T ?? throw new InvalidOperationException($"Board game content '{key}' is a {o.GetType().Name}, not a {typeof(T).Name}.");
        var made = make();
        _made[key] = made;
        return made;
    }
}
