using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Bundles;

/// <summary>What the content server does wrong with one file.</summary>
public enum ServerFault
{
    None,
    /// <summary>Answers 200 with one byte of the file changed.</summary>
    Corrupt,
    /// <summary>Announces the whole length, sends half and drops the connection.</summary>
    Truncate,
    /// <summary>Sends the head and a few bytes, then nothing until the test ends.</summary>
    Stall,
    /// <summary>Answers 500.</summary>
    ServerError,
    /// <summary>Closes the connection without an answer.</summary>
    Reset,
    /// <summary>Answers 200 with bytes that are not the file.</summary>
    Garbage,
    /// <summary>Announces 6 GB and sends zeros until the client gives up.</summary>
    Huge,
    /// <summary>Sends a chunked body of zeros that never ends.</summary>
    Endless,
    /// <summary>Sends the file one byte every 50 ms, never silent long enough for an inactivity time-out.</summary>
    Trickle,
    /// <summary>Answers 200 with the file followed by 9 MiB of zeros: more than a document may be.</summary>
    Oversize,
}

/// <summary>
/// An HTTP content server on 127.0.0.1 with a free port (HttpListener), started by a test: serves the files of a
/// folder under "/content/" with a Content-Length, answers 404 for missing files, records every path asked for and
/// plays a <see cref="ServerFault"/> on the files it is told to.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly CancellationTokenSource _stop = new();

    public ContentServer(string root)
    {
        _root = Path.GetFullPath(root);
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _ = ServeLoop();
    }

    public int Port { get; }

    /// <summary>The content base address ("http://127.0.0.1:port/content/").</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/content/";

    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Faults by path below the content base ("AOS/1/scripts").</summary>
    public ConcurrentDictionary<string, ServerFault> Faults { get; } = new();

    /// <summary>The paths asked for since the last call, in order.</summary>
    public List<string> TakeRequested()
    {
        var paths = new List<string>();
        while (Requested.TryDequeue(out var path))
            paths.Add(path);
        return paths;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
            const string prefix = "/content/";
            var relative = path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : "";
            Requested.Enqueue(relative);
            var file = Path.GetFullPath(Path.Join(_root, relative));
            if (relative.Length == 0 || !file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }

            var bytes = await File.ReadAllBytesAsync(file);
            switch (Faults.GetValueOrDefault(relative))
            {
                case ServerFault.ServerError:
                    response.StatusCode = 500;
                    response.Close();
                    return;
                case ServerFault.Corrupt:
                    bytes[bytes.Length / 2] ^= 0x5A;
                    break;
                case ServerFault.Truncate:
                    response.ContentLength64 = bytes.Length;
                    await response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                    await response.OutputStream.FlushAsync();
                    response.Abort();
                    return;
                case ServerFault.Reset:
                    response.Abort();
                    return;
                case ServerFault.Garbage:
                    bytes = System.Text.Encoding.UTF8.GetBytes("<html>this is not the file you asked for</html>");
                    break;
                case ServerFault.Oversize:
                    bytes = [.. bytes, .. new byte[9 * 1024 * 1024]];
                    break;
                case ServerFault.Huge:
                case ServerFault.Endless:
                    if (Faults.GetValueOrDefault(relative) == ServerFault.Huge)
                        response.ContentLength64 = 6_000_000_000;
                    else
                        response.SendChunked = true;
                    var zeros = new byte[64 * 1024];
                    while (!_stop.IsCancellationRequested)
                        await response.OutputStream.WriteAsync(zeros, _stop.Token);
                    return;
                case ServerFault.Trickle:
                    response.ContentLength64 = bytes.Length;
                    foreach (var b in bytes)
                    {
                        await response.OutputStream.WriteAsync(new[] { b }, _stop.Token);
                        await response.OutputStream.FlushAsync(_stop.Token);
                        await Task.Delay(50, _stop.Token);
                    }

                    response.Close();
                    return;
                case ServerFault.Stall:
                    response.ContentLength64 = bytes.Length;
                    await response.OutputStream.WriteAsync(bytes.AsMemory(0, 4));
                    await response.OutputStream.FlushAsync();
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
            }

            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            try
            {
                response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
