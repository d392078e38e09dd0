namespace Blisto;

/// <summary>Which picture an authored toy button shows.</summary>
public enum AuthoredToyArt
{
    /// <summary>The catalogue picture its <see cref="AuthoredToy.Image"/> names (the card, when none is registered).</summary>
    Picture,
    /// <summary>A pastel card with the title's initial.</summary>
    Card,
}
