/*
 * Packs a set of layers into an int, one bit per layer, so layers 0 and 5 give 1 + 32 = 33.
 * Converts implicitly both ways with int, and GetMask resolves names through the current engine's
 * layer table.
 */
namespace Blisto.Engine;

/// <summary>A set of layers 0..31 as bits.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) { Value = value; }

    /// <summary>
    /// -1 has all 32 bits set.
    /// </summary>
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// The range check matters because C# shifts by the low five bits only: layer 32 would test
    /// layer 0. Comparing with != 0 also covers layer 31, whose bit is the sign.
    /// </summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    /// <summary>Mask of the named layers in the current engine; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            // An unknown name comes back as -1, which the shift would turn into layer 31.
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
    public readonly bool Equals(LayerMask o) => Value == o.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
}
