namespace Blisto.House;

/// <summary>Outcome of the analytics SDK's check of its platform dependencies.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableUpdating,
}
