/*
 * Accepts connections in a background loop started by the constructor, reads one request from
 * each, records it in Received and then hands the open stream to the test's delegate. Connections
 * run as separate unawaited tasks, so a stalled handler doesn't hold up the next client. Those
 * tasks fill Received while the test thread reads it, hence the concurrent queue. Dispose cancels
 * one shared token, which ends the loop and reaches the handlers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>What the loopback server received: the request line, headers (by lower-case name) and body.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, started by a test. Each connection carries one request;
/// the test's handler writes the raw answer, so it can stall, trickle or cut a body short at will.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> _respond;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer(Func<ReceivedRequest, Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        // Port 0 lets the system pick, and the number is fixed once Start has bound the socket, so
        // Url has a real port as soon as the constructor returns.
        _listener.Start();
        _ = AcceptLoop();
    }

    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Writes a complete answer with a Content-Length and "Connection: close".</summary>
    public static async Task WriteAnswer(Stream stream, int status, string reason, byte[] body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        foreach (var header in headers)
            head.Append(header).Append("\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop sees the stop; its pending accept then ends in
        // one of the exceptions it treats as a normal finish.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Here _ is a real variable: the client is closed when the handler returns, which also
        // marks the end of a body sent without a Content-Length.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Queued before the handler runs, so a test can see the request even while the answer
            // stalls.
            Received.Enqueue(request);
            await _respond(request, stream, _stop.Token);
        }
        catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, so no part of the body is
        // swallowed with the head.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0)
                throw new IOException("The client closed the connection.");
            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
