namespace Blisto.Engine;

/// <summary>
/// The log of one engine. Lines go to the console (unless muted) and to every attached sink;
/// tests read <see cref="Lines"/> to assert the exact messages.
/// </summary>
public sealed class Logger
{
    readonly List<LogLine> _lines = new();
    readonly List<Action<LogLine>> _sinks = new();
    readonly GameEngine? _engine;

    public Logger(GameEngine? engine = null) { _engine = engine; }

    /// <summary>Write lines to standard error as well. On by default outside tests.</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Keep lines in <see cref="Lines"/>. On by default; capped so a long run cannot grow without bound.</summary>
    public bool Capture { get; set; } = true;

    public int CaptureLimit { get; set; } = 10_000;

    /// <summary>Lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<LogLine> sink) => _sinks.Remove(sink);
    public void Clear() { _lines.Clear(); ErrorCount = 0; WarningCount = 0; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, _engine?.Time.FrameCount ?? 0);
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (Capture)
        {
            if (_lines.Count >= CaptureLimit) _lines.RemoveRange(0, CaptureLimit / 2);
            _lines.Add(line);
        }
        if (ToConsole)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + text);
        }
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](line);
    }

    /// <summary>True when a line of the given level with exactly this text was logged.</summary>
    public bool Has(LogLevel level, string text)
    {
        foreach (var l in _lines) if (l.Level == level && l.Text == text) return true;
        return false;
    }

    /// <summary>Number of captured lines of the given level with exactly this text.</summary>
    public int Count(LogLevel level, string text)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Level == level && l.Text == text) n++;
        return n;
    }
}
