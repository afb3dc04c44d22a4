using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Content;

/// <summary>
/// The server data document ("onGetServerData"): versions, review mode, store address and notices, read once from
/// server/ServerData.json in the content folder and answered with <c>DT</c> set to the service clock at each call.
/// A missing or damaged file faults the call (and is read again at the next one), so no client runs on made-up data.
/// </summary>
public sealed class ServerDataDocument(string path, Action<ServiceLogLevel, string> log)
{
    public const string RelativePath = "server/ServerData.json";

    private JsonObject? _document;

    public string FilePath { get; } = Path.GetFullPath(path);

    /// <summary>
    /// Lays the platform parts the content tools uploaded over a server data object, so that the service judges a
    /// request by the same versions its clients are served. Set by <see cref="GameService"/>.
    /// </summary>
    internal Action<JsonObject>? PlatformOverlay { get; set; }

    public ServiceReply Answer(long nowMs)
    {
        if (_document is null && !TryLoad(out var error))
        {
            log(ServiceLogLevel.Error, error);
            return ServiceReply.Fault(error);
        }

        var answer = (JsonObject)_document!.DeepClone();
        answer["DT"] = nowMs;
        return ServiceReply.Answer(Answers.Write(answer));
    }

    /// <summary>
    /// Whether a request sent with <paramref name="serverVersion"/> comes from the version under store review: the
    /// version entry carrying that server version has the platform's <c>REVIEW_VERSION</c> as its version code.
    /// </summary>
    public bool IsReviewVersion(int? serverVersion)
    {
        if (serverVersion is not { } sent || (_document is null && !TryLoad(out _)))
            return false;
        var platforms = _document!["PLATFORM"];
        if (PlatformOverlay is { } overlay)
        {
            var served = new JsonObject { ["PLATFORM"] = platforms?.DeepClone() };
            overlay(served);
            platforms = served["PLATFORM"];
        }

        if (platforms?["AOS"] is not JsonObject platform || !JsonInput.TryGetInt(platform, "REVIEW_VERSION", out var review) || review == 0)
            return false;
        var entries = platform["VERSION"] switch
        {
            JsonArray array => array.AsEnumerable(),
            JsonObject byName => byName.Select(pair => pair.Value),
            _ => [],
        };
        foreach (var entry in entries)
        {
            if (entry is JsonObject version && JsonInput.TryGetInt(version, "SERVER_VERSION", out var server) && server == sent &&
                JsonInput.TryGetInt(version, "VERSION_CODE", out var code) && code == review)
                return true;
        }

        return false;
    }

    private bool TryLoad(out string error)
    {
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"The server data document {FilePath} cannot be read: {exception.Message}";
            return false;
        }

        if (!JsonInput.TryParseObject(text, out var document, out var parseError))
        {
            error = $"The server data document {FilePath} is unusable: {parseError}.";
            return false;
        }

        _document = document;
        error = "";
        return true;
    }
}
