using Blisto.Engine;

namespace Blisto.Toys.Fan;

/// <summary>
/// The blur of the spinning blades: a see-through disc over them that thickens as the rotor speeds up, as an eye
/// sees a fast fan, while the blades themselves fade behind it.
/// </summary>
public sealed class SpinBlur : Component
{
    public MeshRenderer? disc;
    public float strongest = 0.6f;

    Material? _material;
    Color _color;
    float _shown = -1f;

    protected override void Start()
    {
        if (disc == null) return;
        _material = disc.Material;
        _color = _material.Color;
    }

    protected override void Update()
    {
        if (_material == null || disc == null || FanController.instance is not { } rotor) return;
        float share = Math.Clamp(rotor.speed / rotor.maxSpeed, 0f, 1f);
        float alpha = strongest * share * share;
        if (MathF.Abs(alpha - _shown) < 0.004f) return;
        _shown = alpha;
        _material.Color = _color.WithAlpha(alpha);
        bool show = alpha > 0.01f;
        if (disc.Enabled != show) disc.Enabled = show;
    }
}
