namespace Blisto.House;

/// <summary>A banner load request with its extra parameters.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}
