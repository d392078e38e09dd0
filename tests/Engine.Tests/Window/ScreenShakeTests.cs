/*
 * Checks that a haptic pulse moves the picture's offset and that the motion ends, by advancing a
 * ScreenShake by hand in small time steps. The shake hears pulses through the engine, so it must
 * exist before Haptics is called; no window is opened.
 */
using Blisto.Engine;
using Blisto.Engine.Raylib;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Window;

public class ScreenShakeTests
{
    [Theory]
    [InlineData(HapticKind.Vibration)]
    [InlineData(HapticKind.MediumImpact)]
    public void Every_haptic_shakes_the_picture_a_few_pixels_dying_away_within_the_shake_time(HapticKind kind)
    {
        using var h = new Harness();
        using var shake = new ScreenShake(h.Engine);
        shake.Advance(0.016f);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);

        Haptics.Pulse(kind);
        float largest = 0f, first = 0f, last = 0f;
        int frames = 0;
        for (float t = 0f; t < ScreenShake.Duration - 0.02f; t += 0.01f, frames++)
        {
            shake.Advance(0.01f);
            float len = shake.Offset.Length();
            largest = MathF.Max(largest, len);
            // The largest of the first three offsets stands for the start, since a single early
            // frame may happen to be small.
            if (frames < 3) first = MathF.Max(first, len);
            last = len;
        }
        Assert.True(largest is > 0.5f and <= ScreenShake.Amplitude * 1.01f, $"largest offset {largest}");
        Assert.True(last < first, $"the shake does not die away: {first} then {last}");
        // The loop stops about 0.02 short of the duration, so this step of 0.05 passes the end,
        // where the offset must be exactly zero.
        shake.Advance(0.05f);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
    }

    [Fact]
    public void A_disposed_shake_no_longer_listens()
    {
        using var h = new Harness();
        var shake = new ScreenShake(h.Engine);
        shake.Dispose();
        Haptics.Vibrate();
        shake.Advance(0.01f);
        Assert.False(shake.IsShaking);
    }
}
