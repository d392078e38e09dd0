namespace Blisto.Engine;

/// <summary>The headless link opener: notes each link and logs it instead of opening anything.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    readonly List<string> _opened = new();

    /// <summary>Links asked for so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url)
    {
        _opened.Add(url);
        Log.Info($"Open link: {url}");
    }
}
