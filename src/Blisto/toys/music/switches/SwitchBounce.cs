using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>A flat switch gives a little under the finger: each tap squeezes it and lets it spring back past its size and settle.</summary>
public sealed class SwitchBounce : Component
{
    public float squeeze = 0.9f;
    public float time = 0.16f;

    Vector3 _rest;
    float _t = -1f;

    protected override void Start() => _rest = Transform.LocalScale;

    public void Do_Action()
    {
        _t = 0f;
        Transform.LocalScale = _rest * squeeze;
    }

    protected override void Update()
    {
        if (_t < 0f) return;
        _t += Time.DeltaTime;
        float k = Math.Clamp(_t / time, 0f, 1f);
        // Out-back: a little past the rest size before settling on it.
        const float Back = 1.70158f;
        float u = k - 1f;
        float spring = 1f + (Back + 1f) * u * u * u + Back * u * u;
        Transform.LocalScale = _rest * (squeeze + (1f - squeeze) * spring);
        if (k >= 1f) { Transform.LocalScale = _rest; _t = -1f; }
    }
}
