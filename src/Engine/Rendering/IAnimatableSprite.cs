namespace Blisto.Engine;

/// <summary>Anything showing a sprite that animation clips can swap (sprite renderers, UI images).</summary>
public interface IAnimatableSprite
{
    Sprite? Sprite { get; set; }
}
