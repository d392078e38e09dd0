namespace Blisto.Engine;

/// <summary>Where particles start and which way they fly, in the system object's own space.</summary>
public enum ParticleShape
{
    /// <summary>From inside a sphere (its surface with <see cref="ParticleSystem.EmitFromShell"/>), outwards.</summary>
    Sphere,
    /// <summary>The half of the sphere on +z.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius in the xy plane, along +z, spreading to the shape angle at the rim.</summary>
    Cone,
    /// <summary>From a disc in the xy plane, outwards within that plane.</summary>
    Circle,
    /// <summary>From anywhere in a box of the shape's box size, along +z.</summary>
    Box,
}
