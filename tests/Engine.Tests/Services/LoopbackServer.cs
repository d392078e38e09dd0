using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blisto.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port. Each request's path is answered by the route given; a
/// null answer keeps the connection open without a word (a server that never answers). It stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<string, byte[]?> _route;
    readonly List<TcpClient> _open = new();
    readonly CancellationTokenSource _stop = new();
    int _requests;

    public LoopbackServer(Func<string, byte[]?> route)
    {
        _route = route;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests read so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Set each time an answer has been written in full and its connection closed.</summary>
    public ManualResetEventSlim Answered { get; } = new();

    public static byte[] Response(int status, string reason, byte[] body, bool declareLength = true)
    {
        var head = new StringBuilder();
        head.Append($"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n");
        if (declareLength) head.Append($"Content-Length: {body.Length}\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    /// <summary>A redirect answer of <paramref name="status"/> to <paramref name="location"/>.</summary>
    public static byte[] Redirect(int status, string location)
        => Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    public static byte[] Response(int status, string reason, string body) => Response(status, reason, Encoding.UTF8.GetBytes(body));

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_open) _open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            string path = head.ToString().Split(' ')[1];
            var answer = _route(path);
            if (answer == null) return; // hold the connection open, silent, until the server stops
            await stream.WriteAsync(answer, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
            client.Dispose();
            Answered.Set();
        }
        catch (Exception) when (_stop.IsCancellationRequested) { }
        catch (IOException) { }
        catch (SocketException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open) foreach (var c in _open) c.Dispose();
    }
}
