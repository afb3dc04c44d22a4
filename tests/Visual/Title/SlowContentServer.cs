/*
 * Serves files from one folder over loopback HTTP at a throttled pace. The constructor picks a
 * port, starts the listener and launches ServeAsync, which hands every accepted request to its own
 * Serve task, so the speed limit applies per response and not to the server as a whole. Dispose
 * closes the listener, which makes the pending accept throw and so ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Visual;

/// <summary>
/// An HTTP server on 127.0.0.1 that serves a built content folder by its relative paths at a limited speed, with
/// Content-Length, so a scene can watch a bundle download make progress.
/// </summary>
internal sealed class SlowContentServer : IDisposable
{
    private const int Chunk = 2048;
    private readonly HttpListener _listener = new();
    private readonly string _folder;
    private readonly int _bytesPerSecond;

    public SlowContentServer(string folder, int bytesPerSecond)
    {
        _folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        _bytesPerSecond = bytesPerSecond;
        // An HttpListener prefix must name its port, so a socket bound to port 0 gets a free one
        // from the system. It is stopped before the listener binds the same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseAddress { get; }

    public void Dispose() => _listener.Close();

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            var relative = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/'));
            var file = Path.GetFullPath(Path.Join(_folder, relative));
            // The separator keeps a sibling out: with folder /tmp/site, the path /tmp/site2/a
            // fails the test.
            if (!file.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }

            var bytes = await File.ReadAllBytesAsync(file);
            context.Response.ContentLength64 = bytes.Length;
            for (var sent = 0; sent < bytes.Length; sent += Chunk)
            {
                var count = Math.Min(Chunk, bytes.Length - sent);
                await context.Response.OutputStream.WriteAsync(bytes.AsMemory(sent, count));
                await context.Response.OutputStream.FlushAsync();
                // At 40,000 bytes a second a full 2048-byte chunk waits about 51 ms. The rate is a
                // divisor, so it must be above zero.
                await Task.Delay(TimeSpan.FromSeconds((double)count / _bytesPerSecond));
            }

            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }
}
