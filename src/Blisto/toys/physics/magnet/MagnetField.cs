using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Magnet;

/// <summary>
/// Shows the magnet's reach on the mat: soft rings under its poles that close in while it pulls and spread out
/// while it pushes, pink for pulling and blue for pushing, gone while it turns over.
/// </summary>
public sealed class MagnetField : Component
{
    public Gadgets.Magnet? magnet;
    /// <summary>The rings, each with a material of its own.</summary>
    public MeshRenderer[] rings = [];
    public Color attractColor = Color.FromHex("#FF7FA8");
    public Color repelColor = Color.FromHex("#6FB8FF");
    /// <summary>Seconds a ring takes to cross the field.</summary>
    public float period = 1.4f;
    public float height = 0.02f;
    /// <summary>The brightest a ring gets.</summary>
    public float strength = 0.8f;

    float _shown = 1f;
    bool _attract = true;

    protected override void LateUpdate()
    {
        if (magnet == null) return;
        var poles = magnet.Transform.Position;
        // Where the field's sphere meets the mat.
        float reachSq = magnet.outerRadius * magnet.outerRadius - poles.Y * poles.Y;
        float reach = reachSq > 0f ? MathF.Sqrt(reachSq) : 0f;
        float inner = MathF.Min(magnet.innerRadius + 0.3f, reach);

        // Fade out while the pull is about to change (the magnet turns), back in once it has.
        bool turning = Game_14_MagnetController.HasInstance && Game_14_MagnetController.Instance!.IsTurning;
        float target = turning ? 0f : 1f;
        if (!turning) _attract = magnet.attract;
        _shown += (target - _shown) * MathF.Min(1f, Time.DeltaTime * 10f);
        var color = _attract ? attractColor : repelColor;

        for (int i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            if (ring == null) continue;
            float phase = Frac(Time.Now / period + i / (float)rings.Length);
            float t = _attract ? 1f - phase : phase;
            float r = inner + (reach - inner) * t;
            float a = MathF.Sin(phase * MathF.PI) * strength * _shown;
            var tr = ring.Transform;
            tr.Position = new Vector3(poles.X, height + i * 0.002f, poles.Z);
            tr.LocalScale = new Vector3(MathF.Max(r, 0.01f), 1f, MathF.Max(r, 0.01f));
            ring.SharedMaterial!.Color = color.WithAlpha(a);
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);
}
