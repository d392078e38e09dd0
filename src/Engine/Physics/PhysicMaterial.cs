namespace Blisto.Engine;

/// <summary>
/// Surface of a collider: friction and bounciness. Shared like other content (clones keep the reference).
/// Two touching bodies use the larger friction and the larger bounciness of the pair.
/// </summary>
public sealed class PhysicMaterial : IAsset
{
    public PhysicMaterial(string name = "material", float friction = 0.6f, float bounciness = 0f)
    {
        if (!(friction >= 0f) || float.IsInfinity(friction)) throw new ArgumentOutOfRangeException(nameof(friction), friction, $"Friction of '{name}' must be 0 or more.");
        if (!(bounciness >= 0f && bounciness <= 1f)) throw new ArgumentOutOfRangeException(nameof(bounciness), bounciness, $"Bounciness of '{name}' must be within 0..1.");
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>The surface every collider without a material has.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    public string Name { get; }

    /// <summary>Coefficient of friction, 0 or more (0 slides freely).</summary>
    public float Friction { get; }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness { get; }
}
