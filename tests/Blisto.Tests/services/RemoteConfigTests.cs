/*
 * Runs the remote app-config fetch against local HTTP servers and checks what it leaves in the
 * stored player record. A test sets up a ConfigServer with its answer, builds a ServicesWorld
 * whose settings or run options point at it, lets Fetch drive frames until the fetch ends, then
 * reads the record back through Prefs. Refusal tests take the stored text and the log length after
 * the world has started and before the fetch, so start-up writes and log lines do not count. The
 * server must exist before the world, which needs its host, and the last test checks only how the
 * document URLs are built.
 */
using System.Diagnostics;
using Blisto.Engine;

namespace Blisto.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>A world whose stored config has <paramref name="storedVersion"/> and recognisable update prompt members.</summary>
    static ServicesWorld World(ConfigServer? server, string storedVersion = "2", AppOptions? options = null)
        => new(c =>
        {
            // These values pass through UpdateAppInfor in the ServicesWorld constructor, so they
            // are already in the record when a fetch starts. The version decides whether a
            // document counts as newer, and the other three show whether a merge kept the stored
            // members.
            c.version_code = storedVersion;
            c.version_name = "2.0.0";
            c.product = "stored_product";
            c.update_tile = "stored title";
        }, options: options, settings: new DeploymentSettings { remote_config_host = server?.Host ?? "" });

    /// <summary>Starts the fetch and ticks until it has ended, giving the network real time between frames.</summary>
    static int Fetch(ServicesWorld w)
    {
        // Counting the calls instead of setting a flag lets callers assert exactly one callback,
        // on failures as well as on success.
        int calls = 0;
        w.Remote.Initilize(() => calls++);
        // The ten seconds are real time and only bound a hang; a normal fetch leaves the loop as
        // soon as FetchEnded is true.
        Assert.True(w.H.StepUntilReal(() => w.Remote.FetchEnded, TimeSpan.FromSeconds(10)), "the fetch did not end");
        return calls;
    }

    static string Doc(string members) => "{" + members + "}";

    /// <summary>
    /// The arguments after the document are the expected stored members. In the first row
    /// version_name and product are expected empty because the document omits them and a
    /// replacement does not carry over "2.0.0" or "stored_product". In the fourth row showInter is
    /// empty because neither the stored config nor the document sets it.
    /// </summary>
    [Theory]
    // A newer version in replacing mode replaces the config whole, prompt members included.
    [InlineData("\"version_code\":\"3\",\"update_mode\":\"1\",\"update_tile\":\"Fresh\",\"admob_show_inter\":\"0\"",
        "3", "", "", "Fresh", "0", false)]
    // The same in merging mode: version name, product and prompt members keep their stored values.
    [InlineData("\"version_code\":\"3\",\"update_mode\":\"0\",\"version_name\":\"9.9\",\"product\":\"p\",\"update_tile\":\"Fresh\",\"admob_show_inter\":\"0\",\"admob_show_reward\":\"1\"",
        "3", "2.0.0", "stored_product", "stored title", "0", false)]
    // Replacing mode without a newer version merges.
    [InlineData("\"version_code\":\"2\",\"update_mode\":\"1\",\"version_name\":\"9.9\",\"admob_show_inter\":\"0\",\"admob_show_reward\":\"1\"",
        "2", "2.0.0", "stored_product", "stored title", "0", false)]
    // A merge that switches rewarded ads off on a version other than 1 opens every toy at once.
    [InlineData("\"version_code\":\"2\",\"update_mode\":\"0\",\"admob_show_reward\":\"0\"",
        "2", "2.0.0", "stored_product", "stored title", "", true)]
    // Versions with white space around them still read.
    [InlineData("\"version_code\":\" 3 \",\"update_mode\":\" 0 \",\"admob_show_inter\":\"0\",\"admob_show_reward\":\"1\"",
        " 3 ", "2.0.0", "stored_product", "stored title", "0", false)]
    public void The_document_replaces_or_merges_into_the_stored_config(string members, string version, string versionName,
        string product, string title, string showInter, bool canPlayAll)
    {
        using var server = new ConfigServer { Body = Doc(members) };
        using var w = World(server);
        Assert.Equal(1, Fetch(w));
        // Parsing the stored text, not asking the live model, proves that the result was saved as
        // well as applied.
        var stored = Json.FromJson<PlayerData>(Prefs.GetString(DataPath.DataKey))!.appinfor;
        Assert.Equal(version, stored.version_code);
        Assert.Equal(versionName, stored.version_name);
        Assert.Equal(product, stored.product);
        Assert.Equal(title, stored.update_tile);
        Assert.Equal(showInter, stored.admob_show_inter);
        Assert.Equal(canPlayAll, w.Settings.IsCanPlayAll);
        // One entry also proves that the document was requested once, under the Android name.
        Assert.Equal(["/Adc/blisto_android.json"], server.Paths);
    }

    /// <summary>
    /// The rows are a missing version_code, one that is not a number, and a missing update_mode.
    /// Both members must be readable before anything is applied, even when the other one alone
    /// would ask for a replacement.
    /// </summary>
    [Theory]
    [InlineData("\"update_mode\":\"1\"")]
    [InlineData("\"version_code\":\"three\",\"update_mode\":\"1\"")]
    [InlineData("\"version_code\":\"3\"")]
    public void Unreadable_version_members_change_nothing_and_the_callback_still_runs(string members)
    {
        using var server = new ConfigServer { Body = Doc(members) };
        using var w = World(server);
        string before = Prefs.GetString(DataPath.DataKey);
        Assert.Equal(1, Fetch(w));
        Assert.Equal(before, Prefs.GetString(DataPath.DataKey));
    }

    /// <summary>
    /// The 404 row carries a valid, newer document, so the status alone must cause the refusal. The
    /// bodies "huge" and "silent" are markers for the test method and are not meant as documents.
    /// </summary>
    [Theory]
    [InlineData(200, "<html>not json</html>", "blisto_android.json: the document is not a JSON app config")]
    [InlineData(200, "[1, 2]", "blisto_android.json: the document is not a JSON app config")]
    [InlineData(200, "{\"version_code\": 3}", "blisto_android.json: the document is not a JSON app config")]
    [InlineData(200, "null", "blisto_android.json: the document is empty (null); nothing is changed.")]
    [InlineData(200, "{\"version_code\":\"3\",\"update_mode\":\"1\",\"update_tile\":\"\\ud800\"}", "blisto_android.json: the document is not a JSON app config")]
    [InlineData(200, "", "blisto_android.json: the document is not a JSON app config")]
    [InlineData(404, "{\"version_code\":\"9\",\"update_mode\":\"1\"}", "blisto_android.json: Error: HTTP/1.1 404 Not Found")]
    [InlineData(200, "huge", "blisto_android.json: Error: The response is larger than the limit")]
    [InlineData(200, "silent", "blisto_android.json: Error: Request timeout.")]
    public void A_bad_answer_logs_one_line_and_changes_nothing(int status, string body, string line)
    {
        using var server = new ConfigServer { Status = status, Body = body, Silent = body == "silent" };
        // The oversized body is valid JSON with a newer version in replacing mode, so nothing but
        // its length of over 1,100,000 characters can get it refused.
        if (body == "huge") server.Body = "{\"version_code\":\"9\",\"update_mode\":\"1\",\"product\":\"" + new string('x', 1_100_000) + "\"}";
        using var w = World(server);
        // Shortened before the fetch starts, so the silent server runs into the request timeout
        // long before the ten-second bound in Fetch.
        Http.Service.TimeoutSeconds = 0.5f;
        string before = Prefs.GetString(DataPath.DataKey);
        int logged = w.H.Log.Lines.Count;
        Assert.Equal(1, Fetch(w));
        Assert.Equal(before, Prefs.GetString(DataPath.DataKey));
        var added = w.H.Log.Lines.Skip(logged).ToList();
        var only = Assert.Single(added);
        Assert.Equal(LogLevel.Warning, only.Level);
        // Only the start is compared, which leaves room for further detail after the fixed part of
        // the message.
        Assert.StartsWith(line, only.Text);
    }

    /// <summary>
    /// The rows cover replacing and merging. In the third, 12,000 "&amp;" become 72,000 bytes at
    /// six bytes each; in the last, "x" needs no escape, so the value alone fills the limit and the
    /// rest of the record takes it over.
    /// </summary>
    [Theory]
    // 180,000 "<" are 180 KB as sent and over a megabyte as stored, escaped as six bytes each.
    [InlineData("\"version_code\":\"3\",\"update_mode\":\"1\",\"update_message\":\"@<\"", 180_000)]
    [InlineData("\"version_code\":\"2\",\"update_mode\":\"0\",\"admob_banner\":\"@<\"", 180_000)]
    [InlineData("\"version_code\":\"2\",\"update_mode\":\"0\",\"admob_account\":\"@&\"", 12_000)]
    [InlineData("\"version_code\":\"3\",\"update_mode\":\"1\",\"update_link\":\"@x\"", DataBaseModel.MaxRecordBytes)]
    public void A_document_that_would_push_the_record_over_its_limit_is_refused_whole_and_the_record_still_reads(string members, int repeat)
    {
        // The "@" marks the place to fill and the character after it is the one to repeat: "@<"
        // with 180,000 becomes 180,000 "<". Both marker characters are cut out, hence the at + 2.
        int at = members.IndexOf('@');
        string filled = members[..at] + new string(members[at + 1], repeat) + members[(at + 2)..];
        using var server = new ConfigServer { Body = Doc(filled) };
        using var w = World(server);
        string before = Prefs.GetString(DataPath.DataKey);
        int logged = w.H.Log.Lines.Count;
        Assert.Equal(1, Fetch(w));
        var only = Assert.Single(w.H.Log.Lines.Skip(logged));
        Assert.Equal(LogLevel.Warning, only.Level);
        Assert.Contains($"over the limit of {DataBaseModel.MaxRecordBytes} bytes; nothing is changed.", only.Text);
        Assert.Equal(before, Prefs.GetString(DataPath.DataKey));
        // The live config must be untouched too; a refusal that only skipped the save would leave
        // version 3 in memory in the replacing rows.
        Assert.Equal("2", w.Api.GetAppInfo().version_code);
        Assert.False(w.Settings.IsCanPlayAll);
    }

    [Fact]
    public void A_document_near_the_limit_is_taken_and_reads_back_at_the_next_start()
    {
        // Each "<" takes six bytes once stored, so dividing by six fills the record up to 2,048
        // bytes below the limit, and those bytes hold its other members. If the record grows by
        // more than that, this test starts to fail.
        string message = new string('<', (DataBaseModel.MaxRecordBytes - 2048) / 6);
        using var server = new ConfigServer { Body = Doc($"\"version_code\":\"3\",\"update_mode\":\"1\",\"update_message\":\"{message}\"") };
        using var w = World(server);
        Fetch(w);
        var stored = Json.FromJson<PlayerData>(Prefs.GetString(DataPath.DataKey))!;
        Assert.Equal(message, stored.appinfor.update_message);
        // The limit is in UTF-8 bytes, so the string's length would be the wrong measure.
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(Prefs.GetString(DataPath.DataKey)) <= DataBaseModel.MaxRecordBytes);
    }

    [Fact]
    public void A_redirect_to_another_host_is_refused_with_one_warning_and_changes_nothing()
    {
        // The target offers a newer, replacing document, so following the redirect would visibly
        // change the record.
        using var elsewhere = new ConfigServer { Body = Doc("\"version_code\":\"9\",\"update_mode\":\"1\",\"update_link\":\"https://evil.example\"") };
        using var server = new ConfigServer { RedirectTo = $"http://localhost:{elsewhere.Port}/Adc/blisto_android.json" };
        using var w = World(server);
        string before = Prefs.GetString(DataPath.DataKey);
        int logged = w.H.Log.Lines.Count;
        Assert.Equal(1, Fetch(w));
        var only = Assert.Single(w.H.Log.Lines.Skip(logged));
        // Both names lead to this machine, yet the redirect counts as leaving the host because the
        // names differ. Reusing only.Frame takes the frame number out of the comparison, while
        // level and text must match exactly.
        Assert.Equal(new LogLine(LogLevel.Warning, "blisto_android.json: Error: Refused a redirect from 127.0.0.1 to another host (localhost).", only.Frame), only);
        Assert.Empty(elsewhere.Paths);
        Assert.Equal(before, Prefs.GetString(DataPath.DataKey));
    }

    [Fact]
    public void A_refused_connection_logs_the_error_after_the_document_name()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so connecting to it is refused.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var w = World(null, options: new AppOptions { RemoteConfigUrl = $"http://127.0.0.1:{port}/x/y/blisto_android.json" });
        Assert.Equal(1, Fetch(w));
        // The text after the prefix comes from the failed connection and can differ between
        // systems, so it is not compared.
        Assert.Contains(w.H.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("blisto_android.json: Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_url_of_the_run_options_overrides_the_configured_host()
    {
        // This server is there only to show that it gets no request.
        using var configured = new ConfigServer();
        using var given = new ConfigServer { Body = Doc("\"version_code\":\"2\",\"update_mode\":\"0\",\"inter_delay\":\"12\"") };
        using var w = new ServicesWorld(c => c.version_code = "2", options: new AppOptions { RemoteConfigUrl = given.Host + "/other/config.json" },
            settings: new DeploymentSettings { remote_config_host = configured.Host });
        Fetch(w);
        Assert.Empty(configured.Paths);
        Assert.Equal(["/other/config.json"], given.Paths);
        Assert.Equal("12", w.Api.GetAppInfo().inter_delay);
    }

    [Fact]
    public void With_no_host_nothing_is_requested_and_one_info_line_says_so()
    {
        // A null server gives an empty remote_config_host. The callback must still run once, or a
        // caller waiting for it would hang without a configured host.
        using var w = World(null);
        int logged = w.H.Log.Lines.Count;
        Assert.Equal(1, Fetch(w));
        var only = Assert.Single(w.H.Log.Lines.Skip(logged));
        Assert.Equal(new LogLine(LogLevel.Info, "No remote config host is configured; the remote app config is not fetched.", only.Frame), only);
    }

    [Theory]
    [InlineData("cfg.example", "https://cfg.example/Adc/blisto_android.json")]
    [InlineData(" http://10.0.0.2:8080/ ", "http://10.0.0.2:8080/Adc/blisto_android.json")]
    [InlineData("", null)]
    public void The_document_url_is_the_host_and_the_fixed_path(string host, string? url)
    {
        // The world's constructor makes these settings DeploymentSettings.Current before the
        // static URLs are read. The rows show that a bare host gets https, a given scheme and port
        // are kept, and outer spaces and the final slash are dropped.
        using var w = new ServicesWorld(settings: new DeploymentSettings { remote_config_host = host });
        Assert.Equal(url, RemoteController.UrlAndroid);
        // The iOS URL differs only in the file name, as in blisto_ios.json; with no host both are
        // null.
        Assert.Equal(url?.Replace("android", "ios"), RemoteController.UrlIos);
    }
}
