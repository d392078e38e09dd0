namespace Blisto.Engine;

/// <summary>
/// One HTTP GET. It finishes at the start of a frame, on the frame thread: until then <see cref="IsDone"/> is
/// false and the other results are empty. A frame task can <c>yield return</c> it to wait.
/// </summary>
public sealed class HttpRequestOperation : IOperation
{
    readonly CancellationTokenSource _abort = new();

    internal HttpRequestOperation(string url) { Url = url; }

    /// <summary>The URL as it was asked for.</summary>
    public string Url { get; }

    public bool IsDone { get; private set; }
    public HttpResult Result { get; private set; } = HttpResult.InProgress;

    /// <summary>The HTTP status of the answer, 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text ("" when there was none or it was refused).</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong ("" on success).</summary>
    public string Error { get; private set; } = "";

    /// <summary>Raised once, on the frame thread, when the request has finished. Subscribe before that.</summary>
    public event Action<HttpRequestOperation>? Completed;

    internal CancellationToken AbortToken => _abort.Token;
    internal bool AbortRequested => _abort.IsCancellationRequested;

    /// <summary>Stops the request; it then finishes as a connection error on a coming frame.</summary>
    public void Abort()
    {
        if (!IsDone) _abort.Cancel();
    }

    /// <summary>Marks the request finished without raising <see cref="Completed"/> (that is left to the caller).</summary>
    internal void Finish(HttpResult result, int status, string text, string error)
    {
        if (IsDone) return;
        Result = result;
        StatusCode = status;
        Text = text;
        Error = error;
        IsDone = true;
        _abort.Dispose();
    }

    internal void RaiseCompleted()
    {
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }
}
