/*
 * Answers HTTP requests on the loopback address with files read from one folder. The constructor
 * picks a port, starts the listener and leaves a background loop running, so callers need only
 * BaseAddress plus a file name. Requests are handled one after another until disposal ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Visual;

/// <summary>A tiny HTTP server on 127.0.0.1 that serves the files of one folder, for scenes that download pictures.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _folder;

    public LoopbackServer(string folder)
    {
        _folder = Path.GetFullPath(folder);
        // A listener prefix needs an explicit port, so a socket bound to port 0 lets the system
        // choose a free one, released before the listener binds it.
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

    /// <summary>
    /// Closing makes the pending GetContextAsync throw, and ServeAsync returns from its catch.
    /// </summary>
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

            // Only the last path segment counts: /a/b.png looks up b.png directly in the folder,
            // while / gives an empty name and a 404.
            var name = Path.GetFileName(context.Request.Url!.AbsolutePath);
            var file = Path.Join(_folder, name);
            try
            {
                if (name.Length > 0 && File.Exists(file))
                {
                    context.Response.ContentType = "image/png";
                    await context.Response.OutputStream.WriteAsync(await File.ReadAllBytesAsync(file));
                }
                else
                {
                    context.Response.StatusCode = 404;
                }

                context.Response.Close();
            }
            catch (Exception exception) when (exception is HttpListenerException or IOException)
            {
            }
        }
    }
}
