using Blisto.Engine;

namespace Blisto.Toys;

/// <summary>Registers a toy's picture for the start screen's mini-game list, under the name its catalogue row gives.</summary>
public static class CatalogueIcon
{
    /// <summary>Asset folder of the mini-game pictures.</summary>
    public const string Folder = ConfigMiniGameRecord.ImageFolder;

    public static void Register(GameEngine engine, string key, Func<Sprite> paint) => engine.Assets.RegisterLazy(Folder + key, paint);
}
