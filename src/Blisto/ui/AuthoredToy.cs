namespace Blisto;

/// <summary>An authored toy button of the start view: its title and scene, the picture drawn on it, and the key of its reward lock (empty: not locked).</summary>
public sealed record AuthoredToy(string Title, string Scene, AuthoredToyArt Art, string LockKey = "")
{
    /// <summary>The key of its catalogue picture, for <see cref="AuthoredToyArt.Picture"/>.</summary>
    public string Image { get; init; } = "";
}
