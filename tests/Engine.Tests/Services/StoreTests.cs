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

            Assert.Equal(5, store.GetInt("s", 5));
            Assert.Equal(1.5f, store.GetFloat("n", 1.5f));
            Assert.Equal("d", store.GetString("f", "d"));

            store.SetString("n", "now text");
            Assert.Equal(0, store.GetInt("n"));
            Assert.Equal("now text", store.GetString("n"));

            Assert.True(store.HasKey("f"));
            store.DeleteKey("f");
            Assert.False(store.HasKey("f"));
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
        string big = new('x', 200_000);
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
            take.CommandText = "BEGIN EXCLUSIVE";
            take.ExecuteNonQuery(); // another process holds the file for writing

            store.SetString("s", "unsaved");
            Assert.Equal("unsaved", store.GetString("s"));
            Assert.Equal(1, h.Log.ErrorCount);
            Assert.Contains("could not save 's'", h.Log.Lines[0].Text);
        }
        using var reopened = SqliteStore.Open(path);
        Assert.Equal("saved", reopened.GetString("s"));
    }

    public enum BadFolder { NotADatabase, FolderIsAFile, DatabaseIsAFolder }

    [Theory]
    [InlineData(BadFolder.NotADatabase)]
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
            case BadFolder.NotADatabase:
                File.WriteAllBytes(temp.File(SqliteStore.FileName), junk);
                break;
            case BadFolder.FolderIsAFile:
                File.WriteAllBytes(temp.File("blocker"), junk);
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
        Assert.Equal(1, h.Log.WarningCount);
        if (bad == BadFolder.NotADatabase) Assert.Equal(junk, File.ReadAllBytes(temp.File(SqliteStore.FileName)));
    }

    [Fact]
    public void Prefs_use_a_memory_store_of_their_own_engine_until_the_host_wires_the_file()
    {
        using var temp = new TempFolder();
        using (var a = new Harness())
        {
            Prefs.SetInt("n", 1);
            Assert.IsType<MemoryStore>(Prefs.Store);
            using var b = new Harness();
            Assert.False(Prefs.HasKey("n"));
            a.Engine.MakeCurrent();
            Assert.Equal(1, Prefs.GetInt("n"));
        }
        using (var h = new Harness())
        {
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

    [Theory]
    [InlineData("/given", "/own", "/xdg", "/home/u", "/given")]
    [InlineData(null, "/own", "/xdg", "/home/u", "/own")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/blisto")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/blisto")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/blisto")]
    public void The_data_folder_is_the_given_one_then_the_variable_then_xdg_then_home(
        string? given, string? own, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["BLISTO_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolders.Resolve(given, k => env.GetValueOrDefault(k)));
    }
}
