namespace Blisto.Engine;

/// <summary>One haptic feedback, with the game time it was asked for.</summary>
public readonly record struct HapticEvent(HapticKind Kind, float Time);
