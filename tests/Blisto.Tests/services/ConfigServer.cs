using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blisto.Tests.Services;

/// <summary>
/// A remote-config host on 127.0.0.1 over HttpListener. Every request gets the status and body set now;
/// with <see cref="Silent"/> it never answers. It records the paths asked for.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly List<string> _paths = new();
    readonly CancellationTokenSource _stop = new();

    public ConfigServer()
    {
        // HttpListener cannot pick a port itself: take a free one from the system.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Host => $"http://127.0.0.1:{Port}";
    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    public bool Silent { get; set; }
    /// <summary>When set, every request is answered with a 302 to this URL.</summary>
    public string? RedirectTo { get; set; }

    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            lock (_paths) _paths.Add(ctx.Request.Url!.AbsolutePath);
            if (Silent) continue; // left open until the server stops
            try
            {
                if (RedirectTo != null)
                {
                    ctx.Response.StatusCode = 302;
                    ctx.Response.RedirectLocation = RedirectTo;
                    ctx.Response.Close();
                    continue;
                }
                var bytes = Encoding.UTF8.GetBytes(Body);
                ctx.Response.StatusCode = Status;
                ctx.Response.ContentType = "application/json; charset=utf-8";
                ctx.Response.ContentLength64 = bytes.Length;
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (HttpListenerException) { }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
    }
}
