using System.Text;
using System.Text.Json;
using Blisto.Engine;

namespace Blisto.House;

/// <summary>
/// The outbox of a stand-in SDK: every event it would send is appended as one JSON line to its own file in the
/// data folder, so what the app reports can be read back. A file that cannot be written is reported once; the
/// app goes on without it.
/// </summary>
public sealed class HouseEventLog
{
    static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly GameEngine _engine;
    readonly HouseEventCounter _counter;
    bool _failed;

    public HouseEventLog(GameEngine engine, string fileName)
    {
        _engine = engine;
        _counter = HouseEventCounter.For(engine);
        FileName = fileName;
    }

    /// <summary>Name of the file inside the data folder.</summary>
    public string FileName { get; }

    /// <summary>Full path of the file (in the data folder of the moment).</summary>
    public string FilePath => Path.Combine(_engine.Services.GetOrCreate(static () => new AppService()).DataFolder, FileName);

    /// <summary>Number of lines this run has written.</summary>
    public int Written { get; private set; }

    /// <summary>
    /// Appends one line: an object whose first members are the line's number in the engine's sequence ("seq")
    /// and the game time ("time"), then what <paramref name="members"/> writes.
    /// </summary>
    public void Write(Action<Utf8JsonWriter> members)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("seq", _counter.Next());
            w.WriteNumber("time", Math.Round(_engine.Time.TimeAsDouble, 3));
            members(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        Written++;
        if (_failed) return;
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"The event file '{path}' cannot be written ({e.Message}); its events are not kept.");
        }
    }

    /// <summary>The lines in the file now (none when it does not exist).</summary>
    public string[] ReadLines()
    {
        string path = FilePath;
        return File.Exists(path) ? File.ReadAllLines(path, Encoding.UTF8) : [];
    }
}
