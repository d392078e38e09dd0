using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>A soft shadow lying on the mat under <see cref="target"/>, so the eye can tell how high it hovers.</summary>
public sealed class GroundShadow : Component
{
    public Transform? target;
    /// <summary>Where the shadow falls from the target, across the mat (the light comes from the upper left).</summary>
    public Vector2 offset = new(0.35f, 0.5f);
    public float height = 0.015f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X + offset.X, height, p.Z + offset.Y);
    }
}
