/*
 * Maps linear progress to eased progress for tweens, without any state. Evaluate pins both ends
 * and picks a formula by ease; the bounce eases share OutBounce, and the flash eases go through
 * FlashCurve, which calls Evaluate again with a plain ease for each leg. Results may leave the
 * range 0 to 1 for the back and elastic eases, so callers must interpolate without clamping.
 */
namespace Blisto.Engine;

/// <summary>Easing curves; <see cref="OutQuad"/> is the default of every tween.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Flashes back and forth between start and end a few times, ending at the end value.</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>Evaluates eases on t in [0, 1].</summary>
public static class Easing
{
    const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins the ends exactly, which some formulas miss: InExpo would give 2^-10, about 0.001,
        // at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves mirror each other and meet at 0.5: t = 0.25 gives 0.125 and t = 0.75
            // gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) * 0.5f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            // Dips below the start first: t = 0.5 gives about -0.088.
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (Back + 1f) * u * u * u + Back * u * u; }
            case Ease.InOutBack:
            {
                const float c = Back * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) * 0.5f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) * 0.5f;
            }
            case Ease.InElastic: { const float c = 2f * MathF.PI / 3f; return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * c); }
            // Swings past the end while the power term shrinks the wave: t = 0.15 gives about
            // 1.354.
            case Ease.OutElastic: { const float c = 2f * MathF.PI / 3f; return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c) + 1f; }
            case Ease.InOutElastic:
            {
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) * 0.5f + 1f;
            }
            // Plays OutBounce reversed in time and flipped in value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            case Ease.Flash: return FlashCurve(t, Ease.Linear);
            case Ease.InFlash: return FlashCurve(t, Ease.InQuad);
            case Ease.OutFlash: return FlashCurve(t, Ease.OutQuad);
            case Ease.InOutFlash: return FlashCurve(t, Ease.InOutQuad);
        }
        // Values outside the enum fall back to linear.
        return t;
    }

    /// <summary>
    /// Four parabolas with n = d * d, so each arc meets the next at 1. The later arcs dip to 0.75,
    /// 0.9375 and 0.984375; changing one constant alone breaks the joins.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }

    // Three legs: out to the end, back to the start, out to the end again; each leg eased.
    static float FlashCurve(float t, Ease leg)
    {
        const int legs = 3;
        float x = t * legs;
        // Min keeps the index at 2 or below, as an index of 3 would count as a backward leg.
        int i = Math.Min((int)x, legs - 1);
        float u = Evaluate(leg, x - i);
        // Odd legs run backwards: with a linear leg, t = 0.4 gives x = 1.2, i = 1, u = 0.2 and a
        // result of 0.8. The leg count must stay odd for the curve to finish at 1.
        return i % 2 == 0 ? u : 1f - u;
    }
}
