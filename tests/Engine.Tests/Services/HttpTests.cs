/*
 * Checks HTTP requests against a small server on the loopback address, so no outside network is
 * needed. A request makes progress in real time, but its result is handed over inside a frame, so
 * the tests step the harness, usually through TickUntil, until the operation is done. Route holds
 * the fixed answers that several tests share, among them a path that gets no answer, used for
 * timeout, abort and disposal. HttpWaiter does the same waiting from inside a frame task.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Tests.Services;

/// <summary>
/// Fetches url in a frame task and notes the frame in which it resumes. The url must be set before
/// the first frame, when Start reads it. The test takes op as proof that the request was made, and
/// a resumedFrame above 0 as the sign that the wait is over.
/// </summary>
public sealed class HttpWaiter : Component
{
    public string url = "";
    public HttpRequestOperation? op;
    public int resumedFrame;

    protected override void Start() => StartTask(Fetch());

    IEnumerator Fetch()
    {
        op = Http.Get(url);
        // Yielding the operation suspends the task until the request is done, so the next line
        // runs in a frame where the result can be read.
        yield return op;
        resumedFrame = Time.FrameCount;
    }
}

public class HttpTests
{
    /// <summary>Ticks frames until <paramref name="done"/> holds, giving the network real time between frames.</summary>
    static void TickUntil(Harness h, Func<bool> done, double seconds = 10)
    {
        // The limit is measured in real time, since the network does not follow the harness's game
        // time. The assertion in the loop turns a hang into a failure.
        var guard = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed.TotalSeconds < seconds, $"nothing finished within {seconds} s of wall-clock time");
            h.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Null makes the server take the request and leave it unanswered. An unknown path gets a 500
    /// with the path in its body, so a wrong URL is easy to recognise in a failed assertion.
    /// </summary>
    static byte[]? Route(string path) => path switch
    {
        "/ok" => LoopbackServer.Response(200, "OK", "héllo body"),
        "/missing" => LoopbackServer.Response(404, "Not Found", "no such page"),
        "/silent" => null,
        _ => LoopbackServer.Response(500, "Internal Server Error", "unexpected " + path),
    };

    /// <summary>
    /// A 404 is an error in kind, yet its status and body are kept, and Error holds the status
    /// line. The é lies outside ASCII, so a body decoded with the wrong encoding would not match.
    /// </summary>
    [Theory]
    [InlineData("/ok", HttpResult.Success, 200, "héllo body", "")]
    [InlineData("/missing", HttpResult.ProtocolError, 404, "no such page", "HTTP/1.1 404 Not Found")]
    public void An_answer_gives_its_status_body_and_kind(string path, HttpResult result, int status, string text, string error)
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        HttpRequestOperation? seen = null;
        var op = Http.Get(server.Url(path), o => seen = o);
        // No frame has run yet, so the request must still be in progress however fast the server
        // answers.
        Assert.Equal(HttpResult.InProgress, op.Result);
        TickUntil(h, () => op.IsDone);
        Assert.Same(op, seen);
        Assert.Equal(result, op.Result);
        Assert.Equal(status, op.StatusCode);
        Assert.Equal(text, op.Text);
        Assert.Equal(error, op.Error);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        using var h = new Harness();
        // Port 0 asks the system for a free port. Stopping the listener closes it again, which
        // leaves a port number where a connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var op = Http.Get($"http://127.0.0.1:{port}/");
        TickUntil(h, () => op.IsDone);
        Assert.Equal(HttpResult.ConnectionError, op.Result);
        Assert.Equal(0, op.StatusCode);
        Assert.Contains("refused", op.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        // Half a second is far below the 10 seconds TickUntil allows, so it is the service's own
        // timeout that ends the wait.
        Http.Service.TimeoutSeconds = 0.5f;
        var op = Http.Get(server.Url("/silent"));
        TickUntil(h, () => op.IsDone);
        // The server did get the request, so the error comes from the missing answer and not from
        // a failed connection.
        Assert.Equal(1, server.Requests);
        Assert.Equal(HttpResult.ConnectionError, op.Result);
        Assert.Equal("Request timeout.", op.Error);
        Assert.Equal("", op.Text);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass and 1001 do not. When no length is declared, the
    /// excess can be noticed only while the body is being read, so both ways are tried.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(1001, false, false)]
    [InlineData(300_000, false, false)]
    public void A_body_over_the_cap_is_refused_whether_or_not_its_length_is_declared(int length, bool declared, bool accepted)
    {
        using var h = new Harness();
        var body = new byte[length];
        Array.Fill(body, (byte)'z');
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "OK", body, declared));
        Http.Service.MaxResponseBytes = 1000;
        var op = Http.Get(server.Url("/big"));
        TickUntil(h, () => op.IsDone);
        if (accepted)
        {
            Assert.Equal(HttpResult.Success, op.Result);
            Assert.Equal(length, op.Text.Length);
        }
        else
        {
            Assert.Equal(HttpResult.ConnectionError, op.Result);
            Assert.Equal("The response is larger than the limit of 1000 bytes.", op.Error);
            // A refused body leaves no partial text behind.
            Assert.Equal("", op.Text);
        }
    }

    [Fact]
    public void Completion_is_seen_only_inside_a_frame_on_the_frame_thread()
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        // The flag is true just while h.Step runs, so the value the callback copies tells whether
        // it was called from within a frame.
        bool inFrame = false;
        int frameThread = Environment.CurrentManagedThreadId;
        bool seenInFrame = false;
        int seenThread = -1;
        var op = Http.Get(server.Url("/ok"), _ => { seenInFrame = inFrame; seenThread = Environment.CurrentManagedThreadId; });

        Assert.True(server.Answered.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(100); // the answer is in: only a frame may finish the request
        Assert.False(op.IsDone);
        Assert.Equal(HttpResult.InProgress, op.Result);
        Assert.Equal("", op.Text);

        // The loop is written out here because the flag has to be raised and lowered around the
        // step, which TickUntil does not do.
        var guard = Stopwatch.StartNew();
        while (!op.IsDone && guard.Elapsed.TotalSeconds < 10)
        {
            inFrame = true;
            h.Step();
            inFrame = false;
        }
        Assert.True(seenInFrame);
        Assert.Equal(frameThread, seenThread);
        Assert.Equal("héllo body", op.Text);
    }

    [Fact]
    public void A_frame_task_waits_for_the_request_by_yielding_it()
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        var waiter = new SceneObject("w").AddComponent(new HttpWaiter { url = server.Url("/ok") });
        // The first frame runs Start, which begins the task and with it the request.
        h.Step();
        Assert.NotNull(waiter.op);
        TickUntil(h, () => waiter.resumedFrame > 0);
        Assert.Equal(HttpResult.Success, waiter.op!.Result);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/file", "Only http and https URLs are requested, not 'ftp:'.")]
    [InlineData("file:///etc/passwd", "Only http and https URLs are requested, not 'file:'.")]
    [InlineData("javascript:alert(1)", "Only http and https URLs are requested, not 'javascript:'.")]
    [InlineData("127.0.0.1:{port}/ok", "Malformed URL: it is not an absolute http or https URL.")]
    [InlineData("no url at all", "Malformed URL: it is not an absolute http or https URL.")]
    [InlineData("", "Malformed URL: it is not an absolute http or https URL.")]
    public void Another_scheme_fails_at_once_without_a_request(string url, string error)
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        int calls = 0;
        // The server's real port is filled in, so a request sent by mistake would reach it and be
        // counted.
        var op = Http.Get(url.Replace("{port}", server.Port.ToString()), _ => calls++);
        Assert.True(op.IsDone);
        Assert.Equal(HttpResult.ConnectionError, op.Result);
        Assert.Equal(error, op.Error);
        // The operation is already done, but its callback waits for the next frame and then comes
        // once, as it would for a request that was sent.
        Assert.Equal(0, calls);
        h.Step();
        Assert.Equal(1, calls);
        h.Step();
        Assert.Equal(1, calls);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void An_aborted_request_finishes_as_a_connection_error()
    {
        using var h = new Harness();
        using var server = new LoopbackServer(Route);
        var op = Http.Get(server.Url("/silent"));
        // Waiting for the server to see the request makes sure that Abort meets one in flight.
        TickUntil(h, () => server.Requests == 1);
        op.Abort();
        // Abort itself is not expected to finish the operation on the spot; the frames run here
        // may do so.
        TickUntil(h, () => op.IsDone);
        Assert.Equal(HttpResult.ConnectionError, op.Result);
        Assert.Equal("Request aborted.", op.Error);
    }

    [Fact]
    public void Disposing_the_engine_with_a_request_in_flight_ends_it_quietly()
    {
        // The server is created outside the harness's block and so outlives the engine: what ends
        // the request is the engine's disposal, not a closed connection.
        using var server = new LoopbackServer(Route);
        HttpRequestOperation op;
        int calls = 0;
        using (var h = new Harness())
        {
            op = Http.Get(server.Url("/silent"), _ => calls++);
            TickUntil(h, () => server.Requests == 1);
        }
        // The pause gives a late completion time to show itself. The operation must stay
        // unfinished and its callback uncalled.
        Thread.Sleep(100);
        Assert.False(op.IsDone);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The last number counts the requests that reach the server, the first included. "/hop/4"
    /// takes start, hops 4 to 1 and "/ok": 6 requests over 5 redirects, the most allowed. "/hop/5"
    /// also stops at 6, because its last hop asks for a sixth redirect.
    /// </summary>
    [Theory]
    [InlineData(302, "/ok", HttpResult.Success, "héllo body", 2)]
    [InlineData(301, "http://127.0.0.1:{port}/ok", HttpResult.Success, "héllo body", 2)]
    [InlineData(307, "/hop/2", HttpResult.Success, "héllo body", 4)]
    [InlineData(308, "/hop/4", HttpResult.Success, "héllo body", 6)]
    [InlineData(302, "/hop/5", HttpResult.ConnectionError, "Stopped after 5 redirects.", 6)]
    [InlineData(302, "http://localhost:{port}/ok", HttpResult.ConnectionError, "Refused a redirect from 127.0.0.1 to another host (localhost).", 1)]
    [InlineData(303, "http://127.0.0.1:{other}/ok", HttpResult.ConnectionError, "Refused a redirect from port {port} to port {other} of 127.0.0.1.", 1)]
    [InlineData(302, "file:///etc/passwd", HttpResult.ConnectionError, "Refused a redirect to a 'file:' URL.", 1)]
    public void Redirects_are_followed_only_on_the_same_host_a_few_hops_at_most(int status, string location, HttpResult result, string textOrError, int requests)
    {
        using var h = new Harness();
        // The variable is declared before the server exists because Fill and the route need its
        // port. They read it when a request arrives, after it has been assigned.
        LoopbackServer? server = null;
        // Nothing has to listen on the {other} port, since that redirect is refused before it is
        // followed.
        string Fill(string s) => s.Replace("{port}", server!.Port.ToString()).Replace("{other}", (server.Port + 1).ToString());
        // "/hop/N" redirects N more times before it lands on "/ok".
        server = new LoopbackServer(path =>
            path == "/start" ? LoopbackServer.Redirect(status, Fill(location))
            : path.StartsWith("/hop/") && int.Parse(path[5..]) is int n ? LoopbackServer.Redirect(status, n <= 1 ? "/ok" : $"/hop/{n - 1}")
            : Route(path));
        using (server)
        {
            var op = Http.Get(server.Url("/start"));
            TickUntil(h, () => op.IsDone);
            Assert.Equal(result, op.Result);
            Assert.Equal(Fill(textOrError), result == HttpResult.Success ? op.Text : op.Error);
            Assert.Equal(requests, server.Requests);
        }
    }

    /// <summary>
    /// Null means the redirect is allowed. Hosts are compared whole and without regard to case, so
    /// cfg.example.evil does not pass for cfg.example, and a user name before the @ is not part of
    /// the host. Going from http to https may change the port, as 8080 to 8443 does, while going
    /// back to http is refused even on the same host.
    /// </summary>
    [Theory]
    [InlineData("https://cfg.example/a", "https://cfg.example/b", null)]
    [InlineData("http://cfg.example/a", "https://CFG.example/b", null)]
    [InlineData("http://cfg.example:8080/a", "https://cfg.example:8443/b", null)]
    [InlineData("https://cfg.example/a", "http://cfg.example/b", "Refused a redirect from https to http on cfg.example.")]
    [InlineData("https://cfg.example/a", "https://cfg.example.evil/b", "Refused a redirect from cfg.example to another host (cfg.example.evil).")]
    [InlineData("https://cfg.example/a", "https://user@other.example/b", "Refused a redirect from cfg.example to another host (other.example).")]
    public void The_redirect_rule_allows_the_same_host_and_an_upgrade_to_https(string from, string to, string? refusal)
        => Assert.Equal(refusal, HttpService.RedirectRefusal(new Uri(from), new Uri(to)));
}
