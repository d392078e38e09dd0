namespace Blisto.Engine;

/// <summary>Kinds of haptic feedback.</summary>
public enum HapticKind
{
    /// <summary>The device's standard short vibration.</summary>
    Vibration,
    /// <summary>A medium-impact pulse.</summary>
    MediumImpact,
}
