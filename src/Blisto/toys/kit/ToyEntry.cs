using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// Everything the box needs to know about one toy, declared beside its scene builder
/// (<c>public static readonly ToyEntry Entry</c>) and listed once in the scene registry: its scene's name and
/// build index, the builder, the catalogue title, the key of its catalogue picture with the code that draws it, the
/// shelf its card stands on, and the key of its reward lock (picks only).
/// </summary>
/// <param name="Scene">The scene's name (the catalogue row's scenename).</param>
/// <param name="BuildIndex">The scene's build index (the catalogue row's id for a mini-game).</param>
/// <param name="Build">Builds the scene.</param>
/// <param name="Title">The title on its card.</param>
/// <param name="Picture">The key of its catalogue picture (the catalogue row's image).</param>
/// <param name="DrawPicture">Draws the picture, the first time a card shows it.</param>
public sealed record ToyEntry(string Scene, int BuildIndex, SceneBuilder Build, string Title, string Picture, Func<Sprite> DrawPicture)
{
    /// <summary>Where its card stands.</summary>
    public ToyShelf Shelf { get; init; } = ToyShelf.MiniGames;

    /// <summary>The key its reward lock is stored under; empty for a toy that is always open.</summary>
    public string LockKey { get; init; } = "";

    /// <summary>Assets the toy loads by path (board lists, templates), registered with it and made on first load.</summary>
    public Action<GameEngine>? Assets { get; init; }

    /// <summary>Registers the scene, the picture and the assets on <paramref name="engine"/>.</summary>
    public void Register(GameEngine engine)
    {
        if (LockKey.Length > 0 && Shelf != ToyShelf.Picks)
            throw new InvalidOperationException($"The toy '{Scene}' has a reward lock but stands on the {Shelf} shelf; only picks can be locked.");
        engine.Scenes.Register(Scene, BuildIndex, Build);
        CatalogueIcon.Register(engine, Picture, DrawPicture);
        Assets?.Invoke(engine);
    }
}
