/*
 * Tests how DeploymentSettings reads its JSON: a bad value costs only its own setting, while an
 * unreadable or oversized file costs them all, with one warning in either case. Parse takes the
 * text directly and Load goes through a file, so the file tests work in temporary directories.
 * Each test opens an engine where it needs the log, and compares with a new DeploymentSettings,
 * which holds the defaults.
 */
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.App;

public class DeploymentSettingsTests
{
    [Theory]
    [InlineData("\"banner_unit\":5", "banner_unit")]
    [InlineData("\"remote_config_host\":null", "remote_config_host")]
    [InlineData("\"quiz_url\":[\"https://a\"]", "quiz_url")]
    [InlineData("\"sdk_key\":{\"v\":\"x\"}", "sdk_key")]
    public void A_bad_value_logs_a_warning_naming_its_key_and_keeps_the_default(string member, string key)
    {
        using var h = new Harness();
        var defaults = new DeploymentSettings();
        // A valid setting follows the bad one, to show that reading goes on after the warning.
        var s = DeploymentSettings.Parse("{" + member + ",\"store_package\":\"org.example.toys\"}", "test.json");
        var warning = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal($"Setting '{key}' in 'test.json' must be a text; the default is used.", warning.Text);
        // The JSON key is also the field's name, so one lookup serves every row.
        var field = typeof(DeploymentSettings).GetField(key)!;
        Assert.Equal(field.GetValue(defaults), field.GetValue(s));
        Assert.Equal("org.example.toys", s.store_package);
    }

    [Theory]
    [InlineData("{banner_unit: 1", "is not valid JSON")]
    [InlineData("[\"a\"]", "does not hold an object")]
    [InlineData("\"text\"", "does not hold an object")]
    public void A_file_that_is_not_an_object_gives_every_default_with_one_warning(string text, string why)
    {
        using var h = new Harness();
        var s = DeploymentSettings.Parse(text, "settings.json");
        Assert.Contains(why, Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning).Text);
        Assert.Equal(new DeploymentSettings().banner_unit, s.banner_unit);
    }

    [Fact]
    public void A_file_is_read_and_a_missing_one_gives_the_defaults_silently()
    {
        using var h = new Harness();
        string dir = Directory.CreateTempSubdirectory("blisto-settings").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.json");
            Assert.Equal("3f9c2a7d1e6b4085", DeploymentSettings.Load(path).banner_unit);
            // The unknown key must be passed over without a warning, as the empty log shows.
            File.WriteAllText(path, "{\"banner_unit\":\"0123456789abcdef\",\"unknown\":1}");
            var s = DeploymentSettings.Load(path);
            Assert.Equal("0123456789abcdef", s.banner_unit);
            Assert.Empty(h.Log.Lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_record_takes_its_ad_units_from_the_settings_of_the_run()
    {
        using var h = new Harness();
        // Current is static and is read when the record is created, so it must be set before the
        // model is asked. Settings left out of the text keep their defaults, as the banner unit
        // shows.
        DeploymentSettings.Current = DeploymentSettings.Parse("{\"interstitial_unit\":\"aaaaaaaaaaaaaaaa\",\"mediation_name\":\"Other\"}");
        var app = new SceneObject("m").AddComponent(new DataBaseModel()).CreateAppInfor();
        Assert.Equal("aaaaaaaaaaaaaaaa", app.admob_inter);
        Assert.Equal("Other", app.admob_account);
        Assert.Equal(new DeploymentSettings().banner_unit, app.admob_banner);
    }

    /// <summary>
    /// Case and surrounding spaces do not matter when the word is checked, but the value is kept as
    /// written: " ALL " is accepted and stays " ALL ". An empty text is refused like any unknown
    /// word.
    /// </summary>
    [Theory]
    [InlineData("sometimes", false)]
    [InlineData("", false)]
    [InlineData(" ALL ", true)]
    [InlineData("engine", true)]
    public void A_setting_of_a_few_words_refuses_any_other_with_the_same_warning_as_a_bad_type(string value, bool taken)
    {
        using var h = new Harness();
        var s = DeploymentSettings.Parse($"{{\"analytics_mode\":\"{value}\"}}", "test.json");
        Assert.Equal(taken ? value : new DeploymentSettings().analytics_mode, s.analytics_mode);
        if (taken) Assert.Empty(h.Log.Lines);
        else Assert.Equal("Setting 'analytics_mode' in 'test.json' must be engine or all; the default is used.", Assert.Single(h.Log.Lines).Text);
    }

    /// <summary>
    /// The number is how many bytes the file goes over the limit. At 0 the file is exactly at the
    /// limit and is still read; a single byte more is enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(60 << 20, false)]
    public void A_settings_file_over_the_size_limit_is_not_read_and_gives_the_defaults_with_one_warning(int over, bool read)
    {
        using var h = new Harness();
        string dir = Directory.CreateTempSubdirectory("blisto-settings").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.json");
            string body = "{\"banner_unit\":\"0123456789abcdef\"}";
            // Trailing spaces leave the JSON valid, so size alone decides the outcome. The text is
            // plain ASCII, which makes its length in characters equal to its length in bytes.
            File.WriteAllText(path, body + new string(' ', DeploymentSettings.MaxFileBytes - body.Length + over));
            var s = DeploymentSettings.Load(path);
            Assert.Equal(read ? "0123456789abcdef" : new DeploymentSettings().banner_unit, s.banner_unit);
            if (read) Assert.Empty(h.Log.Lines);
            else Assert.Equal($"Settings file '{path}' is over the limit of {DeploymentSettings.MaxFileBytes} bytes; it is not read, and the defaults are used.", Assert.Single(h.Log.Lines).Text);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The patterns are anchored at both ends, so they fix the length as well as the characters: 86
    /// letters, digits, dashes or underscores for the key, and 16 lowercase hex digits for a unit.
    /// Fields are found by name, so renaming one means changing its row.
    /// </summary>
    [Theory]
    [InlineData("sdk_key", "^[A-Za-z0-9_-]{86}$")]
    [InlineData("banner_unit", "^[0-9a-f]{16}$")]
    [InlineData("banner_home_unit", "^[0-9a-f]{16}$")]
    [InlineData("interstitial_unit", "^[0-9a-f]{16}$")]
    [InlineData("rewarded_unit", "^[0-9a-f]{16}$")]
    [InlineData("app_open_unit", "^[0-9a-f]{16}$")]
    public void The_default_keys_and_ad_units_have_the_shape_of_real_ones(string field, string shape)
        => Assert.Matches(shape, (string)typeof(DeploymentSettings).GetField(field)!.GetValue(new DeploymentSettings())!);
}
