/*
 * Checks the settings object inside a running app: the values a fresh store gives, how each switch
 * reaches the stored JSON record, and when sound listeners run. A test starts an AppFixture, acts
 * through f.Settings or the shared record from f.Api, then reads f.StoredRecord or the write
 * counts. Start(initialise: false) leaves CreateData and Initilize to the test, so it controls
 * what the settings find when they initialise. Passing one CountingStore to several fixtures in
 * turn plays an app restart.
 */
using Blisto.Engine;

namespace Blisto.Tests.App;

public class GameSettingsTests
{
    /// <summary>A toy that mutes its loop on a sound change, the way toys follow the switch.</summary>
    sealed class LoopingToy
    {
        /// <summary>
        /// One entry per call, so its length shows how often the handler ran and its values show
        /// what was readable at that moment.
        /// </summary>
        public readonly List<bool> seenSoundOn = new();
        public bool muted;
        public void OnSoundChanged()
        {
            // Read through the singleton at call time, because the handler is given no argument
            // that tells the new state.
            bool on = GameSettingMgr.Instance!.IsSoundOn;
            seenSoundOn.Add(on);
            muted = on; // still the old value: true means the sound is going off
        }
    }

    [Fact]
    public void A_fresh_install_reads_sound_on_vibration_off_no_plays_and_nothing_open()
    {
        using var f = new AppFixture().Start();
        var s = f.Settings;
        Assert.True(s.IsSoundOn);
        Assert.False(s.IsVibration);
        Assert.True(s.IsFirstPlay);
        Assert.False(s.IsRate);
        Assert.Equal(0, s.NumberPlay);
        Assert.False(s.IsCanPlayAll);
        Assert.Equal("Blisto", s.NameTypePlay);
        // Same object, not an equal one: a change made through the Api record is visible through
        // the settings as well.
        Assert.Same(f.Api.GetPlayerInfo(), s.playerInfo);
        Assert.Same(f.Api.GetAppInfo(), s.appInfor);
    }

    [Fact]
    public void Switching_sound_off_runs_each_handler_once_while_the_old_value_still_reads()
    {
        using var f = new AppFixture().Start();
        var a = new LoopingToy();
        var b = new LoopingToy();
        f.Settings.OnSoundChange += a.OnSoundChanged;
        f.Settings.OnSoundChange += b.OnSoundChanged;

        // The handlers run inside this assignment, before the new value can be read, so each list
        // gets one true.
        f.Settings.IsSoundOn = false;

        Assert.Equal(new[] { true }, a.seenSoundOn);
        Assert.Equal(new[] { true }, b.seenSoundOn);
        Assert.True(a.muted && b.muted);
        Assert.False(f.Settings.IsSoundOn);
        Assert.Contains("\"sound\":false", f.StoredRecord);

        // Going back on, the handler still reads false, so the list becomes true, false and the
        // toy ends unmuted.
        f.Settings.IsSoundOn = true;
        Assert.Equal(new[] { true, false }, a.seenSoundOn);
        Assert.False(a.muted);
    }

    [Fact]
    public void Setting_the_sound_on_the_shared_record_and_updating_it_also_announces_the_change()
    {
        using var f = new AppFixture().Start();
        var toy = new LoopingToy();
        f.Settings.OnSoundChange += toy.OnSoundChanged;
        var info = f.Api.GetPlayerInfo();
        // This alone announces nothing; UpdateInfo does. The handler still reads true although the
        // record already says false, so IsSoundOn must answer from a value held apart from the
        // record.
        info.sound = false;
        f.Api.UpdateInfo(info);
        Assert.Equal(new[] { true }, toy.seenSoundOn);
    }

    /// <summary>
    /// Each row's value must equal what a fresh install reads, otherwise the setter would see a
    /// real change and write.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameSettingMgr.IsSoundOn), true)]
    [InlineData(nameof(GameSettingMgr.IsVibration), false)]
    [InlineData(nameof(GameSettingMgr.IsFirstPlay), true)]
    [InlineData(nameof(GameSettingMgr.IsRate), false)]
    public void Setting_a_switch_to_its_current_value_writes_nothing_and_fires_nothing(string property, bool current)
    {
        using var f = new AppFixture().Start();
        int fired = 0;
        f.Settings.OnSoundChange += () => fired++;
        // Taken after Start, because starting on an empty store writes too.
        int writes = f.Counting.TotalWrites;
        typeof(GameSettingMgr).GetProperty(property)!.SetValue(f.Settings, current);
        Assert.Equal(writes, f.Counting.TotalWrites);
        Assert.Equal(0, fired);
    }

    [Theory]
    [InlineData(nameof(GameSettingMgr.IsVibration), "\"vibrate\":true")]
    [InlineData(nameof(GameSettingMgr.IsFirstPlay), "\"isfirstplay\":false")]
    [InlineData(nameof(GameSettingMgr.IsRate), "\"israte\":true")]
    public void Changing_another_switch_stores_it_without_a_sound_change(string property, string stored)
    {
        using var f = new AppFixture().Start();
        int fired = 0;
        f.Settings.OnSoundChange += () => fired++;
        var p = typeof(GameSettingMgr).GetProperty(property)!;
        // Flipping the value read back guarantees a real change whatever the default is; the
        // expected JSON in the rows relies on the fresh defaults, such as vibrate false becoming
        // true.
        bool now = !(bool)p.GetValue(f.Settings)!;
        p.SetValue(f.Settings, now);
        Assert.Equal(now, p.GetValue(f.Settings));
        Assert.Contains(stored, f.StoredRecord);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Replacing_or_clearing_the_listeners_drops_the_earlier_ones()
    {
        using var f = new AppFixture().Start();
        var a = new LoopingToy();
        var b = new LoopingToy();
        f.Settings.OnSoundChange += a.OnSoundChanged;
        // Plain assignment replaces the whole delegate chain, so a is dropped without being
        // removed by name.
        f.Settings.OnSoundChange = b.OnSoundChanged;
        f.Settings.IsSoundOn = false;
        Assert.Empty(a.seenSoundOn);
        Assert.Single(b.seenSoundOn);

        // Delegates are equal when target and method match, so a newly built Action removes b.
        // Adding a afterwards gives the clear something to drop; neither list may grow when the
        // sound comes back on.
        f.Settings.OnSoundChange -= new Action(b.OnSoundChanged);
        f.Settings.OnSoundChange += a.OnSoundChanged;
        f.Settings.ClearListernerOnSoundChange();
        f.Settings.IsSoundOn = true;
        Assert.Empty(a.seenSoundOn);
        Assert.Single(b.seenSoundOn);
        Assert.Null(f.Settings.OnSoundChange);
    }

    /// <summary>
    /// Surrounding blanks are ignored, but the rest is compared as text: " 0 " counts as 0 while
    /// "00" and an empty text do not. Both conditions must hold, so " 1 " as the version still
    /// keeps the toys closed.
    /// </summary>
    [Theory]
    [InlineData(" 0 ", "2", true)]
    [InlineData("0", " 7\t", true)]
    [InlineData(" 0 ", "1", false)]
    [InlineData("0", " 1 ", false)]
    [InlineData("1", "2", false)]
    [InlineData("", "2", false)]
    [InlineData("00", "2", false)]
    public void Every_toy_is_open_when_rewards_are_off_and_the_config_is_not_version_1(string showReward, string versionCode, bool open)
    {
        using var f = new AppFixture().Start(initialise: false);
        // The record has to exist before the config can be edited, and the edit has to come before
        // Initilize, after which IsCanPlayAll is read.
        f.Model.CreateData(null);
        var app = f.Api.GetAppInfo();
        app.admob_show_reward = showReward;
        app.version_code = versionCode;
        f.Api.UpdateAppInfor(app);
        f.Settings.Initilize(null);
        Assert.Equal(open, f.Settings.IsCanPlayAll);
    }

    [Fact]
    public void The_play_counter_is_stored_once_for_the_same_value_set_twice_and_read_back_at_start()
    {
        var store = new CountingStore();
        // The block disposes the first fixture before the second one opens the same store.
        using (var f = new AppFixture(store).Start())
        {
            f.Settings.NumberPlay = 5;
            f.Settings.NumberPlay = 5;
            Assert.Equal(1, store.WritesOf("NumberPlay"));
            Assert.Equal(5, store.GetInt("NumberPlay"));
        }
        using (var f = new AppFixture(store).Start())
            Assert.Equal(5, f.Settings.NumberPlay);
    }

    [Fact]
    public void The_session_number_counts_app_starts_in_the_store()
    {
        var store = new CountingStore();
        // Each pass disposes its fixture before the next starts, so the three runs share only the
        // store and must read 1, 2 and 3.
        for (int run = 1; run <= 3; run++)
        {
            using var f = new AppFixture(store).Start();
            Assert.Equal(run, f.Settings.NumberGameSession);
        }
    }

    [Fact]
    public void Initilize_calls_back_at_once_and_the_copies_of_first_play_and_rated_keep_their_start_values()
    {
        using var f = new AppFixture().Start(initialise: false);
        f.Model.CreateData(null);
        bool called = false;
        f.Settings.Initilize(() => called = true);
        Assert.True(called);
        var info = f.Api.GetPlayerInfo();
        // Unlike the sound switch, these two do not follow UpdateInfo: the record now says rated
        // and already played, while the settings still answer with the values taken at Initilize.
        info.israte = true;
        info.isfirstplay = false;
        f.Api.UpdateInfo(info);
        Assert.False(f.Settings.IsRate);
        Assert.True(f.Settings.IsFirstPlay);
    }
}
