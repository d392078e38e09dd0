using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Balloons;

/// <summary>A little jump of a screen element when its figure changes: it swells and settles back.</summary>
public sealed class Bounce : Component
{
    public float swell = 1.18f;
    public float time = 0.25f;

    float _age = float.MaxValue;

    /// <summary>Starts the jump (again, from its top).</summary>
    public void Kick()
    {
        _age = 0f;
        Transform.LocalScale = new Vector3(swell);
    }

    protected override void LateUpdate()
    {
        if (_age > time) return;
        _age += Time.DeltaTime;
        float t = Math.Clamp(_age / time, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new Vector3(swell + (1f - swell) * eased);
    }
}
