namespace Blisto.House;

/// <summary>One load asked of the house network: the format, the unit and the game time it was asked at.</summary>
public readonly record struct AdLoadRequest(AdFormat Format, string Unit, float Time);
