using Serilog;
using Serilog.Events;
using Serilog.Parsing;
using Serilog.Sinks.SystemConsole.Themes;

namespace Blisto.Engine;

/// <summary>
/// The log of one engine. Every line is kept in <see cref="Lines"/> (tests assert the exact messages) and handed
/// to every attached sink. Output goes through Serilog: warnings and errors to standard error (information too
/// with <see cref="Verbose"/>), and every line to a rolled, size-bounded file once <see cref="OpenFile"/> has
/// named its folder. A player running from a terminal sees only what needs their attention.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>Name of the log file inside its folder; older ones roll over to blisto_001.log, ...</summary>
    public const string FileName = "blisto.log";

    /// <summary>Size of one log file, in bytes, at which it rolls over (the line that crosses it is kept whole).</summary>
    public const long FileSizeLimit = 1 << 20;

    /// <summary>Log files kept, the current one included: the log never takes more than this many megabytes.</summary>
    public const int FilesKept = 3;

    static readonly MessageTemplate Template = new MessageTemplateParser().Parse("{Text:l}");

    readonly List<LogLine> _lines = new();
    readonly List<Action<LogLine>> _sinks = new();
    readonly GameEngine? _engine;
    Serilog.Core.Logger? _output;
    bool _toConsole = true, _verbose, _stale = true;
    string? _fileFolder;

    public Logger(GameEngine? engine = null) { _engine = engine; }

    /// <summary>Write warnings and errors (and information with <see cref="Verbose"/>) to standard error. On by default outside tests.</summary>
    public bool ToConsole
    {
        get => _toConsole;
        set { if (_toConsole != value) { _toConsole = value; _stale = true; } }
    }

    /// <summary>Information lines reach the console too, not only the log file.</summary>
    public bool Verbose
    {
        get => _verbose;
        set { if (_verbose != value) { _verbose = value; _stale = true; } }
    }

    /// <summary>
    /// The folder of the log files, or null while none is written. The newest file is <see cref="FileName"/>
    /// until it first rolls over, then the highest numbered one.
    /// </summary>
    public string? FileFolder => _fileFolder;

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

    /// <summary>
    /// Writes every line from now on to <see cref="FileName"/> in <paramref name="folder"/> (created when
    /// missing), rolled at <see cref="FileSizeLimit"/> with <see cref="FilesKept"/> files kept. Returns false,
    /// with a warning, when the folder cannot be written.
    /// </summary>
    public bool OpenFile(string folder)
    {
        string full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
            // The file sink keeps quiet about a file it cannot open; find out here, so the warning can say so.
            using (new FileStream(Path.Combine(full, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"The log file cannot be written in '{full}' ({e.Message}); information lines are not kept.");
            return false;
        }
        _fileFolder = full;
        _stale = true;
        return true;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        int frame = _engine?.Time.FrameCount ?? 0;
        var line = new LogLine(level, text, frame);
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (Capture)
        {
            if (_lines.Count >= CaptureLimit) _lines.RemoveRange(0, CaptureLimit / 2);
            _lines.Add(line);
        }
        if (Rank(level) >= LowestShown) Emit(level, text, frame);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](line);
    }

    void Emit(LogLevel level, string text, int frame)
    {
        // A long text (an exception with its stack) takes one line on the console; the file has all of it.
        int newline = text.IndexOf('\n');
        string shown = newline < 0 ? text
            : text[..newline].TrimEnd('\r') + (_fileFolder != null ? $" (the rest is in the log in {_fileFolder})" : "");
        var properties = new[]
        {
            new LogEventProperty("Text", new ScalarValue(text)),
            new LogEventProperty("Shown", new ScalarValue(shown)),
            new LogEventProperty("Prefix", new ScalarValue(level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" })),
            new LogEventProperty("Frame", new ScalarValue(frame)),
        };
        if (_stale) Rebuild();
        _output?.Write(new LogEvent(DateTimeOffset.Now, ToSerilog(level), null, Template, properties));
    }

    /// <summary>Rank of the least severe level any output takes (int.MaxValue: none), checked before anything is built.</summary>
    int LowestShown => _fileFolder != null || (_toConsole && _verbose) ? 0 : _toConsole ? 1 : int.MaxValue;

    // Built on the first line that needs it: most engines (every test's) never write anywhere but the capture.
    void Rebuild()
    {
        _stale = false;
        var old = _output;
        _output = null;
        bool file = _fileFolder != null;
        if (_toConsole || file)
        {
            var config = new Serilog.LoggerConfiguration().MinimumLevel.Verbose();
            if (_toConsole)
                config = config.WriteTo.Console(
                    restrictedToMinimumLevel: _verbose ? LogEventLevel.Information : LogEventLevel.Warning,
                    outputTemplate: "{Prefix:l}{Shown:l}{NewLine}",
                    standardErrorFromLevel: LogEventLevel.Verbose,
                    theme: ConsoleTheme.None);
            if (file)
                config = config.WriteTo.File(
                    Path.Combine(_fileFolder!, FileName),
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} {Level:u3} [frame {Frame}] {Text:l}{NewLine}",
                    fileSizeLimitBytes: FileSizeLimit,
                    rollOnFileSizeLimit: true,
                    retainedFileCountLimit: FilesKept,
                    shared: false);
            _output = config.CreateLogger();
        }
        old?.Dispose();
    }

    static int Rank(LogLevel level) => level switch { LogLevel.Info => 0, LogLevel.Warning => 1, _ => 2 };

    static LogEventLevel ToSerilog(LogLevel level) => level switch
    {
        LogLevel.Info => LogEventLevel.Information,
        LogLevel.Warning => LogEventLevel.Warning,
        _ => LogEventLevel.Error,
    };

    /// <summary>Flushes and closes the log file (the engine does this when it is disposed).</summary>
    public void Dispose()
    {
        _output?.Dispose();
        _output = null;
        _fileFolder = null;
        _toConsole = false;
        _stale = false;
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
