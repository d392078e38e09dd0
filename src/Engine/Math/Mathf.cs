/*
 * Provides stateless interpolation, clamping and angle helpers. Angle differences go through
 * Repeat360, and the blends clamp their factor to [0, 1] unless named otherwise.
 */
using System.Numerics;

namespace Blisto.Engine;

/// <summary>Float helpers in degrees, the way scene code thinks about angles.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. Reversed ends work: from 10 to 0, 2.5 gives
    /// 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once within maxDelta, so repeated steps do not overshoot and
    /// oscillate.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float SmoothStep(float a, float b, float t) { t = Clamp01(t); t = t * t * (3f - 2f * t); return a + (b - a) * t; }
    /// <summary>
    /// The tolerance is relative for magnitudes above 1 and stays at 1e-6 below that.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>Angle wrapped into [0, 360).</summary>
    public static float Repeat360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // A tiny negative angle such as -1e-6 rounds to exactly 360 after the addition above,
        // which would break the half-open range.
        if (r >= 360f) r -= 360f;
        return r;
    }

    /// <summary>Shortest signed difference from <paramref name="current"/> to <paramref name="target"/> in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference -340 wraps to 20; exactly half a turn gives +180.
        float d = Repeat360(target - current);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 it ends at 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float PingPong(float t, float length)
    {
        float l2 = length * 2f;
        float r = t % l2; if (r < 0) r += l2;
        // With length 3, t = 4 gives r = 4 and 3 - 1 = 2, on the way back down.
        return length - MathF.Abs(r - length);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
}
