namespace Blisto.Toys.Gadgets;

/// <summary>How loud a knock sounds: nothing at or below a speed, then louder the harder it hits, within two volumes.</summary>
public static class ImpactVolume
{
    /// <summary>The volume of a knock at <paramref name="speed"/>, or none when it is too soft to hear.</summary>
    public static float? For(float speed, float minSpeed, float minVolume, float maxVolume)
        => speed > minSpeed ? Math.Clamp(speed - minSpeed, minVolume, maxVolume) : null;
}
