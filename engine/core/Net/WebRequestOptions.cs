namespace Engine.Net;

/// <summary>What a <see cref="WebRequest"/> sends besides its address and body, and how long it may go silent.</summary>
public sealed class WebRequestOptions
{
    public static readonly TimeSpan DefaultInactivityTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Extra request headers, sent in this order.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = [];

    /// <summary>The request fails when no bytes arrive for this long (waiting for the answer counts too).</summary>
    public TimeSpan InactivityTimeout { get; set; } = DefaultInactivityTimeout;

    public WebRequestOptions WithHeader(string name, string value)
    {
        Headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }
}
