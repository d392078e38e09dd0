using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.FireExti;

/// <summary>
/// Makes a flame look alive and shows how much of it is left: its bright core and its glow follow the size the
/// spray has left it (the flame's own particle size), and the glow flickers.
/// </summary>
public sealed class FlameFlicker : Component
{
    public ParticleSystem? flame;
    public ParticleSystem? core;
    public SpriteRenderer? glow;
    public float glowSize = 1.3f;

    /// <summary>The flames burning now, for the crackle to follow.</summary>
    public static readonly List<FlameFlicker> Burning = new();

    float _seed;

    /// <summary>How much of the flame is left, from 1 when lit to 0 when out.</summary>
    public float Left => flame != null ? Math.Clamp(flame.StartSizeMultiplier, 0f, 1f) : 0f;

    protected override void OnEnable() => Burning.Add(this);

    protected override void OnDisable() => Burning.Remove(this);

    protected override void Start() => _seed = Transform.Position.X * 7.3f + Transform.Position.Y * 3.1f;

    protected override void Update()
    {
        if (flame == null) return;
        float left = MathF.Max(flame.StartSizeMultiplier, 0f);
        // The core never shrinks below an ember, so a flame nearly out can still be found.
        if (core != null) core.StartSizeMultiplier = 0.35f + 0.65f * left;
        if (glow == null) return;
        float t = Time.Now * 9f + _seed;
        float flicker = 0.9f + 0.06f * MathF.Sin(t) + 0.04f * MathF.Sin(t * 2.7f + 1.3f);
        float size = glowSize * (0.35f + 0.65f * left) * flicker;
        glow.Size = new Vector2(size, size);
        glow.Color = glow.Color.WithAlpha((0.12f + 0.28f * MathF.Sqrt(left)) * flicker);
    }
}
