namespace Blisto.Engine;

/// <summary>How a material is shaded and blended.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's lights and ambient colour, with a soft specular highlight and rim; opaque.</summary>
    Lit,
    /// <summary>Colour times texture, no lighting; opaque.</summary>
    Unlit,
    /// <summary>Colour times texture, no lighting, alpha-blended, no depth writes (sprites, lines, particles).</summary>
    Sprite,
    /// <summary>Lit like <see cref="Lit"/> but alpha-blended (glass, film).</summary>
    Transparent,
    /// <summary>Colour times texture added onto what is behind (glows, sparks).</summary>
    Additive,
}
