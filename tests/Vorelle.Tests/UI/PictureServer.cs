/*
 * Runs a small HTTP server on the loopback address for tests that download pictures. The
 * constructor picks a port and starts ServeAsync in the background, which hands each request to
 * its own Answer task. Test code and those tasks share the bodies, counts and holds, hence the
 * concurrent dictionaries. Register bodies and holds before the request that needs them, and
 * dispose the server to end the loop and free waiting answers.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Engine.Graphics;

namespace Vorelle.Tests.UI;

/// <summary>
/// A loopback HTTP server for notice pictures: serves registered bodies by path, counts the requests per path, and can
/// hold a path's answer until the test releases it (a picture "still downloading").
/// </summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, byte[]> _bodies = new();
    private readonly ConcurrentDictionary<string, int> _requests = new();
    private readonly ConcurrentDictionary<string, ManualResetEventSlim> _holds = new();
    private readonly CancellationTokenSource _stop = new();

    public PictureServer()
    {
        // Port 0 lets the system choose a free port, but the listener's prefix needs a definite
        // number, so a probe finds one and is stopped before the listener takes it.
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

    public string Url(string path) => BaseAddress + path;

    /// <summary>
    /// Serving a path again replaces its body for later requests.
    /// </summary>
    public void Serve(string path, byte[] body) => _bodies[path] = body;

    /// <summary>Serves a plain picture of the given size.</summary>
    public void ServePicture(string path, int width, int height) => Serve(path, Png(width, height));

    /// <summary>
    /// A request looks for the hold once, when it arrives. After Release the event stays set, so
    /// later requests for the path pass straight through.
    /// </summary>
    public void Hold(string path) => _holds[path] = new ManualResetEventSlim(false);

    public void Release(string path)
    {
        if (_holds.TryGetValue(path, out var hold))
            hold.Set();
    }

    /// <summary>
    /// Gives 0 for a path nobody has asked for, and includes requests whose answer is still held.
    /// </summary>
    public int Requests(string path) => _requests.GetValueOrDefault(path);

    public int TotalRequests => _requests.Values.Sum();

    public static byte[] Png(int width, int height)
    {
        // Four bytes per pixel. The first varies with the position (i = 252 gives 1) and the last
        // is 255 throughout.
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(i % 251), 120, 200, 255);
        return PictureCodec.EncodePng(new Texture(width, height, pixels));
    }

    public void Dispose()
    {
        // Cancelling comes first, so that the exception raised by closing the listener is
        // recognised as a normal stop. Setting the holds then wakes answers that are still
        // waiting.
        _stop.Cancel();
        foreach (var hold in _holds.Values)
            hold.Set();
        _listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }

            // Not awaited, so a held answer does not keep the loop from accepting other requests.
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        // Without the leading slash and the query, the path matches the keys used by Serve, Hold
        // and Requests.
        var path = context.Request.Url!.AbsolutePath.TrimStart('/');
        // Counted before waiting on a hold, so a test can see that a request has arrived while its
        // answer is still held back.
        _requests.AddOrUpdate(path, 1, static (_, n) => n + 1);
        // An answer that is never released goes out after ten seconds; once the server is stopping
        // there is no wait.
        if (_holds.TryGetValue(path, out var hold))
            hold.Wait(_stop.Token.IsCancellationRequested ? 0 : 10_000);
        try
        {
            if (_bodies.TryGetValue(path, out var body))
            {
                context.Response.StatusCode = 200;
                context.Response.ContentType = "image/png";
                context.Response.OutputStream.Write(body);
            }
            else
            {
                context.Response.StatusCode = 404;
            }

            // Sending can fail when the client has gone or the server was disposed meanwhile.
            // Those exceptions are dropped because nobody awaits this task.
            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }
}
