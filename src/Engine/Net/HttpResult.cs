namespace Blisto.Engine;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>The server answered with a 2xx status and the whole body arrived.</summary>
    Success,
    /// <summary>No usable answer: refused or malformed URL, no connection, timeout, abort, or a body over the size cap.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 2xx; <see cref="HttpRequestOperation.Text"/> holds its body.</summary>
    ProtocolError,
}
