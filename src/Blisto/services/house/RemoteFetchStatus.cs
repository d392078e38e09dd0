namespace Blisto.House;

/// <summary>How the last fetch of the remote settings ended.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}
