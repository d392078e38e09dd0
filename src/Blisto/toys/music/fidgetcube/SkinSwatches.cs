using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FidgetCube;

/// <summary>The skin strip's swatches: the one the cube wears stands a little larger, with a white ring around it.</summary>
public sealed class SkinSwatches : Component
{
    public Material? body;
    /// <summary>Each swatch with the name of its skin's texture.</summary>
    public readonly List<(Transform Swatch, string Texture)> swatches = new();
    public Transform? ring;

    string? _shown;

    protected override void LateUpdate()
    {
        var worn = body?.MainTexture?.Name;
        if (worn == null || ReferenceEquals(worn, _shown)) return;
        _shown = worn;
        foreach (var (swatch, texture) in swatches)
        {
            bool on = texture == worn;
            swatch.LocalScale = new Vector3(on ? 1.12f : 1f);
            if (on && ring != null) ring.Position = swatch.Position;
        }
    }
}
