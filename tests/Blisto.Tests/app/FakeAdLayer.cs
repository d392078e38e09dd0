using Blisto.Engine;

namespace Blisto.Tests.App;

/// <summary>
/// Stands in for the ad layer and the remote config at start-up: an app-open ad that gets ready at a chosen
/// time and closes after a chosen time (or never), and a note of every call with its game time.
/// </summary>
public sealed class FakeAdLayer : IStartupLinks
{
    public float? readyAt;
    /// <summary>False: no app-open ad can come in this run (ads are off).</summary>
    public bool possible = true;
    public float? closeAfter;
    public readonly List<(string Call, float Time)> calls = new();
    /// <summary>Runs at each call, so a test can look at the app at that moment.</summary>
    public Action<string>? onCall;
    public float? shownAt, closedAt;
    Action? _pendingClose;
    float _closeAt = float.MaxValue;

    public FakeAdLayer(GameEngine engine)
    {
        engine.Services.Set<IStartupLinks>(this);
        // The SDK reports a closed ad at the start of a frame, as posted deliveries arrive.
        engine.AddSystem(FramePhase.FrameStart, Poll, owner: this);
    }

    void Poll()
    {
        if (_pendingClose == null || Time.Now < _closeAt) return;
        var close = _pendingClose;
        _pendingClose = null;
        closedAt = Time.Now;
        close();
    }

    void Note(string call)
    {
        calls.Add((call, Time.Now));
        onCall?.Invoke(call);
    }

    public void Init_Ads(Action callback) { Note("Init_Ads"); callback(); }

    public bool AppOpenAdsPossible => possible;

    public bool IsAppOpenAdsReady() => shownAt == null && readyAt is { } t && Time.Now >= t;

    public void ShowAdIfReady(Action? callback)
    {
        Note("ShowAdIfReady");
        if (!IsAppOpenAdsReady()) { callback?.Invoke(); return; }
        shownAt = Time.Now;
        if (closeAfter is { } after) { _pendingClose = callback ?? (() => { }); _closeAt = Time.Now + after; }
    }

    public void InitRemote(Action? callback) { Note("InitRemote"); callback?.Invoke(); }

    public int Count(string call) => calls.Count(c => c.Call == call);
    public float TimeOf(string call) => calls.Find(c => c.Call == call).Time;
}
