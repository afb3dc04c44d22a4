using System.Text;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Net;

/// <summary>
/// One web request (GET, POST of form fields, POST of a body) or a file:// read, started when it is made. The transfer
/// runs off the main thread; main-thread code polls <see cref="Progress"/> and <see cref="IsDone"/> (a routine can
/// yield the request) and then reads the outcome. No callback runs on another thread.
/// <para>
/// Outcome, valid once <see cref="IsDone"/>: <see cref="Error"/> is empty on success and otherwise says what went
/// wrong, for transport failures, refused addresses, inactivity timeouts, deadlines, bodies over the size cap
/// (<see cref="WebRequestOptions.MaxBytes"/>) and HTTP error statuses alike
/// ("HTTP/1.1 404 Not Found"); <see cref="StatusCode"/> is the HTTP status (0 for file:// and when no answer came);
/// <see cref="Bytes"/> and <see cref="Text"/> hold the body (also that of an HTTP error answer).
/// Failures are logged on the main thread of the world that made the request. <see cref="Dispose"/> aborts a running transfer.
/// </para>
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> s_noHeaders = new Dictionary<string, string>();

    private readonly CancellationTokenSource _abort = new();
    private readonly World? _world;
    private int _completed;
    private volatile bool _done;
    private float _progress;
    private long _receivedBytes;
    private string _error = "";
    private int _statusCode;
    private byte[] _bytes = [];
    private IReadOnlyDictionary<string, string> _headers = s_noHeaders;
    private string? _text;

    private WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
        _world = World.CurrentOrNull;
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>Downloaded share of the body from 0 to 1; 0 while the length is unknown, 1 once done successfully.</summary>
    public float Progress => Volatile.Read(ref _progress);

    /// <summary>The bytes of the body received so far, known whether or not the answer announced its length.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _receivedBytes);

    public bool IsDone => _done;

    public string Error => _done ? _error : "";

    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>The body (not a copy); empty until done and after a transport failure.</summary>
    public byte[] Bytes => _done ? _bytes : [];

    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text
    {
        get
        {
            if (!_done)
                return "";
            if (_text is null)
            {
                ReadOnlySpan<byte> body = _bytes;
                _text = Encoding.UTF8.GetString(body.StartsWith(Utf8ByteOrderMark) ? body[3..] : body);
            }

            return _text;
        }
    }

    /// <summary>Response and content headers by case-insensitive name; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _done ? _headers : s_noHeaders;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static WebRequest Get(string url, WebRequestOptions? options = null) => Start("GET", url, null, options);

    /// <summary>POSTs the fields as "application/x-www-form-urlencoded".</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, WebRequestOptions? options = null) =>
        Start("POST", url, new FormUrlEncodedContent(fields), options);

    /// <summary>POSTs <paramref name="body"/> as its UTF-8 bytes, with "Content-Type" set to <paramref name="contentType"/> as given.</summary>
    public static WebRequest PostBody(string url, string body, string contentType = "application/json", WebRequestOptions? options = null) =>
        PostBody(url, new UTF8Encoding(false).GetBytes(body), contentType, options);

    public static WebRequest PostBody(string url, byte[] body, string contentType, WebRequestOptions? options = null)
    {
        var content = new ByteArrayContent(body);
        if (!content.Headers.TryAddWithoutValidation("Content-Type", contentType) || HttpTransfer.HasLineBreak(contentType))
        {
            content.Dispose();
            var refused = new WebRequest("POST", url);
            refused.TryComplete(0, [], $"The content type \"{contentType}\" is not valid.", s_noHeaders);
            return refused;
        }

        return Start("POST", url, content, options);
    }

    /// <summary>Aborts the transfer if it is still running; the request is then done with an error.</summary>
    public void Dispose()
    {
        if (_done)
            return;
        TryComplete(0, [], "The request was aborted.", s_noHeaders, log: false);
        _abort.Cancel();
    }

    internal CancellationToken AbortToken => _abort.Token;


    internal void ReportProgress(float progress) => Volatile.Write(ref _progress, Math.Clamp(progress, 0f, 1f));

    internal void ReportReceived(long bytes) => Interlocked.Exchange(ref _receivedBytes, bytes);

    /// <summary>Publishes the outcome once; later calls (an abort racing the transfer's own end) change nothing.</summary>
    internal void TryComplete(int statusCode, byte[] bytes, string error, IReadOnlyDictionary<string, string> headers, bool log = true)
    {
        if (Interlocked.Exchange(ref _completed, 1) != 0)
            return;
        _statusCode = statusCode;
        _bytes = bytes;
        _error = error;
        _headers = headers;
        if (error.Length == 0)
            Volatile.Write(ref _progress, 1f);

        // Queued before the request reads as done, so whoever sees the failure finds its line logged by the next frame.
        if (log && error.Length > 0)
        {
            var line = $"Web request {Method} {Url} failed: {error}";
            if (_world is { } world)
                world.Post(() => Log.Warning(line));
            else
                Log.Warning(line);
        }

        _done = true;
        _world?.WakeUp();
    }

    private static WebRequest Start(string method, string url, HttpContent? content, WebRequestOptions? options)
    {
        var request = new WebRequest(method, url);
        options ??= new WebRequestOptions();
        if (!WebAddress.TryParse(url, out var uri, out var error))
        {
            content?.Dispose();
            request.TryComplete(0, [], error, s_noHeaders);
            return request;
        }

        if (uri.IsFile)
        {
            content?.Dispose();
            if (method != "GET")
                request.TryComplete(0, [], "A file:// address can only be read.", s_noHeaders);
            else
                FileTransfer.Start(request, uri.LocalPath, options.MaxBytes);
            return request;
        }

        if (!HttpTransfer.TryBuildMessage(method, uri, content, options.Headers, out var message, out error))
        {
            request.TryComplete(0, [], error, s_noHeaders);
            return request;
        }

        HttpTransfer.Start(request, message, options);
        return request;
    }
}
