using Blisto.Engine;

namespace Blisto;

/// <summary>
/// The two kinds of vibration the toys use, each made only while the vibration switch is on at that moment.
/// </summary>
public static class Vibration
{
    /// <summary>The device's standard short vibration; false when the switch is off.</summary>
    public static bool Vibrate()
    {
        if (!IsOn) return false;
        Haptics.Vibrate();
        return true;
    }

    /// <summary>A medium-impact pulse (no plain vibration in its place); false when the switch is off.</summary>
    public static bool MediumImpact() => Haptic(HapticKind.MediumImpact);

    /// <summary>A haptic pulse of the given kind; false when the switch is off.</summary>
    public static bool Haptic(HapticKind type)
    {
        if (!IsOn) return false;
        Haptics.Pulse(type);
        return true;
    }

    static bool IsOn => GameSettingMgr.Instance is { IsVibration: true };
}
