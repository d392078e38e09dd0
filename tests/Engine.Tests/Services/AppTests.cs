/*
 * Checks the application services: opening links, finding the data and pictures folders,
 * requesting to quit and recording haptics. Tests that use the static App and Haptics classes open
 * a Harness first and then adjust the service behind them. Links mostly go to a
 * RecordingLinkOpener, whose Opened list shows what got through; two tests use ProcessLinkOpener
 * instead, with a script and with a path that cannot be run. The harness's log is checked too,
 * because a refusal has to say why.
 */
using System.Diagnostics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Services;

public class AppTests
{
    /// <summary>
    /// The second row shows that outer spaces are trimmed and the scheme is matched in any case,
    /// yet the link is passed on as written and not normalised.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?q=1", "https://example.com/page?q=1")]
    [InlineData("  HTTP://Example.com  ", "HTTP://Example.com")]
    [InlineData("market://details?id=com.blisto.fidget", "market://details?id=com.blisto.fidget")]
    public void Web_and_store_links_are_handed_to_the_opener(string url, string opened)
    {
        using var h = new Harness();
        var opener = new RecordingLinkOpener();
        App.Service.LinkOpener = opener;
        Assert.True(App.OpenUrl(url));
        Assert.Equal(new[] { opened }, opener.Opened);
        Assert.Equal(0, h.Log.WarningCount);
        Assert.True(h.Log.Has(LogLevel.Info, "Open link: " + opened));
    }

    /// <summary>
    /// The scheme is named in lower case, so 'JavaScript' gives the same text as 'javascript'. The
    /// rooted path must be refused as not absolute, although System.Uri on Unix can read such a
    /// path as a file URI.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "Refused to open a link with the scheme 'file': only http, https and market links are opened.")]
    [InlineData("javascript:alert(document.cookie)", "Refused to open a link with the scheme 'javascript': only http, https and market links are opened.")]
    [InlineData("JavaScript:alert(1)", "Refused to open a link with the scheme 'javascript': only http, https and market links are opened.")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", "Refused to open a link with the scheme 'intent': only http, https and market links are opened.")]
    [InlineData("/etc/passwd", "Refused to open a link that is not an absolute URL.")]
    [InlineData("", "Refused to open a link that is not an absolute URL.")]
    [InlineData("https:///no-host", "Refused to open a malformed https link.")]
    public void Other_links_are_refused_with_a_warning_naming_why(string url, string warning)
    {
        using var h = new Harness();
        var opener = new RecordingLinkOpener();
        App.Service.LinkOpener = opener;
        Assert.False(App.OpenUrl(url));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, h.Log.WarningCount);
        // The last argument puts the actual log line in the failure message.
        Assert.True(h.Log.Has(LogLevel.Warning, warning), h.Log.Lines[0].Text);
    }

    [Fact]
    public void The_store_scheme_is_a_setting()
    {
        using var h = new Harness();
        var opener = new RecordingLinkOpener();
        App.Service.LinkOpener = opener;
        // The new scheme takes the place of market and is not added to it, so the market link is
        // now refused.
        App.Service.StoreScheme = "itms-apps";
        Assert.False(App.OpenUrl("market://details?id=x"));
        Assert.True(App.OpenUrl("itms-apps://apps.apple.com/app/id1"));
        Assert.Single(opener.Opened);
        // The setter throws on text that cannot be a URI scheme, here because of its spaces.
        Assert.Throws<ArgumentException>(() => App.Service.StoreScheme = "not a scheme");
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_desktop_opener_passes_the_link_as_one_argument_with_no_shell()
    {
        using var temp = new TempFolder();
        string record = temp.File("args.txt"), marker = temp.File("injected");
        string script = temp.File("fake-open");
        // The script records how many arguments it got and the first of them. It writes to a
        // temporary name and then renames it, so the loop that waits for the record cannot read it
        // half written.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}.tmp'\nmv '{record}.tmp' '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var h = new Harness();
        App.Service.LinkOpener = new ProcessLinkOpener(script);
        // The link contains shell syntax on purpose: if a shell parsed it, touch would create the
        // marker file.
        string url = $"https://example.com/?q=$(touch {marker});touch%20{marker}&x='a'";
        Assert.True(App.OpenUrl(url));

        // The script runs in its own process and may still be busy when OpenUrl returns. If no
        // record appears within 10 seconds, reading it throws and the test fails.
        var guard = Stopwatch.StartNew();
        while (!File.Exists(record) && guard.Elapsed.TotalSeconds < 10) Thread.Sleep(10);
        var lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal(url, lines[1]);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_missing_desktop_opener_is_a_warning_not_a_crash()
    {
        using var h = new Harness();
        App.Service.LinkOpener = new ProcessLinkOpener("/nonexistent/xdg-open");
        // The result is true because the link was accepted and handed over; the failure to start
        // the program shows up as a warning.
        Assert.True(App.OpenUrl("https://example.com/"));
        Assert.Equal(1, h.Log.WarningCount);
        Assert.StartsWith("Could not open the link: '/nonexistent/xdg-open' cannot be run", h.Log.Lines[0].Text);
    }

    [Fact]
    public void The_pictures_folder_is_made_when_first_asked_for()
    {
        using var temp = new TempFolder();
        string pictures = Path.Combine(temp.Path, "deep", "Pictures");
        using var h = new Harness();
        // This takes the place of the harness's service, so App now answers from the temporary
        // folder.
        h.Engine.Services.Set(new AppService(temp.Path, pictures));
        // Constructing the service must not create the folder; reading PicturesFolder does,
        // including the missing parent "deep".
        Assert.False(Directory.Exists(pictures));
        Assert.Equal(pictures, App.PicturesFolder);
        Assert.True(Directory.Exists(pictures));
        Assert.Equal(temp.Path, App.DataFolder);
    }

    [Theory]
    [InlineData("/pics", "/home/u", "/pics")]
    [InlineData("", "/home/u", "/home/u/Pictures")]
    [InlineData(null, "/home/u", "/home/u/Pictures")]
    public void The_pictures_folder_is_the_xdg_one_else_home_pictures(string? xdg, string home, string expected)
    {
        // The variables come in through a lookup function, so the process's environment stays
        // untouched. An empty XDG_PICTURES_DIR counts as unset, just like null.
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolders.Pictures(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Quit_raises_a_request_once_for_the_host()
    {
        using var h = new Harness();
        int raised = 0;
        App.Service.QuitRequestedChanged += () => raised++;
        Assert.False(App.Service.QuitRequested);
        App.Quit();
        // The request already stands, so the second call must not raise the event again.
        App.Quit();
        Assert.True(App.Service.QuitRequested);
        Assert.Equal(1, raised);
        Assert.False(App.IsEditor);
        Assert.Equal("Linux", App.Platform);
    }

    [Fact]
    public void Haptics_are_recorded_with_their_game_time_and_raised()
    {
        using var h = new Harness();
        var raised = new List<HapticEvent>();
        Haptics.Service.Played += raised.Add;
        Haptics.Vibrate();
        // Thirty frames of 1/60 s make the 0.5 s that the second event must carry.
        h.Step(30);
        Haptics.Pulse(HapticKind.MediumImpact);
        var expected = new[] { new HapticEvent(HapticKind.Vibration, 0f), new HapticEvent(HapticKind.MediumImpact, h.Engine.Time.Time) };
        Assert.Equal(expected, Haptics.Events);
        Assert.Equal(expected, raised);
        Assert.Equal(0.5f, Haptics.Events[1].Time, 3);
    }

    [Fact]
    public void The_haptics_record_keeps_the_newest_events_within_its_limit()
    {
        using var h = new Harness();
        Haptics.Service.EventLimit = 10;
        for (int i = 0; i < 25; i++) { Haptics.Vibrate(); h.Step(); }
        // The count may be below the limit, so the record is free to drop several old events at
        // once.
        Assert.True(Haptics.Events.Count <= 10);
        // Vibrate comes before Step in the loop, so the newest event is one frame older than the
        // clock.
        Assert.Equal(h.Engine.Time.Time - 1f / 60f, Haptics.Events[^1].Time, 4);
    }
}
