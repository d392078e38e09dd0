using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>The little lamp on the fan's base: lit while the fan is switched on.</summary>
public sealed class FanLamp : Component
{
    public SceneObject? lit;

    protected override void Update()
    {
        bool on = FanController.instance is { } rotor && rotor.destSpeed > 100f;
        if (lit != null && lit.ActiveSelf != on) lit.SetActive(on);
    }
}
