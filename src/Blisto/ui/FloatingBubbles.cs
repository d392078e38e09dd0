/*
 * Awake records each bubble's resting position and phase in arrays sharing one index, and Update
 * computes every position afresh from these and the clock, so no error accumulates.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto;

/// <summary>Lets the decorative bubbles under this object drift gently up and down, each at its own pace.</summary>
public sealed class FloatingBubbles : Component
{
    public float amplitude = 18f;
    public float speed = 0.6f;

    RectTransform[] _bubbles = [];
    Vector2[] _home = [];
    float[] _phase = [];

    protected override void Awake()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child is RectTransform rt && child.Name.StartsWith("Bubble", StringComparison.Ordinal)) list.Add(rt);
        _bubbles = list.ToArray();
        _home = new Vector2[_bubbles.Length];
        _phase = new float[_bubbles.Length];
        for (int i = 0; i < _bubbles.Length; i++)
        {
            _home[i] = _bubbles[i].AnchoredPosition;
            _phase[i] = i * 1.7f;
        }
    }

    protected override void Update()
    {
        float t = Time.UnscaledTime * speed;
        for (int i = 0; i < _bubbles.Length; i++)
        {
            // Cycles through 0.7, 0.9 and 1.1, so bubble 3 shares bubble 0's pace but not its
            // phase.
            float k = 0.7f + (i % 3) * 0.2f;
            // The sideways sway has half the vertical frequency and 40% of its reach: 7.2 against
            // 18 units by default.
            _bubbles[i].AnchoredPosition = _home[i] + new Vector2(MathF.Sin(t * 0.5f * k + _phase[i]) * amplitude * 0.4f, MathF.Sin(t * k + _phase[i]) * amplitude);
        }
    }
}
