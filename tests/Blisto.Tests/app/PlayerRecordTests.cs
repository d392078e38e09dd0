/*
 * Checks the saved player record from text in the store to live objects and back. Most tests place
 * a text under DataPath.DataKey or leave the store empty, start an AppFixture, and compare
 * f.StoredRecord, the log or the write counts. Loading covers fresh, partial, unreadable and
 * oversized records; later tests cover shared objects, path updates with their listeners, and
 * saving. Changes live in memory until a save writes the whole record, so many checks compare the
 * object with the stored text.
 */
using Blisto.Engine;

namespace Blisto.Tests.App;

public class PlayerRecordTests
{
    /// <summary>
    /// Compared as exact text, so a renamed, reordered or added member, or a changed default, makes
    /// the tests that use it fail.
    /// </summary>
    const string FreshRecord =
        "{\"info\":{\"isfirstplay\":true,\"vibrate\":false,\"sound\":true,\"israte\":false,\"musicnumber\":1,\"seasonumber\":0,\"unlockname\":[]}," +
        "\"appinfor\":{\"version_name\":\"1.0.0\",\"version_code\":\"1\",\"admob_show_banner\":\"1\",\"admob_show_inter\":\"1\",\"admob_show_native\":\"0\"," +
        "\"admob_show_reward\":\"1\",\"inter_start\":\"0\",\"inter_delay\":\"30\",\"admob_banner\":\"3f9c2a7d1e6b4085\",\"admob_inter\":\"8b1d6e3a9c2f7054\"," +
        "\"admob_native\":\"not-have\",\"admob_reward\":\"c47e0a2b9d5f1863\",\"admob_account\":\"House Mediation\",\"product\":\"android_BlistoFidget\"," +
        "\"update_mode\":\"0\",\"update_tile\":\"New Version Available\",\"update_message\":\"not-have\",\"update_action\":\"Update Now!\",\"update_link\":\"not-have\"}}";

    [Fact]
    public void The_first_run_saves_the_default_record_with_its_members_in_order_and_calls_back_at_once()
    {
        using var f = new AppFixture().Start(initialise: false);
        bool called = false;
        // Start skipped the loading, so this call is the one that finds no record, builds the
        // default and writes it, once.
        f.Api.InitData(() => called = true);
        Assert.True(called);
        Assert.Equal(FreshRecord, f.StoredRecord);
        Assert.Equal(1, f.Counting.WritesOf(DataPath.DataKey));
    }

    [Fact]
    public void A_stored_record_is_loaded_and_not_rewritten()
    {
        using var f = new AppFixture();
        // Written before Start, since the record is read from the store during start-up.
        f.Store.SetString(DataPath.DataKey, FreshRecord.Replace("\"seasonumber\":0", "\"seasonumber\":4"));
        f.Start();
        Assert.Equal(4, f.Api.GetPlayerInfo().seasonumber);
        Assert.Equal(1, f.Counting.WritesOf(DataPath.DataKey)); // the test's own write
    }

    [Fact]
    public void Members_missing_from_a_stored_record_read_as_zero_values()
    {
        using var f = new AppFixture();
        f.Store.SetString(DataPath.DataKey, "{\"info\":{\"sound\":false}}");
        f.Start();
        var info = f.Api.GetPlayerInfo();
        Assert.False(info.sound);
        // A fresh record has true here, so false shows that gaps are filled with zero values and
        // not with the defaults of a new install. Texts and lists come back empty rather than
        // null.
        Assert.False(info.isfirstplay);
        Assert.Empty(info.unlockname);
        Assert.Equal("", f.Api.GetAppInfo().version_code);
    }

    /// <summary>
    /// The rows are broken syntax, a text where a bool belongs, an array where an object belongs,
    /// and a record cut short.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"info\":{\"sound\":\"yes\"}}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"info\":")]
    public void An_unreadable_stored_record_is_kept_aside_with_a_warning_and_start_up_goes_on_with_the_default(string bad)
    {
        using var f = new AppFixture();
        f.Store.SetString(DataPath.DataKey, bad);
        f.Start();
        // The bad text is kept unchanged under its own key before the default takes its place, so
        // nothing the player had is lost.
        Assert.Equal(bad, f.Store.GetString(DataBaseModel.UnreadableKey));
        Assert.Equal(FreshRecord, f.StoredRecord);
        var warning = Assert.Single(f.H.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'" + DataBaseModel.UnreadableKey + "'", warning.Text);
        Assert.True(f.Settings.IsSoundOn);
    }

    [Fact]
    public void Each_unreadable_record_is_kept_under_a_name_of_its_own_and_none_is_ever_overwritten()
    {
        // One store serves all the rounds, so the texts set aside add up as they would over
        // repeated app starts.
        var store = new MemoryStore();
        string[] starts = ["{first", "{second", "{first", "{third", "{4", "{5", "{6", "{7"];
        foreach (var bad in starts)
        {
            using var f = new AppFixture(store);
            store.SetString(DataPath.DataKey, bad);
            f.Start();
            Assert.Equal(FreshRecord, f.StoredRecord);
            // Each round has its own log and must warn once, including the repeat and the two
            // texts that no longer find room.
            Assert.Single(f.H.Log.Lines, l => l.Level == LogLevel.Warning);
        }
        // The repeat of "{first" is not kept twice; past the bound, the first ones stay as they were.
        string[] kept = ["{first", "{second", "{third", "{4", "{5"];
        Assert.Equal(DataBaseModel.MaxUnreadableKept, kept.Length);
        // The names count from 1. Of seven different texts the first five are kept, and "{6" and
        // "{7" are dropped.
        for (int i = 0; i < kept.Length; i++) Assert.Equal(kept[i], store.GetString(DataBaseModel.UnreadableName(i + 1)));
        Assert.False(store.HasKey(DataBaseModel.UnreadableName(kept.Length + 1)));
    }

    [Fact]
    public void A_record_over_the_size_limit_is_not_saved_and_the_stored_one_still_reads()
    {
        using var f = new AppFixture().Start();
        string before = f.StoredRecord;
        // Escaped as six bytes each: well under the reader's limit as text in memory, over the record's as written.
        f.Api.GetAppInfo().update_link = new string('<', DataBaseModel.MaxRecordBytes / 5);
        // At six bytes a character, a fifth of the limit in characters takes 6/5 of the limit, so
        // this one field is enough to have the save refused.
        f.Api.UpdateAppInfor(f.Api.GetAppInfo());
        Assert.Equal(before, f.StoredRecord);
        var error = Assert.Single(f.H.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"over the limit of {DataBaseModel.MaxRecordBytes} bytes; it is not saved", error.Text);
        // The refusal must leave a complete record behind, not a partly written one.
        Assert.NotNull(Json.FromJson<PlayerData>(f.StoredRecord));
    }

    [Fact]
    public void A_readable_record_too_large_to_save_again_is_kept_aside_and_the_player_part_goes_on_with_a_fresh_config()
    {
        using var f = new AppFixture();
        // Readable (under the reader's megabyte) but over the record's limit: every later save would be refused.
        string big = FreshRecord.Replace("\"sound\":true", "\"sound\":false").Replace("\"update_link\":\"not-have\"", "\"update_link\":\"" + new string('x', 200_000) + "\"");
        // The sound is off in this record, which differs from the default, so it can be told
        // whether the player part was carried over.
        f.Store.SetString(DataPath.DataKey, big);
        f.Start();
        Assert.Equal(big, f.Store.GetString(DataBaseModel.UnreadableKey));
        // Only the info half survives; the oversized appinfor is replaced by the default, which
        // makes the record small enough to save.
        Assert.Equal(FreshRecord.Replace("\"sound\":true", "\"sound\":false"), f.StoredRecord);
        Assert.False(f.Settings.IsSoundOn);
        Assert.Contains($"is over the limit of {DataBaseModel.MaxRecordBytes} bytes; it is kept under '{DataBaseModel.UnreadableKey}'",
            Assert.Single(f.H.Log.Lines, l => l.Level == LogLevel.Warning).Text);
        // Shows that saving works again after the repair, which the large config would have
        // prevented.
        f.Settings.IsSoundOn = true;
        Assert.Contains("\"sound\":true", f.StoredRecord);
    }

    [Fact]
    public void A_stored_null_counts_as_no_record()
    {
        using var f = new AppFixture();
        // Valid JSON that yields no object, so it is treated like an empty store: nothing is set
        // aside and the default is written.
        f.Store.SetString(DataPath.DataKey, "null");
        f.Start();
        Assert.Equal(FreshRecord, f.StoredRecord);
        Assert.False(f.Store.HasKey(DataBaseModel.UnreadableKey));
    }

    [Fact]
    public void Reads_hand_out_the_record_s_own_objects_and_changes_reach_the_store_with_the_next_save()
    {
        using var f = new AppFixture().Start();
        var a = f.Api.GetPlayerInfo();
        var b = f.Api.GetPlayerInfo();
        Assert.Same(a, b);
        Assert.Same(f.Api.GetAppInfo(), f.Api.GetAppInfo());
        // Changes the object in memory only; the store keeps the old value until SaveData runs.
        a.sound = false;
        Assert.False(b.sound);
        Assert.Contains("\"sound\":true", f.StoredRecord);
        f.Model.SaveData();
        Assert.Contains("\"sound\":false", f.StoredRecord);
    }

    [Fact]
    public void An_update_calls_back_then_notifies_each_prefix_from_the_outermost_then_saves()
    {
        using var f = new AppFixture().Start();
        var seen = new List<string>();
        // The last field of each note tells whether the store still holds the old value. A
        // listener on "info" gets the whole PlayerInfo, one on "info/sound" gets the bare value.
        DataTrigger.RegisterValueChange("info", d => seen.Add($"info:{(d as PlayerInfo)?.sound}:{f.StoredRecord.Contains("\"sound\":true")}"));
        DataTrigger.RegisterValueChange("info/sound", d => seen.Add($"info/sound:{d}:{f.StoredRecord.Contains("\"sound\":true")}"));
        // The path is announced piece by piece, "info" and then "info/sound", after the callback
        // and before the save. A listener that read the store here would get the old record.
        f.Model.UpdateData("info/sound", false, () => seen.Add("callback"));
        // Listeners see the new value in memory while the store still holds the old one.
        Assert.Equal(new[] { "callback", "info:False:True", "info/sound:False:True" }, seen);
        Assert.Contains("\"sound\":false", f.StoredRecord);
    }

    [Fact]
    public void Listeners_of_info_run_in_registration_order_even_for_an_unchanged_record_and_not_for_appinfor()
    {
        using var f = new AppFixture().Start();
        var seen = new List<int>();
        DataTrigger.RegisterValueChange(DataPath.INFO, _ => seen.Add(1));
        DataTrigger.RegisterValueChange(DataPath.INFO, _ => seen.Add(2));
        int writes = f.Counting.WritesOf(DataPath.DataKey);

        // The very same object with nothing changed still notifies and writes: UpdateInfo does not
        // compare, so callers pay for a save each time.
        f.Api.UpdateInfo(f.Api.GetPlayerInfo());
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Equal(writes + 1, f.Counting.WritesOf(DataPath.DataKey));

        var app = f.Api.GetAppInfo();
        app.inter_delay = "45";
        f.Api.UpdateAppInfor(app);
        // The list has not grown, so updating the config does not wake listeners of the player
        // part.
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.Contains("\"inter_delay\":\"45\"", f.StoredRecord);
    }

    [Fact]
    public void An_empty_leaf_reads_as_empty_text_or_a_new_default_without_being_stored()
    {
        using var f = new AppFixture().Start();
        // Forces a null into members that are otherwise filled, to reach the branch for an empty
        // leaf.
        f.Model.playerData!.appinfor.update_link = null!;
        f.Model.playerData.info.unlockname = null!;
        Assert.Equal("", f.Model.ReadData<string>("appinfor/update_link"));
        Assert.Empty(f.Model.ReadData<List<string>>("info/unlockname"));
        // The list returned above was made for that read only, so items added to it would not
        // reach the record.
        Assert.Null(f.Model.playerData.info.unlockname);
    }

    /// <summary>
    /// The rows are an unknown member, a wrong upper case letter and an empty step between two
    /// slashes.
    /// </summary>
    [Theory]
    [InlineData("info/nothing")]
    [InlineData("Info")]
    [InlineData("info//sound")]
    public void A_path_that_names_no_member_is_refused_by_name(string path)
    {
        using var f = new AppFixture().Start();
        var e = Assert.Throws<ArgumentException>(() => f.Model.ReadData<object>(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Reading_before_the_record_is_loaded_is_refused()
    {
        using var f = new AppFixture().Start(initialise: false);
        // With initialise false no record has been loaded, and the read throws instead of handing
        // out null or a default.
        Assert.Throws<InvalidOperationException>(() => f.Api.GetPlayerInfo());
    }

    [Fact]
    public void Quitting_saves_the_record()
    {
        using var f = new AppFixture().Start();
        // Set directly on the object without any update call, so only the save on quitting can
        // bring it into the store.
        f.Api.GetPlayerInfo().musicnumber = 0.5;
        f.H.Engine.Quit();
        Assert.Contains("\"musicnumber\":0.5", f.StoredRecord);
    }
}
