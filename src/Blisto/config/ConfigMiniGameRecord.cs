using Blisto.Engine;

namespace Blisto;

/// <summary>
/// One mini-game of the start screen: columns id, inter, title, scenename, image. A CSV cell cannot hold a
/// picture, so the image column names a picture registered at <see cref="ImageFolder"/> + that name;
/// <see cref="Image"/> resolves it when it is read.
/// </summary>
public sealed class ConfigMiniGameRecord
{
    /// <summary>Asset folder of the button pictures.</summary>
    public const string ImageFolder = "MiniGameIcon/";

    public int id;
    public int inter;
    public string title = "";
    public string scenename = "";
    public string image = "";

    public int Id => id;
    public int Inter => inter;
    public string Title => title;
    public string SceneName => scenename;

    /// <summary>Asset path of the button picture.</summary>
    public string ImagePath => ImageFolder + image;

    /// <summary>The button picture, or null when no picture is registered under the record's image name.</summary>
    public Sprite? Image => ImageOf(image);

    /// <summary>The catalogue picture registered under <paramref name="key"/>, or null when there is none.</summary>
    public static Sprite? ImageOf(string key)
    {
        var assets = GameEngine.Current.Assets;
        return key.Length > 0 && assets.Contains(ImageFolder + key) ? assets.Load<Sprite>(ImageFolder + key) : null;
    }
}
