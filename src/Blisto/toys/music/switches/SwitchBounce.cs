using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>A flat switch gives a little under the finger: each tap squeezes it and lets it spring back.</summary>
public sealed class SwitchBounce : Component
{
    public float squeeze = 0.9f;
    public float time = 0.14f;

    Vector3 _rest;

    protected override void Start() => _rest = Transform.LocalScale;

    public void Do_Action()
    {
        Transform.KillTweens();
        Transform.LocalScale = _rest * squeeze;
        Transform.TweenLocalScale(_rest, time).SetEase(Ease.OutBack);
    }
}
