namespace Blisto.House;

/// <summary>A paid event's value: millionths of the currency unit, and the currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
