namespace Engine.Net;

/// <summary>
/// The one <see cref="HttpClient"/> every web request goes through, so connections are pooled and reused. It keeps
/// the platform's default certificate validation and has no overall timeout: each request watches for inactivity itself.
/// </summary>
internal static class SharedHttpClient
{
    private static readonly Lazy<HttpClient> s_client = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    public static HttpClient Instance => s_client.Value;

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            // Re-resolve host names now and then, so a long session follows a content address that moved.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
