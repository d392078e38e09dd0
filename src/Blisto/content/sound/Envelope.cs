namespace Blisto.Content;

/// <summary>Amplitude shapes over time (seconds). Rises are smooth (sine squared) so nothing starts with a click.</summary>
public static class Envelope
{
    /// <summary>0 at t = 0 rising smoothly to 1 at t = <paramref name="attack"/>.</summary>
    public static float Rise(float t, float attack)
    {
        if (t <= 0f) return 0f;
        if (t >= attack) return 1f;
        float s = MathF.Sin(0.5f * MathF.PI * t / attack);
        return s * s;
    }

    /// <summary>A smooth rise, then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Strike(float t, float attack, float tau)
        => t < attack ? Rise(t, attack) : MathF.Exp(-(t - attack) / tau);

    /// <summary>A smooth hump: up over <paramref name="rise"/>, down over <paramref name="fall"/>, 0 outside.</summary>
    public static float Bell(float t, float rise, float fall)
    {
        if (t <= 0f || t >= rise + fall) return 0f;
        return t < rise ? Rise(t, rise) : 1f - Rise(t - rise, fall);
    }

    /// <summary>Attack, hold at 1, then a smooth release; 0 after <paramref name="attack"/> + <paramref name="hold"/> + <paramref name="release"/>.</summary>
    public static float Gate(float t, float attack, float hold, float release)
    {
        if (t < attack) return Rise(t, attack);
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t >= release ? 0f : 1f - Rise(t, release);
    }

    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
