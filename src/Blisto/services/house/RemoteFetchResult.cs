namespace Blisto.House;

/// <summary>The end of a remote settings fetch, as its continuation sees it.</summary>
public readonly record struct RemoteFetchResult(bool IsCompleted, RemoteFetchStatus Status, DateTime FetchTime);
