namespace Blisto.House;

/// <summary>An error of the consent service.</summary>
public sealed record FormError(int ErrorCode, string Message);
