using Blisto.Engine;

namespace Blisto.Content;

/// <summary>
/// The pictures of the start screen's mini-game buttons. A toy registers a maker for its picture under the
/// name in its catalogue row's image column; the picture is made the first time the start screen asks for it.
/// A toy without one gets a generated card with its initial.
/// </summary>
public static class MiniGameIcons
{
    /// <summary>Registers the picture of <paramref name="name"/> on <paramref name="engine"/> ("MiniGameIcon/" + name).</summary>
    public static void Register(GameEngine engine, string name, Func<Texture2D> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        engine.Assets.RegisterLazy(ConfigMiniGameRecord.ImageFolder + name, () => Sprite.Create(make()));
    }

    /// <summary>Registers the picture of <paramref name="name"/> on the current engine.</summary>
    public static void Register(string name, Func<Texture2D> make) => Register(GameEngine.Current, name, make);

    /// <summary>The glossy pastel card drawn behind a toy's initial; the colour follows the title.</summary>
    public static Sprite FallbackCard(string title) => UiArt.Current.FallbackCard(UiPalette.PastelIndex(title));

    /// <summary>The first letter or digit of the title, upper case; a question mark when it has none.</summary>
    public static string Initial(string title)
    {
        foreach (char c in title)
            if (char.IsLetterOrDigit(c)) return char.ToUpperInvariant(c).ToString();
        return "?";
    }
}
