/*
 * Serves canned HTTP replies over raw sockets, so tests can provoke stalls, redirects, wrong
 * charsets and oversized bodies. The constructor starts listening and launches the accept loop,
 * which hands each connection to its own Serve task; that reads the request's path, records it and
 * picks the reply by it. One cancellation token, ended by Dispose or by its own timer, stops the
 * loop and the waits, reads and writes of the connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Malin.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with fixed replies by path. It stops when disposed, and by
/// itself after half a minute, so a test that goes wrong cannot leave it running.
/// </summary>
internal sealed class TinyServer : IDisposable
{
    /// <summary>
    /// Holds letters outside ASCII, so its UTF-8 byte count is larger than its character count and
    /// a reply decoded in the wrong charset does not compare equal.
    /// </summary>
    public const string Json = """{"currentDateTime":"2026-12-22T17:19-05:00","note":"Niveau ğüşıöç éà"}""";
    /// <summary>
    /// 256 MiB, an upper bound that ends the endless reply even if the client never hangs up.
    /// </summary>
    public const int EndlessLimit = 256 * 1024 * 1024;

    /// <summary>
    /// Port 0 lets the system choose a free port, so servers of tests running side by side do not
    /// collide; Url reads the chosen one back.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(30));
    /// <summary>
    /// Added to by the serving task while a test reads it from another thread, hence the
    /// Interlocked access.
    /// </summary>
    long _endlessSent;

    public TinyServer()
    {
        // Must come before the accept loop and before Url is called: the real port is known only
        // once the listener has started.
        _listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// The path is appended straight after the port, so it has to begin with a slash.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Paths asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Body bytes the endless reply got out before the client hung up.</summary>
    public long EndlessSent => Interlocked.Read(ref _endlessSent);

    public void Dispose()
    {
        // Cancelling also ends replies that are still waiting or writing; stopping the listener
        // alone would only end the accepting.
        _stop.Cancel();
        _listener.Stop();
    }

    async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a reply that stalls for seconds does not keep the next
                // connection waiting.
                _ = Serve(client);
            }
        }
        catch (Exception) { } // stopped
    }

    async Task Serve(TcpClient client)
    {
        // Closes the connection on every way out, which matches the "Connection: close" header of
        // the replies and marks the end of a body sent without a length.
        using var _ = client;
        var stream = client.GetStream();
        try
        {
            var path = await ReadRequestPath(stream);
            // Recorded before the reply is written, so a client that has its answer can count on
            // finding the path in Requests.
            Requests.Enqueue(path);
            switch (path)
            {
                case "/time":
                    await Reply(stream, "200 OK", Json);
                    break;
                case "/year-9999":
                    await Reply(stream, "200 OK", "{\"currentDateTime\":\"9999-12-31T12:00-05:00\"}");
                    break;
                case "/year-1900":
                    await Reply(stream, "200 OK", "{\"currentDateTime\":\"1900-01-01T00:00-05:00\"}");
                    break;
                case "/moved":
                    // The target is relative, so the client stays on the same host and port and
                    // comes back for "/time" as a second request.
                    await Write(stream, "HTTP/1.1 302 Found\r\nLocation: /time\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case "/moved-away":
                    // The same server under another host name.
                    await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: http://localhost:{((IPEndPoint)_listener.LocalEndpoint).Port}/time\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case "/missing":
                    await Reply(stream, "404 Not Found", "no such page");
                    break;
                case "/busy":
                    await Reply(stream, "503 Service Unavailable", "try later");
                    break;
                case "/big":
                    await Reply(stream, "200 OK", new string('x', 100_000));
                    break;
                case "/slow":
                    // Far longer than the timeout of a test that asks for this path, so the client
                    // has to give up first.
                    await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                    await Reply(stream, "200 OK", Json);
                    break;
                case "/stall":
                    // The headers and a little of the body, then nothing.
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n{\"currentDate");
                    await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                    break;
                case "/endless":
                    // No length given: the body goes on until the client hangs up.
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n");
                    var chunk = new byte[4096];
                    Array.Fill(chunk, (byte)'y');
                    // The count belongs to the server, not to the request: a second request for
                    // this path goes on from where the first one stopped.
                    while (EndlessSent < EndlessLimit)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                        // Counted only after the write has completed, so the chunk on which the
                        // client hangs up is left out.
                        Interlocked.Add(ref _endlessSent, chunk.Length);
                    }
                    break;
                case "/error":
                    await Reply(stream, "500 Internal Server Error", "{}");
                    break;
                case "/html":
                    await Reply(stream, "200 OK", "<html><body>Sign in to the hotel network</body></html>", "utf-8", "text/html");
                    break;
                case "/invalid":
                    // The closing brace is missing, so the reply is a success by its status but
                    // not valid JSON.
                    await Reply(stream, "200 OK", "{\"currentDateTime\": \"2026-12-22T17:19-05:00\"");
                    break;
                case "/undated":
                    await Reply(stream, "200 OK", "{\"utcOffset\":\"-05:00:00\"}");
                    break;
                case "/otherformat":
                    await Reply(stream, "200 OK", "{\"currentDateTime\":\"22/12/2026 17:19\"}");
                    break;
                case "/drip":
                    // A byte a second: each one keeps the connection alive, the whole never arrives in time.
                    await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {Encoding.UTF8.GetByteCount(Json)}\r\nConnection: close\r\n\r\n");
                    foreach (var b in Encoding.UTF8.GetBytes(Json))
                    {
                        await stream.WriteAsync(new[] { b }, _stop.Token);
                        await Task.Delay(TimeSpan.FromSeconds(1), _stop.Token);
                    }
                    break;
                case var p when p.StartsWith("/charset/", StringComparison.Ordinal):
                    // The body in UTF-8 whatever the header claims, as a careless server sends it.
                    await Reply(stream, "200 OK", Json, p["/charset/".Length..]);
                    break;
                default:
                    await Reply(stream, "400 Bad Request", "");
                    break;
            }
        }
        catch (Exception) { } // the client went away or the server stopped
    }

    /// <summary>
    /// Takes the second word of the request line: "GET /time HTTP/1.1" gives "/time". A connection
    /// closed before sending one gives an empty path, which Serve answers with 400.
    /// </summary>
    async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The whole text so far is searched each time, because the blank line that ends the
        // headers may be split between two reads. The length limit ends the loop for a client that
        // never sends it.
        while (!head.ToString().Contains("\r\n\r\n") && head.Length < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var firstLine = head.ToString().Split("\r\n")[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "";
    }

    Task Reply(NetworkStream stream, string status, string body, string charset = "utf-8", string type = "application/json")
    {
        // Content-Length counts bytes, not characters; with the character count the client would
        // cut Json short. The body goes out in UTF-8 whatever charset is passed, as that only
        // changes the header.
        var bytes = Encoding.UTF8.GetByteCount(body);
        return Write(stream, $"HTTP/1.1 {status}\r\nContent-Type: {type}; charset={charset}\r\nContent-Length: {bytes}\r\nConnection: close\r\n\r\n{body}");
    }

    async Task Write(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text), _stop.Token);
}
