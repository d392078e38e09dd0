/*
 * Tests that DataSystemScript saves a value to a named file in the data folder and reads it back,
 * and that it refuses names which could lead elsewhere.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class DataSystemScriptTests
{
    public sealed class Saved { public int level; public string who = ""; }

    [Fact]
    public void A_value_saved_in_the_data_folder_loads_back_and_a_missing_file_logs_and_gives_the_zero_value()
    {
        using var h = new Harness();
        string dir = Directory.CreateTempSubdirectory("blisto-data").FullName;
        try
        {
            // Points the data folder at a temporary directory, which is removed at the end even
            // when a check fails.
            Blisto.Engine.App.Service.DataFolder = dir;
            DataSystemScript.SaveData(new Saved { level = 3, who = "me" }, "progress.json");
            Assert.True(File.Exists(Path.Combine(dir, "progress.json")));
            var back = DataSystemScript.LoadData<Saved>("progress.json")!;
            Assert.Equal((3, "me"), (back.level, back.who));

            Assert.Null(DataSystemScript.LoadData<Saved>("absent.json"));
            // A missing file gives the type's default: null for a class, 0 for an int. Each of the
            // two loads logs its own error.
            Assert.Equal(0, DataSystemScript.LoadData<int>("absent.json"));
            Assert.Equal(2, h.Log.Count(LogLevel.Error, "Save file not found"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Covers a parent path, an absolute path, a backslash, bare dots and an empty name; saving and
    /// loading must both throw.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("/etc/passwd")]
    [InlineData("sub\\file")]
    [InlineData("..")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        using var h = new Harness();
        Assert.Throws<ArgumentException>(() => DataSystemScript.SaveData(1, name));
        Assert.Throws<ArgumentException>(() => DataSystemScript.LoadData<int>(name));
    }
}
