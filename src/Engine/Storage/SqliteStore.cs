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
            CheckWhole(db);
            return new SqliteStore(path, db, log);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The store in <paramref name="folder"/>/settings.db. A damaged file is moved aside (with its -wal and -shm)
    /// under a dated name, every key that still reads is saved into a fresh file, and one warning names both
    /// files. When the folder cannot be written at all, a <see cref="MemoryStore"/> takes its place: one warning
    /// says so and the app carries on unsaved.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string folder, Logger log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return Open(path, log);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Recover(path, log, e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings store '{path}' cannot be used ({Reason(e)}); settings are kept in memory for this run and will not be saved.");
            return new MemoryStore();
        }
    }

    /// <summary>SQLite's "database disk image is malformed" and "file is not a database".</summary>
    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    static void CheckWhole(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "PRAGMA quick_check";
        var first = c.ExecuteScalar() as string;
        if (first != "ok") throw new SqliteException($"the file fails its check: {first?.ReplaceLineEndings(" ")}", 11);
    }

    static IKeyValueStore Recover(string path, Logger log, SqliteException damage)
    {
        string aside;
        List<KeyValuePair<string, StoredValue>> saved;
        try
        {
            aside = MoveAside(path);
            saved = Salvage(aside, Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings store '{path}' is damaged ({Reason(damage)}) and cannot be moved aside ({e.Message}); settings are kept in memory for this run and will not be saved.");
            return new MemoryStore();
        }
        try
        {
            var fresh = Open(path, log);
            fresh.Import(saved);
            log.Warning($"Settings store '{path}' was damaged ({Reason(damage)}); it is kept as '{aside}', and the {saved.Count} key(s) that still read are in a fresh '{path}'.");
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings store '{path}' was damaged ({Reason(damage)}) and is kept as '{aside}'; a fresh one cannot be made ({Reason(e)}), so the {saved.Count} key(s) that still read are kept in memory for this run and will not be saved.");
            var memory = new MemoryStore();
            foreach (var kv in saved) memory.Put(kv.Key, kv.Value);
            return memory;
        }
    }

    /// <summary>Renames the file and its -wal and -shm to "settings.db.damaged-DATE-TIME" (and the same suffixes); returns the new name.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.damaged-{stamp}-{n}";
        foreach (var suffix in new[] { "-wal", "-shm", "" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    /// <summary>
    /// Every row of the damaged file that still reads. It is read from a copy, so the kept file stays exactly as
    /// it was found. Rows are fetched one at a time in rowid order; where a damaged page stops a fetch, the
    /// smallest rowid past it that reads again is found by bisection, so only the rows on damaged pages are lost.
    /// </summary>
    static List<KeyValuePair<string, StoredValue>> Salvage(string aside, string folder)
    {
        var saved = new List<KeyValuePair<string, StoredValue>>();
        string copy = Path.Combine(folder, $".salvage-{Guid.NewGuid():N}.db");
        try
        {
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(aside + suffix)) File.Copy(aside + suffix, copy + suffix);
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, Mode = SqliteOpenMode.ReadWrite }.ToString());
            db.Open();
            // Lets SQLite read a file shorter than its header says (cut short by a full disk, say) up to the cut.
            Execute(db, "PRAGMA writable_schema = ON");
            using var next = db.CreateCommand();
            next.CommandText = "SELECT rowid, key, kind, value FROM prefs WHERE rowid > $after ORDER BY rowid LIMIT 1";
            var after = next.Parameters.Add("$after", SqliteType.Integer);
            long from = long.MinValue;
            for (int guard = 0; guard < 100_000; guard++)
            {
                var row = Fetch(next, after, from, out bool failed);
                if (failed)
                {
                    if (!SkipDamage(next, after, ref from)) break;
                    continue;
                }
                if (row == null) break;
                from = row.Value.RowId;
                if (row.Value.Key != null) saved.Add(new(row.Value.Key, row.Value.Value));
            }
        }
        catch (SqliteException)
        {
            // Nothing more reads (a broken header or schema): what was saved so far is all there is.
        }
        finally
        {
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
                try { File.Delete(copy + suffix); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return saved;
    }

    readonly record struct Row(long RowId, string? Key, StoredValue Value);

    static Row? Fetch(SqliteCommand next, SqliteParameter after, long from, out bool failed)
    {
        failed = false;
        after.Value = from;
        try
        {
            using var r = next.ExecuteReader();
            if (!r.Read()) return null;
            long id = r.GetInt64(0);
            return TryRead(r, 1, out var key, out var value) ? new Row(id, key, value) : new Row(id, null, default);
        }
        catch (SqliteException)
        {
            failed = true;
            return null;
        }
    }

    /// <summary>Moves <paramref name="from"/> past a damaged stretch of rowids; false when nothing past it reads.</summary>
    static bool SkipDamage(SqliteCommand next, SqliteParameter after, ref long from)
    {
        long bad = from, step = 1;
        long good;
        while (true)
        {
            good = bad > long.MaxValue - step ? long.MaxValue : bad + step;
            Fetch(next, after, good, out bool failed);
            if (!failed) break;
            if (good == long.MaxValue) return false;
            bad = good;
            step = step > long.MaxValue / 2 ? long.MaxValue : step * 2;
        }
        // Seeks past the damaged stretch read again: find the first that does.
        while (good - bad > 1)
        {
            long mid = bad + (good - bad) / 2;
            Fetch(next, after, mid, out bool failed);
            if (failed) bad = mid; else good = mid;
        }
        from = good;
        return true;
    }

    /// <summary>Writes <paramref name="values"/> in one transaction, into the file and the cache.</summary>
    void Import(List<KeyValuePair<string, StoredValue>> values)
    {
        if (values.Count == 0) return;
        using var tx = _db.BeginTransaction();
        _upsert.Transaction = tx;
        try
        {
            foreach (var kv in values) Write(kv.Key, kv.Value);
            tx.Commit();
        }
        finally { _upsert.Transaction = null; }
    }

    static string Reason(Exception e)
        => (e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message).ReplaceLineEndings("; ");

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
            if (TryRead(r, 0, out var key, out var value)) _cache.Put(key, value);
    }

    /// <summary>Reads a (key, kind, value) row starting at column <paramref name="at"/>; false for a row no type of ours wrote.</summary>
    static bool TryRead(SqliteDataReader r, int at, out string key, out StoredValue value)
    {
        key = "";
        value = default;
        if (r.IsDBNull(at)) return false;
        key = r.GetString(at);
        switch (r.GetInt64(at + 1))
        {
            case StoredValue.IntKind:
                if (r.IsDBNull(at + 2)) return false;
                long l = r.GetInt64(at + 2);
                if (l < int.MinValue || l > int.MaxValue) return false;
                value = StoredValue.OfInt((int)l);
                return true;
            case StoredValue.FloatKind:
                value = StoredValue.OfFloat(r.IsDBNull(at + 2) ? float.NaN : (float)r.GetDouble(at + 2));
                return true;
            case StoredValue.TextKind:
                value = StoredValue.OfText(r.IsDBNull(at + 2) ? "" : r.GetString(at + 2));
                return true;
            default:
                return false;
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
