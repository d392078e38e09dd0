/*
 * Checks that Vibration obeys the IsVibration setting, reading the outcome both from its return
 * value and from the events recorded in Haptics.
 */
using Blisto.Engine;

namespace Blisto.Tests.App;

public class VibrationTests
{
    [Fact]
    public void Nothing_vibrates_while_the_switch_is_off_and_switching_it_on_affects_the_next_call()
    {
        using var f = new AppFixture().Start();
        // The switch is off in a fresh fixture, so nothing has to be set first.
        Assert.False(f.Settings.IsVibration);
        Assert.False(Vibration.Vibrate());
        Assert.False(Vibration.MediumImpact());
        Assert.Empty(Haptics.Events);

        f.Settings.IsVibration = true;
        Assert.True(Vibration.Vibrate());
        Assert.True(Vibration.MediumImpact());
        Assert.Equal(new[] { HapticKind.Vibration, HapticKind.MediumImpact }, Haptics.Events.Select(e => e.Kind));

        f.Settings.IsVibration = false;
        Vibration.Vibrate();
        // Still the two events from above: the call made after switching off added none.
        Assert.Equal(2, Haptics.Events.Count);
    }

    [Fact]
    public void Without_the_settings_nothing_vibrates()
    {
        // A bare Harness has no settings object, and that counts as switched off.
        using var h = new Blisto.Engine.Testing.Harness();
        Assert.False(Vibration.Vibrate());
        Assert.Empty(Haptics.Events);
    }
}
