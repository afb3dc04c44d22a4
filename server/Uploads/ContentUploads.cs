/*
 * Checks and carries out the content tools' calls, and lays uploaded platform parts over the
 * server data answer. Handle tests the credential, parses the argument and dispatches by function
 * name; each handler validates its whole argument before it touches a store. WithUploadedPlatforms
 * is a separate path that only reads what earlier uploads left. The two stores keep their data in
 * files under the data folder and load it at each use, so a handler holds no upload state between
 * calls. A stored file that cannot be parsed makes the store throw, and that exception passes
 * through these methods to the caller.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using GameServer.Protocol;

namespace GameServer.Uploads;

/// <summary>
/// The content tools' callables: "uploadServerPlatformData" (one platform's part of the server data document),
/// "checkServerData" (what the server holds of one server version's tables) and "uploadServerData" (those tables).
/// They overwrite what every client reads, so each call must present the developer credential the service was
/// configured with; otherwise, or on a malformed argument, the call faults and nothing is stored, which the tools
/// see as a failed call. The game's players present no credential. Called by <see cref="GameService"/>.
/// </summary>
internal sealed partial class ContentUploads(string dataFolder, string developerToken, Action<ServiceLogLevel, string> log)
{
    private readonly DeveloperCredential _credential = new(developerToken);

    public ServerPlatformStore Platforms { get; } = new(dataFolder);

    public ServerTableStore Tables { get; } = new(dataFolder);

    public ServiceReply Handle(ServiceCall call, long nowMs)
    {
        // The credential comes before any parsing, so a refused caller learns nothing about its
        // argument. Without a configured token Matches is false for every call, which keeps the
        // uploads closed by default.
        if (!_credential.Matches(call.DeveloperCredential))
        {
            var reason = _credential.IsConfigured
                ? "the caller did not present the developer credential"
                : "no developer credential is configured on this service";
            log(ServiceLogLevel.Warning, $"\"{call.Function}\" refused: {reason}.");
            return ServiceReply.Fault($"permission-denied: \"{call.Function}\" is for the content tools only; {reason}.");
        }

        if (!JsonInput.TryParseObject(call.Text, out var argument, out var parseError))
            return Invalid(call, $"the argument is not a JSON object ({parseError})");
        return call.Function switch
        {
            CallableNames.UploadServerPlatformData => UploadPlatform(call, argument),
            CallableNames.CheckServerData => Check(call, argument),
            CallableNames.UploadServerData => UploadTables(call, argument, nowMs),
            _ => ServiceReply.Fault($"There is no callable function named \"{call.Function}\"."),
        };
    }

    /// <summary>The server data answer with the uploaded platform parts laid over its own.</summary>
    public ServiceReply WithUploadedPlatforms(ServiceReply serverData)
    {
        // A fault, or a text that is not a JSON object, goes back unchanged because there is
        // nothing to lay the parts over.
        if (serverData.IsFault || !JsonInput.TryParseObject(serverData.Text, out var answer, out _))
            return serverData;
        // Apply changes the parsed answer in place, so it has to be written out again afterwards.
        Platforms.Apply(answer);
        return ServiceReply.Answer(Answers.Write(answer));
    }

    private ServiceReply UploadPlatform(ServiceCall call, JsonObject argument)
    {
        // The comparison is case-sensitive ("aos" is refused) because the name becomes the key of
        // the part in the stored file.
        if (!JsonInput.TryGetText(argument, "PLATFORM", out var platform) || platform is not ("AOS" or "IOS"))
            return Invalid(call, "PLATFORM is not \"AOS\" or \"IOS\"");
        // DATA is JSON inside a JSON text, such as "{\"URL\": ...}", so it is parsed a second time
        // here.
        if (!JsonInput.TryGetText(argument, "DATA", out var data) || !JsonInput.TryParseObject(data, out var document, out var dataError))
            return Invalid(call, "DATA is not the platform document as a JSON text");
        // This must precede Merge, which copies whatever members it is given without checking
        // them.
        if (!PlatformDocumentCheck.IsValid(document, out var error))
            return Invalid(call, error);

        Platforms.Merge(platform, document);
        log(ServiceLogLevel.Info, $"The {platform} part of the server data was uploaded ({string.Join(", ", document.Select(m => m.Key))}).");
        return ServiceReply.Answer(Answers.Write(new JsonObject { ["PLATFORM"] = platform }));
    }

    private ServiceReply Check(ServiceCall call, JsonObject argument)
    {
        if (!TryGetServerVersion(argument, out var version))
            return Invalid(call, "SERVER_VERSION is not a whole number of 0 or more");
        // A version that was never uploaded is not an error: its summary has an empty TABLE.
        return ServiceReply.Answer(Answers.Write(Tables.Summary(version)));
    }

    private ServiceReply UploadTables(ServiceCall call, JsonObject argument, long nowMs)
    {
        if (!TryGetServerVersion(argument, out var version))
            return Invalid(call, "SERVER_VERSION is not a whole number of 0 or more");
        if (argument["TABLE"] is not JsonObject given || given.Count == 0)
            return Invalid(call, "TABLE is not an object of table texts");

        // Tables are collected first and stored only after the loop, so when the third of three is
        // malformed, the first two are not stored either.
        var tables = new List<(string Name, string Text)>(given.Count);
        foreach (var (name, node) in given)
        {
            if (!TableName().IsMatch(name))
                return Invalid(call, $"\"{name}\" is not a table name (letters, digits and '_', up to 64)");
            if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
                return Invalid(call, $"the table \"{name}\" is not sent as a text");
            var text = value.GetValue<string>();
            // The parsed array is discarded. The text itself is what gets stored, since Summary
            // computes the hash and size from the text and a tool compares those with its own.
            if (!JsonInput.TryParseArray(text, out _, out var tableError))
                return Invalid(call, $"the table \"{name}\" is not a JSON array of rows ({tableError})");
            tables.Add((name, text));
        }

        // Tables of this version that the upload does not name stay as they were; the named ones
        // all receive the same nowMs as their DT.
        Tables.Store(version, tables, nowMs);
        log(ServiceLogLevel.Info, $"{tables.Count} tables of server version {version} were uploaded.");
        return ServiceReply.Answer(Answers.Write(Tables.Summary(version)));
    }

    /// <summary>
    /// 0 is accepted and -1 refused; the number becomes the name of the version's file.
    /// </summary>
    private static bool TryGetServerVersion(JsonObject argument, out int version) =>
        JsonInput.TryGetInt(argument, "SERVER_VERSION", out version) && version >= 0;

    /// <summary>
    /// The fault says that nothing was stored, so call this only before a handler reaches Merge or
    /// Store.
    /// </summary>
    private ServiceReply Invalid(ServiceCall call, string reason)
    {
        log(ServiceLogLevel.Warning, $"\"{call.Function}\" refused: {reason}.");
        return ServiceReply.Fault($"invalid-argument: \"{call.Function}\": {reason}; nothing was stored.");
    }

    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex TableName();
}
