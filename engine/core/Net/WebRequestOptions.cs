namespace Engine.Net;

/// <summary>
/// What a <see cref="WebRequest"/> sends besides its address and body, how much it may take in and how long it may
/// take. A server that sends more than <see cref="MaxBytes"/>, goes silent for <see cref="InactivityTimeout"/> or is
/// still sending at <see cref="Deadline"/> fails the request with an error; nothing it sends is held beyond the cap.
/// </summary>
public sealed class WebRequestOptions
{
    public static readonly TimeSpan DefaultInactivityTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The overall time a document may take, however steadily it trickles in (a few megabytes on a slow line).</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(30);

    /// <summary>What a document (an index, a server document, a picture) may be: a few megabytes.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>The most any one transfer may hold, whatever a caller or a server claims.</summary>
    public const long MaxBytesCeiling = 128L * 1024 * 1024;

    private long _maxBytes = DefaultMaxBytes;

    /// <summary>Extra request headers, sent in this order.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = [];

    /// <summary>The request fails when no bytes arrive for this long (waiting for the answer counts too).</summary>
    public TimeSpan InactivityTimeout { get; set; } = DefaultInactivityTimeout;

    /// <summary>The request fails when it has not finished this long after it started.</summary>
    public TimeSpan Deadline { get; set; } = DefaultDeadline;

    /// <summary>The largest body accepted, from 1 byte up to <see cref="MaxBytesCeiling"/>: an answer that announces or sends more fails.</summary>
    public long MaxBytes
    {
        get => _maxBytes;
        set => _maxBytes = Math.Clamp(value, 1, MaxBytesCeiling);
    }

    public WebRequestOptions WithHeader(string name, string value)
    {
        Headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>A copy with the same headers and time-outs and another size cap and deadline.</summary>
    public WebRequestOptions WithLimits(long maxBytes, TimeSpan deadline)
    {
        var copy = new WebRequestOptions { InactivityTimeout = InactivityTimeout, Deadline = deadline, MaxBytes = maxBytes };
        copy.Headers.AddRange(Headers);
        return copy;
    }
}
