/*
 * Collects the revenue, currency and ad details of one ad, with the source fixed and required at
 * construction and the rest filled in afterwards.
 */
namespace Blisto.House;

/// <summary>An ad revenue record for the attribution SDK.</summary>
public sealed class AttributionAdRevenue
{
    public AttributionAdRevenue(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
    }

    public string Source { get; }
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string Network { get; set; } = "";
    public string AdUnit { get; set; } = "";
    public string Placement { get; set; } = "";

    /// <summary>
    /// Sets amount and currency together so they cannot drift apart; a null currency is stored as
    /// empty text.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency ?? "";
    }
}
