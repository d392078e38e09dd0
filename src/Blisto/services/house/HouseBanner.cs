using Blisto.Engine;

namespace Blisto.House;

/// <summary>A banner of the house network: created hidden, loaded after a delay, visible while shown and loaded.</summary>
public sealed class HouseBanner
{
    readonly Dictionary<string, string> _extras = new();

    internal HouseBanner(string unit, BannerPosition position)
    {
        Unit = unit;
        Position = position;
    }

    public string Unit { get; }
    public BannerPosition Position { get; }
    public Color Background { get; internal set; } = new(0, 0, 0, 0);
    public IReadOnlyDictionary<string, string> Extras => _extras;
    public bool Loaded { get; internal set; }
    /// <summary>The app asked for it to be shown (it appears once loaded).</summary>
    public bool Shown { get; internal set; }
    public bool Visible => Loaded && Shown;
    /// <summary>Times it appeared on screen.</summary>
    public int Impressions { get; internal set; }

    internal void SetExtra(string key, string value) => _extras[key] = value;
}
