using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Ambient;

/// <summary>
/// Soft motes of light drifting up the sky behind the mixer, each swaying a little as it rises and coming
/// back in at the bottom when it leaves the top. Positions are fractions of the screen, so the motes fill a
/// window of any shape.
/// </summary>
public sealed class FloatingMotes : Component
{
    public RectTransform[] motes = [];
    /// <summary>Where each mote starts (fractions of the screen) and how fast it rises (screens a second).</summary>
    public Vector2[] starts = [];
    public float[] speeds = [];

    protected override void Update()
    {
        float t = Time.Now;
        for (int i = 0; i < motes.Length; i++)
        {
            var s = motes[i];
            if (s == null) continue;
            float y = starts[i].Y + t * speeds[i];
            y -= MathF.Floor(y);
            float x = starts[i].X + 0.025f * MathF.Sin(t * 0.45f + i * 1.7f);
            var at = new Vector2(x, y * 1.2f - 0.1f);
            s.AnchorMin = at;
            s.AnchorMax = at;
        }
    }
}
