using Blisto.Content;
using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>
/// The catalogue's pictures: a toy registers the code that draws its picture under the key its entry (and its
/// catalogue row's image column) names; the picture is drawn the first time a card asks for it and kept. A card
/// whose key has no picture shows a pastel card with the toy's initial instead. Drawn pictures are kept in the
/// picture cache, so later runs of the same build read them instead of drawing them.
/// </summary>
public static class CatalogueIcon
{
    /// <summary>Asset folder of the catalogue pictures.</summary>
    public const string Folder = ConfigMiniGameRecord.ImageFolder;

    /// <summary>Registers the picture <paramref name="paint"/> draws under <paramref name="key"/> (asset <see cref="Folder"/> + key).</summary>
    public static void Register(GameEngine engine, string key, Func<Sprite> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(paint);
        engine.Assets.RegisterLazy(Folder + key, () => PictureCache.Load(engine, "catalogue " + key, paint));
    }

    /// <summary>Registers a picture drawn as a texture; the card shows all of it.</summary>
    public static void Register(GameEngine engine, string key, Func<Texture2D> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        Register(engine, key, () => Sprite.Create(paint()));
    }
}
