using System.Text.Json.Nodes;
using Engine.Json;
using Vorelle;

// The server data answer and the clock section of game answers.
public sealed partial class DataManager
{
    /// <summary>The platform part of the server data this client reads.</summary>
    public const string kSERVER_PLATFORM = "AOS";

    /// <summary>Version states by position, for version entries that name their state instead of numbering it.</summary>
    private static readonly string[] s_VersionStateNames = ["Release", "Review", "Test"];

    /// <summary>
    /// Applies a server data answer, replacing <see cref="ServerData"/>: the top-level fields, this client's version
    /// entry from the platform part, the notices of the current language in the server's order, the cross-promotion
    /// banner, and then the platform part's own fields (which win over top-level fields of the same names). A missing
    /// platform part, version list, notice part, language list or banner leaves just that part out.
    /// </summary>
    public void SetServerData(JsonNode? node)
    {
        if (node is not JsonObject answer)
        {
            VDebug.LogError($"The server data answer is {JsonText.Describe(node)}, not an object; it is not applied.");
            return;
        }

        var platform = (answer["PLATFORM"] as JsonObject)?[kSERVER_PLATFORM] as JsonObject;
        var top = new JsonObject();
        foreach (var (key, value) in answer)
        {
            if (key is not ("PLATFORM" or "NOTICE"))
                top[key] = value?.DeepClone();
        }

        var server = JsonRecord.FromJson<ServerData>(top).Value ?? new ServerData();

        if (platform?["VERSION"] is { } versions)
            server.VERSION = FindOwnVersion(versions);

        if (answer["NOTICE"] is JsonObject notice)
        {
            var language = LocalizationSettings.Instance.GetCurrentLanguage();
            if (notice[language] is JsonArray notices)
                server.NOTICE.AddRange(UtilManager.ParseToJsonData<NoticeData>(notices.ToJsonString()));
            if ((notice["OpenPopup"] as JsonObject)?["IMAGE_PATH"].TryGetString(out var banner) == true)
                server.OPEN_POPUP_BANNER = banner;
        }

        if (platform is not null)
            RecordOverwrite.Apply(server, platform, s_PlatformSkippedKeys);
        m_ServerData = server;
    }

    private static readonly HashSet<string> s_PlatformSkippedKeys = ["VERSION"];

    /// <summary>Applies a <c>SERVER</c> section: the tick restarts and the server clock becomes its <c>DT</c>.</summary>
    public void ParseToServerData(JsonNode? serverNode)
    {
        if (serverNode is not JsonObject section || !section["DT"].TryGetInt64(out var dt))
            return;
        if (m_ServerData is null)
        {
            VDebug.LogWarning("A clock section arrived before the server data; it is not applied.");
            return;
        }

        SetServerDT(dt);
    }

    /// <summary>
    /// The first version entry whose <c>VERSION_CODE</c> is this client's, from a list of entries or from an object of
    /// entries keyed by version name; a <c>STATE</c> given by name reads as its number (an unknown name as 0).
    /// </summary>
    private static VersionData? FindOwnVersion(JsonNode versions)
    {
        IEnumerable<JsonNode?> entries = versions switch
        {
            JsonArray array => array,
            JsonObject byName => byName.Select(pair => pair.Value),
            _ => [],
        };

        foreach (var entry in entries)
        {
            if (entry is not JsonObject fields || !fields["VERSION_CODE"].TryGetInt32(out var code) || code != Constants.kVERSION)
                continue;
            var copy = (JsonObject)fields.DeepClone();
            if (copy["STATE"].TryGetString(out var stateName))
                copy["STATE"] = Math.Max(0, Array.IndexOf(s_VersionStateNames, stateName));
            return JsonRecord.FromJson<VersionData>(copy).Value;
        }

        return null;
    }
}
