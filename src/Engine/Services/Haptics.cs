namespace Blisto.Engine;

/// <summary>The current engine's <see cref="HapticsService"/> (made on first use).</summary>
public static class Haptics
{
    public static HapticsService Service => GameEngine.Current.Services.GetOrCreate(static () => new HapticsService(GameEngine.Current));

    /// <summary>The device's standard short vibration.</summary>
    public static void Vibrate() => Service.Vibrate();

    public static void Pulse(HapticKind kind) => Service.Pulse(kind);

    public static IReadOnlyList<HapticEvent> Events => Service.Events;
}
