namespace Blisto.House;

/// <summary>The full-screen ad on screen: its format and unit, and for a rewarded ad the countdown to the reward.</summary>
public sealed class HouseFullScreenAd
{
    readonly Func<double> _now;
    readonly double _shownAt;

    internal HouseFullScreenAd(AdFormat format, string unit, AdInfo info, float rewardSeconds, Func<double> now)
    {
        Format = format;
        Unit = unit;
        Info = info;
        RewardSeconds = rewardSeconds;
        _now = now;
        _shownAt = now();
    }

    public AdFormat Format { get; }
    public string Unit { get; }
    public AdInfo Info { get; }
    public float RewardSeconds { get; }

    /// <summary>Set when a rewarded ad's countdown has run out (the reward was granted).</summary>
    public bool Rewarded { get; internal set; }

    /// <summary>Real seconds left before a rewarded ad grants its reward (0 once granted, and for other formats).</summary>
    public float SecondsLeft => Format != AdFormat.Rewarded || Rewarded ? 0f : MathF.Max(0f, RewardSeconds - (float)(_now() - _shownAt));
}
