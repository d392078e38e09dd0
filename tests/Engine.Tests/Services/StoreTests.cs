/*
 * Tests the key-value stores behind `Prefs`: `MemoryStore`, `SqliteStore`, and the choice between
 * them in `SqliteStore.OpenOrFallback`. Each test that needs a file gets its own `TempFolder`, and
 * closes and reopens the store to tell what reached the disk from what is only in memory. Some
 * open a second, unpooled connection to look at the file or to lock it. The damage test spoils a
 * filled file byte by byte, then checks what is salvaged, what is reported and what the next start
 * finds.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;
using Microsoft.Data.Sqlite;

namespace Blisto.Tests.Services;

public class StoreTests
{
    /// <summary>A store of the named kind; a SQLite one lives in <paramref name="folder"/>.</summary>
    static IKeyValueStore Make(string kind, TempFolder folder)
        => kind == "sqlite" ? SqliteStore.Open(folder.File(SqliteStore.FileName)) : new MemoryStore();

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Typed_values_read_back_and_another_type_reads_as_the_default(string kind)
    {
        using var folder = new TempFolder();
        var store = Make(kind, folder);
        // `IKeyValueStore` may or may not be disposable, hence the cast in the finally block. It
        // closes a SQLite store before the folder is disposed.
        try
        {
            Assert.Equal(7, store.GetInt("absent", 7));
            Assert.Equal("", store.GetString("absent"));
            store.SetInt("n", -42);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "héllo ✓");
            Assert.Equal(-42, store.GetInt("n"));
            Assert.Equal(0.1f, store.GetFloat("f"));
            Assert.Equal("héllo ✓", store.GetString("s"));

            // A stored value is not converted: asking for another type gives the caller's default,
            // even for an int read as a float.
            Assert.Equal(5, store.GetInt("s", 5));
            Assert.Equal(1.5f, store.GetFloat("n", 1.5f));
            Assert.Equal("d", store.GetString("f", "d"));

            // A key holds one value of one type, so writing text replaces the int, and `GetInt`
            // falls back to 0.
            store.SetString("n", "now text");
            Assert.Equal(0, store.GetInt("n"));
            Assert.Equal("now text", store.GetString("n"));

            Assert.True(store.HasKey("f"));
            store.DeleteKey("f");
            Assert.False(store.HasKey("f"));
            // Deleting a key that does not exist must pass quietly.
            store.DeleteKey("never there");
            store.DeleteAll();
            Assert.False(store.HasKey("s"));
            Assert.False(store.HasKey("n"));
        }
        finally { (store as IDisposable)?.Dispose(); }
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        using var folder = new TempFolder();
        string path = folder.File(SqliteStore.FileName);
        // Far larger than a database page of 4096 bytes, so the value has to be spread over many
        // pages.
        string big = new('x', 200_000);
        // The quote would end a literal in SQL put together from strings. The key only reads back
        // if it is handled as data.
        string evilKey = "'; DROP TABLE prefs; --";
        using (var store = SqliteStore.Open(path))
        {
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString("big", big);
            store.SetString("empty", "");
            store.SetString(evilKey, "kept");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("twice", 1);
            store.SetInt("twice", 2);
        }
        using (var store = SqliteStore.Open(path))
        {
            Assert.Equal(int.MaxValue, store.GetInt("max"));
            Assert.Equal(int.MinValue, store.GetInt("min"));
            // The default of 1 differs from what was stored, so a NaN lost on the way would show
            // up as 1. The empty string below is checked against "default" for the same reason.
            Assert.True(float.IsNaN(store.GetFloat("nan", 1f)));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
            Assert.Equal(float.NegativeInfinity, store.GetFloat("inf"));
            Assert.Equal(big, store.GetString("big"));
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "default"));
            Assert.Equal("kept", store.GetString(evilKey));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(2, store.GetInt("twice"));
        }
    }

    [Fact]
    public void The_file_is_in_write_ahead_log_mode()
    {
        using var folder = new TempFolder();
        string path = folder.File(SqliteStore.FileName);
        using var store = SqliteStore.Open(path);
        store.SetInt("a", 1);
        // The journal mode is recorded in the database file, so a separate connection can see what
        // the store chose.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", (string)c.ExecuteScalar()!);
    }

    [Fact]
    public void A_write_the_file_refuses_is_reported_once_and_kept_for_this_run()
    {
        using var h = new Harness();
        using var folder = new TempFolder();
        string path = folder.File(SqliteStore.FileName);
        using var store = SqliteStore.Open(path, h.Log);
        store.SetString("s", "saved");
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            other.Open();
            using var take = other.CreateCommand();
            // In write-ahead log mode this lock keeps other writers out until the connection
            // closes, but still lets them read.
            take.CommandText = "BEGIN EXCLUSIVE";
            take.ExecuteNonQuery(); // another process holds the file for writing

            // The write to disk fails, yet the store must return the new value for as long as it
            // is open, with a single error for the failed save.
            store.SetString("s", "unsaved");
            Assert.Equal("unsaved", store.GetString("s"));
            Assert.Equal(1, h.Log.ErrorCount);
            Assert.Contains("could not save 's'", h.Log.Lines[0].Text);
        }
        // By now the lock is gone, and a fresh store sees only the file, which still has the value
        // from before the lock.
        using var reopened = SqliteStore.Open(path);
        Assert.Equal("saved", reopened.GetString("s"));
    }

    /// <summary>
    /// The two ways to make the path unusable: a file where a parent folder should be, and a folder
    /// where the database file should be.
    /// </summary>
    public enum BadFolder { FolderIsAFile, DatabaseIsAFolder }

    [Theory]
    [InlineData(BadFolder.FolderIsAFile)]
    [InlineData(BadFolder.DatabaseIsAFolder)]
    public void An_unusable_file_or_folder_gives_one_warning_and_a_working_memory_store(BadFolder bad)
    {
        using var h = new Harness();
        using var temp = new TempFolder();
        string folder = temp.Path;
        byte[] junk = "this is a text file, not a database; it must be left as it was\n"u8.ToArray();
        switch (bad)
        {
            case BadFolder.FolderIsAFile:
                File.WriteAllBytes(temp.File("blocker"), junk);
                // The path runs through a plain file, so the folder cannot be created.
                folder = Path.Combine(temp.File("blocker"), "blisto");
                break;
            case BadFolder.DatabaseIsAFolder:
                Directory.CreateDirectory(temp.File(SqliteStore.FileName));
                break;
        }

        var store = SqliteStore.OpenOrFallback(folder, h.Log);

        Assert.IsType<MemoryStore>(store);
        Assert.Equal(1, h.Log.WarningCount);
        Assert.Equal(0, h.Log.ErrorCount);
        Assert.Contains(SqliteStore.FileName, h.Log.Lines[0].Text);
        store.SetString("s", "v");
        store.SetInt("i", 3);
        Assert.Equal("v", store.GetString("s"));
        Assert.Equal(3, store.GetInt("i"));
        // Using the memory store adds no further warnings; the one from opening it is enough.
        Assert.Equal(1, h.Log.WarningCount);
        if (bad == BadFolder.FolderIsAFile) Assert.Equal(junk, File.ReadAllBytes(temp.File("blocker")));
    }

    public enum Damage { NotADatabase, GarbledLeafPage, CutShort, GarbledHeader }

    const int DamageKeys = 120;

    /// <summary>
    /// Padded to three digits so that text order matches number order, as in k007 before k060. The
    /// check for one unbroken run of lost rows relies on this.
    /// </summary>
    static string DamageKey(int i) => $"k{i:000}";

    /// <summary>
    /// Each value starts with its own key, so a value salvaged under the wrong key would be
    /// noticed. It takes 615 bytes, and the letter repeats every 26 keys: 27 gives `b`, as 1 does.
    /// </summary>
    static string DamageValue(int i) => $"value of k{i:000} |" + new string((char)('a' + i % 26), 600);

    /// <summary>
    /// The last two numbers are the fewest and the most keys that may survive. For the garbled leaf
    /// that is 112 to 119 of 120: at least one row is lost, and no more than eight.
    /// </summary>
    [Theory]
    // About six rows fit a page: a garbled leaf loses its own rows only; a file cut in half keeps its first half.
    [InlineData(Damage.NotADatabase, 0, 0)]
    [InlineData(Damage.GarbledLeafPage, DamageKeys - 8, DamageKeys - 1)]
    [InlineData(Damage.CutShort, 30, DamageKeys / 2)]
    [InlineData(Damage.GarbledHeader, 0, 0)]
    public void A_damaged_file_is_moved_aside_and_every_key_that_still_reads_goes_into_a_fresh_one(Damage damage, int fewest, int most)
    {
        using var h = new Harness();
        using var temp = new TempFolder();
        string path = temp.File(SqliteStore.FileName);
        using (var store = SqliteStore.Open(path))
            for (int i = 0; i < DamageKeys; i++) store.SetString(DamageKey(i), DamageValue(i));
        // The store has to be closed before this read: with a write-ahead log, recent rows can sit
        // outside the main file until the last connection closes.
        byte[] file = File.ReadAllBytes(path);
        const int page = 4096;
        switch (damage)
        {
            case Damage.NotADatabase:
                file = "this is a text file, not a database; it must be kept as it was\n"u8.ToArray();
                break;
            // Dividing and multiplying by the page size rounds the position down to the start of
            // its page: 10000 becomes 8192.
            case Damage.GarbledLeafPage:
                // The page with the last copy of k060's value: the live row (a split can leave stale copies before it).
                int at = file.AsSpan().LastIndexOf(System.Text.Encoding.UTF8.GetBytes(DamageValue(60))) / page * page;
                Array.Fill(file, (byte)0xA5, at, page);
                break;
            case Damage.CutShort:
                // Halves the file and rounds down to whole pages, so 101 pages become 50 and the
                // cut never falls inside a page.
                file = file[..(file.Length / 2 / page * page)];
                break;
            default:
                // The first 100 bytes of a SQLite file are its header; the pages with the rows
                // stay intact.
                Array.Fill(file, (byte)0x5A, 0, 100);
                break;
        }
        File.WriteAllBytes(path, file);

        var recovered = SqliteStore.OpenOrFallback(temp.Path, h.Log);

        var fresh = Assert.IsType<SqliteStore>(recovered);
        string aside = Assert.Single(Directory.GetFiles(temp.Path, SqliteStore.FileName + ".damaged-*"));
        // The file set aside must match the damaged bytes exactly, so salvaging may not write to
        // it.
        Assert.Equal(file, File.ReadAllBytes(aside));
        var kept = Enumerable.Range(0, DamageKeys).Where(i => fresh.HasKey(DamageKey(i))).ToList();
        Assert.InRange(kept.Count, fewest, most);
        foreach (int i in kept) Assert.Equal(DamageValue(i), fresh.GetString(DamageKey(i)));
        // What is lost is one unbroken run of rows: the damaged stretch, nothing around it.
        var lost = Enumerable.Range(0, DamageKeys).Except(kept).ToList();
        // If keys 58 to 63 are lost, the count is 6 and 63 - 58 + 1 is 6 too. With only 58 and 60
        // lost, 2 would not equal 3.
        if (lost.Count > 0) Assert.Equal(lost.Count, lost[^1] - lost[0] + 1);
        if (damage == Damage.GarbledLeafPage) Assert.Contains(60, lost);
        var warning = Assert.Single(h.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain("\n", warning.Text);
        Assert.Contains($"'{path}' was damaged", warning.Text);
        Assert.Contains($"kept as '{aside}'", warning.Text);
        Assert.Contains($"the {kept.Count} key(s) that still read", warning.Text);
        fresh.SetInt("after", 1);
        fresh.Dispose();

        // Saved to again: the next start finds a sound file with the salvaged keys and the later change.
        h.Log.Clear();
        // `fresh` was disposed above, so this opens the file as a new run would. An empty log
        // shows that it is no longer taken for damaged.
        using var again = Assert.IsType<SqliteStore>(SqliteStore.OpenOrFallback(temp.Path, h.Log));
        Assert.Empty(h.Log.Lines);
        Assert.Equal(1, again.GetInt("after"));
        Assert.Equal(kept, Enumerable.Range(0, DamageKeys).Where(i => again.HasKey(DamageKey(i))));
        // The working files of the salvage must not stay behind.
        Assert.Empty(Directory.GetFiles(temp.Path, ".salvage-*"));
    }

    [Fact]
    public void Prefs_use_a_memory_store_of_their_own_engine_until_the_host_wires_the_file()
    {
        using var temp = new TempFolder();
        using (var a = new Harness())
        {
            Prefs.SetInt("n", 1);
            Assert.IsType<MemoryStore>(Prefs.Store);
            // A new `Harness` makes its own engine current, so `Prefs` now looks at an empty
            // store. Making the engine of `a` current again brings its value back, which shows
            // that the store belongs to the engine.
            using var b = new Harness();
            Assert.False(Prefs.HasKey("n"));
            a.Engine.MakeCurrent();
            Assert.Equal(1, Prefs.GetInt("n"));
        }
        using (var h = new Harness())
        {
            // Replaces the memory store with the file in this folder. The values set below are
            // read back only after the harness has been disposed.
            string folder = EngineServices.UseDefaults(h.Engine, temp.Path);
            Assert.Equal(temp.Path, folder);
            Assert.Equal(temp.Path, App.DataFolder);
            Prefs.SetString("DataPlayer", "{}");
            Prefs.SetFloat("volume", 0.25f);
        }
        // The engine closed the file when it was disposed: it opens again with the values in it.
        using var store = SqliteStore.Open(temp.File(SqliteStore.FileName));
        Assert.Equal("{}", store.GetString("DataPlayer"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
    }

    /// <summary>
    /// The first usable source wins. An empty variable counts as unset, and a relative XDG path is
    /// passed over. The given folder and the program's own variable are used as they stand, while
    /// the XDG and home paths get `blisto` added at the end.
    /// </summary>
    [Theory]
    [InlineData("/given", "/own", "/xdg", "/home/u", "/given")]
    [InlineData(null, "/own", "/xdg", "/home/u", "/own")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/blisto")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/blisto")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/blisto")]
    public void The_data_folder_is_the_given_one_then_the_variable_then_xdg_then_home(
        string? given, string? own, string? xdg, string? home, string expected)
    {
        // The lookup is passed in as a function, so the test leaves the real environment alone. A
        // null entry looks the same as a variable that is not set.
        var env = new Dictionary<string, string?> { ["BLISTO_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolders.Resolve(given, k => env.GetValueOrDefault(k)));
    }
}
