namespace Blisto.House;

/// <summary>The consent state the consent service knows for this user.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
