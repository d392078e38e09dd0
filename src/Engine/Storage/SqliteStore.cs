using Microsoft.Data.Sqlite;

namespace Blisto.Engine;

/// <summary>
/// The settings store on disk: one SQLite file in write-ahead-log mode, one row per key. Every write is a single
/// statement and so its own transaction: a process killed mid-write leaves the previous value or the new one,
/// never a mix. Values are kept in memory as well, so reads never touch the disk. Use it from the frame thread only.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.db";

    const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    readonly SqliteConnection _db;
    readonly SqliteCommand _upsert, _delete, _deleteAll;
    readonly SqliteParameter _upKey, _upKind, _upValue, _delKey;
    readonly MemoryStore _cache = new();
    readonly Logger? _log;
    bool _writeFailed, _disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    SqliteStore(string path, SqliteConnection db, Logger? log)
    {
        FilePath = path;
        _db = db;
        _log = log;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
                          + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _upKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _delKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare("DELETE FROM prefs");
        Load();
    }

    /// <summary>
    /// Opens the database at <paramref name="path"/>, creating it and its folder when missing. Throws
    /// <see cref="SqliteException"/> or an I/O exception when the file or folder cannot be used.
    /// </summary>
    /// <param name="path">The database file.</param>
    /// <param name="log">Where failed writes are reported; the current engine's log when null.</param>
    public static SqliteStore Open(string path, Logger? log = null)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, disposing the store really closes the file (the next run, or a test, reopens it).
            Pooling = false,
            // A write waits at most this long for another process holding the file, not the default half minute
            // of a frozen frame; a write that still fails is kept in memory and reported.
            DefaultTimeout = 2,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            Execute(db, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL never corrupts and never loses a commit when the process dies; only a power cut
            // can roll back the last few commits. It spares the frame thread an fsync per write.
            Execute(db, "PRAGMA synchronous = NORMAL");
            Execute(db, Schema);
            return new SqliteStore(path, db, log);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The store in <paramref name="folder"/>/settings.db, or a <see cref="MemoryStore"/> when that file is not a
    /// database or the folder cannot be written: then one warning says so and the app carries on unsaved.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string folder, Logger log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return Open(path, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings store '{path}' cannot be used ({Reason(e)}); settings are kept in memory for this run and will not be saved.");
            return new MemoryStore();
        }
    }

    static string Reason(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message;

    public int GetInt(string key, int defaultValue = 0) => Live.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Live.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Live.GetString(key, defaultValue);
    public bool HasKey(string key) => Live.HasKey(key);

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoredValue.OfText(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Live.DeleteKey(key);
        _delKey.Value = key;
        Run(_delete, key);
    }

    public void DeleteAll()
    {
        Live.DeleteAll();
        Run(_deleteAll, "(all keys)");
    }

    MemoryStore Live
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _cache;
        }
    }

    void Write(string key, StoredValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        Live.Put(key, v);
        _upKey.Value = key;
        _upKind.Value = (int)v.Kind;
        _upValue.SqliteType = v.Kind switch { StoredValue.IntKind => SqliteType.Integer, StoredValue.FloatKind => SqliteType.Real, _ => SqliteType.Text };
        // SQLite stores NaN as NULL; Load maps a NULL float back to NaN.
        _upValue.Value = v.Kind switch
        {
            StoredValue.IntKind => v.Int,
            StoredValue.FloatKind => float.IsNaN(v.Float) ? DBNull.Value : (double)v.Float,
            _ => v.Text!,
        };
        Run(_upsert, key);
    }

    void Run(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in memory, so this run still sees it; say once that it is not on disk.
            if (_writeFailed) return;
            _writeFailed = true;
            var text = $"Settings store '{FilePath}' could not save '{key}' ({Reason(e)}); changes are kept in memory for this run.";
            if (_log != null) _log.Error(text); else Log.Error(text);
        }
    }

    void Load()
    {
        using var select = _db.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = select.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            switch (r.GetInt64(1))
            {
                case StoredValue.IntKind:
                    if (!r.IsDBNull(2)) { long l = r.GetInt64(2); if (l >= int.MinValue && l <= int.MaxValue) _cache.Put(key, StoredValue.OfInt((int)l)); }
                    break;
                case StoredValue.FloatKind:
                    _cache.Put(key, StoredValue.OfFloat(r.IsDBNull(2) ? float.NaN : (float)r.GetDouble(2)));
                    break;
                case StoredValue.TextKind:
                    _cache.Put(key, StoredValue.OfText(r.IsDBNull(2) ? "" : r.GetString(2)));
                    break;
            }
        }
    }

    SqliteCommand Prepare(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        c.Prepare(); // compiled once; each call only binds its parameters
        return c;
    }

    static void Execute(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _db.Dispose();
    }
}
