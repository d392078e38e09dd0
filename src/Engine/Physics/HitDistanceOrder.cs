/*
 * Compares hits by distance alone through one shared, stateless instance; equal distances tie.
 */
namespace Blisto.Engine;

/// <summary>Orders hits nearest first.</summary>
internal sealed class HitDistanceOrder : IComparer<RaycastHit>
{
    public static readonly HitDistanceOrder Instance = new();

    public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
}
