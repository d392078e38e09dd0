using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>
/// Lays the inside picture over each cut face so that it fills the face's bounds: a slice off the end of an orange
/// shows the whole wheel, rind and all, just smaller, as a slice through its middle does. Both faces of one cut get
/// the same coordinates, so the two halves show one continuous picture.
/// </summary>
public sealed class FittedCutMapper : UvMapper
{
    public override void MapCutFace(ReadOnlySpan<Vector3> points, Vector3 planeNormal,
        Span<Vector2> uvPositive, Span<Vector4> tangentsPositive, Span<Vector2> uvNegative, Span<Vector4> tangentsNegative)
    {
        if (points.Length == 0) return;
        var n = Vector3.Normalize(planeNormal);
        CutPlane.Axes(n, out var u, out var v);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var q = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        var size = Vector2.Max(hi - lo, new Vector2(1e-6f));
        var fitScale = new Vector2(1f / size.X, 1f / size.Y);
        MapPlanar(points, planeNormal, fitScale, -lo * fitScale, uvPositive, tangentsPositive, uvNegative, tangentsNegative);
    }
}
