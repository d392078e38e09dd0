namespace Blisto.House;

/// <summary>State of one mediation adapter after the secondary SDK started.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
