/*
 * Keeps a box as centre and half sizes and works out its size and corners on each read. Growing
 * goes through the corners: Encapsulate widens Min and Max, and SetMinMax turns them back into the
 * stored form.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Axis-aligned box given by centre and Extents (half sizes).</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value * 0.5f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max) { Center = (min + max) * 0.5f; Extents = (max - min) * 0.5f; }

    /// <summary>
    /// The existing box always counts: a default one is a point at the origin, so adding (4, 0, 0)
    /// gives centre x 2, extent x 2.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public readonly bool Contains(Vector3 p)
        => p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X
        && p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y
        && p.Z >= Center.Z - Extents.Z && p.Z <= Center.Z + Extents.Z;

    /// <summary>
    /// Boxes that only share a face count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public override readonly string ToString() => $"Bounds(Center {Center}, Extents {Extents})";
}
