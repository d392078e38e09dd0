namespace Blisto.Engine;

/// <summary>Anything with a colour that tweens and animation clips can drive (renderers, UI graphics).</summary>
public interface IAnimatableColor
{
    Color Color { get; set; }
}
