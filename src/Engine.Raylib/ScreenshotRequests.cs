namespace Blisto.Engine.Raylib;

/// <summary>
/// Screenshots asked for by the app (an icon tool, say): each is written as a PNG after the next frame is drawn.
/// Set as an engine service while a window is open.
/// </summary>
public sealed class ScreenshotRequests
{
    readonly List<string> _pending = new();

    /// <summary>Writes the next drawn frame to <paramref name="path"/>.</summary>
    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _pending.Add(path);
    }

    public int PendingCount => _pending.Count;

    /// <summary>False once the window is closed: nothing asked for from then on is written.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>Hands over the paths asked for since the last call.</summary>
    internal bool TakeNext(out string path)
    {
        if (_pending.Count == 0) { path = ""; return false; }
        path = _pending[0];
        _pending.RemoveAt(0);
        return true;
    }
}
