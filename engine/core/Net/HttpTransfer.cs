using System.Buffers;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// Runs one HTTP request on the thread pool through the shared client, streaming the body so progress can be
/// published while it arrives. The inactivity timer restarts with every chunk received; the deadline does not. A body
/// that announces or brings more than the request's cap is refused as soon as that is known, so a hostile server can
/// never make it hold more than the cap.
/// </summary>
internal static class HttpTransfer
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>
    /// Also finds the NUL character; WebRequest uses it to check a content type.
    /// </summary>
    public static bool HasLineBreak(string text) => text.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0;

    /// <summary>
    /// The message owns the content from here on, so disposing it on failure disposes the content
    /// too. After a false result the message must not be used.
    /// </summary>
    public static bool TryBuildMessage(string method, Uri uri, HttpContent? content, List<KeyValuePair<string, string>> headers,
        out HttpRequestMessage message, out string error)
    {
        message = new HttpRequestMessage(new HttpMethod(method), uri) { Content = content };
        // Content headers such as Content-Language are refused by message.Headers and go to the
        // content instead. A GET has no content, so there such a header fails the whole request.
        foreach (var (name, value) in headers)
        {
            // Line breaks would let a header value start a header (or a request) of its own.
            var added = !HasLineBreak(name) && !HasLineBreak(value) &&
                        (message.Headers.TryAddWithoutValidation(name, value) ||
                         (content is not null && content.Headers.TryAddWithoutValidation(name, value)));
            if (!added)
            {
                message.Dispose();
                error = $"The header \"{name}\" can't be sent with this request.";
                return false;
            }
        }

        error = "";
        return true;
    }

    public static void Start(WebRequest request, HttpRequestMessage message, WebRequestOptions options) =>
        _ = Task.Run(() => RunAsync(request, message, options.InactivityTimeout, options.Deadline, options.MaxBytes));

    private static async Task RunAsync(WebRequest request, HttpRequestMessage message, TimeSpan inactivityTimeout, TimeSpan deadline, long maxBytes)
    {
        using var idle = new CancellationTokenSource();
        using var late = new CancellationTokenSource();
        using var either = CancellationTokenSource.CreateLinkedTokenSource(request.AbortToken, idle.Token, late.Token);
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            late.CancelAfter(deadline);
            idle.CancelAfter(inactivityTimeout);
            using var response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, either.Token);
            var length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
            {
                request.TryComplete(0, [], $"The answer announces {length} bytes, more than the {maxBytes} this request takes.", Empty);
                return;
            }

            // The announced length is within the cap, so it is reserved at once and the body needs no copy.
            using var body = new MemoryStream(length is > 0 ? (int)length.Value : 0);
            await using (var stream = await response.Content.ReadAsStreamAsync(either.Token))
            {
                while (true)
                {
                    idle.CancelAfter(inactivityTimeout);
                    var read = await stream.ReadAsync(buffer.AsMemory(0, ChunkSize), either.Token);
                    if (read == 0)
                        break;
                    if (body.Length + read > maxBytes)
                    {
                        request.TryComplete(0, [], $"The answer brings more than the {maxBytes} bytes this request takes.", Empty);
                        return;
                    }

                    body.Write(buffer, 0, read);
                    request.ReportReceived(body.Length);
                    if (length is > 0)
                        request.ReportProgress((float)((double)body.Length / length.Value));
                }
            }

            var status = (int)response.StatusCode;
            var error = status >= 400
                ? $"HTTP/{response.Version.Major}.{response.Version.Minor} {status} {response.ReasonPhrase}".TrimEnd()
                : "";
            request.TryComplete(status, ToExactArray(body), error, CollectHeaders(response));
        }
        catch (OperationCanceledException) when (request.AbortToken.IsCancellationRequested)
        {
            // Dispose already published the abort.
        }
        catch (OperationCanceledException) when (late.IsCancellationRequested)
        {
            request.TryComplete(0, [], $"The request timed out: it was not done after {deadline.TotalSeconds:0.###} s.", Empty);
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested)
        {
            request.TryComplete(0, [], $"The request timed out: nothing arrived for {inactivityTimeout.TotalSeconds:0.###} s.", Empty);
        }
        catch (Exception exception)
        {
            // The top of a transfer: whatever went wrong becomes the request's error text.
            request.TryComplete(0, [], Describe(exception), Empty);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            message.Dispose();
        }
    }

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private static string Describe(Exception exception)
    {
        // An HttpRequestException often keeps the real cause, such as a refused connection, in its
        // inner exception, so that message is appended. Exceptions other than this and IOException
        // show their type name as well.
        var inner = exception.InnerException is { } cause && exception is HttpRequestException ? $" ({cause.Message})" : "";
        return exception is HttpRequestException or IOException
            ? $"The transfer failed: {exception.Message}{inner}"
            : $"The transfer failed: {exception.GetType().Name}: {exception.Message}";
    }

    /// <summary>The stream's bytes, without a copy when its buffer is exactly full (a body whose length was announced).</summary>
    private static byte[] ToExactArray(MemoryStream stream) =>
        stream.TryGetBuffer(out var segment) && segment.Offset == 0 && segment.Count == segment.Array!.Length
            ? segment.Array
            : stream.ToArray();

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var group in new HttpHeaders[] { response.Headers, response.Content.Headers })
        {
            // NonValidated yields the values as received, without parsing. A name found in both
            // groups keeps the content header's value, since that group comes second.
            foreach (var (name, values) in group.NonValidated)
                headers[name] = string.Join(", ", values);
        }

        return headers;
    }
}
