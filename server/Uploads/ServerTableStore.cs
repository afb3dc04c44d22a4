using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Uploads;

/// <summary>
/// The server's data tables uploaded by the content tools, one file per server version in ServerTables/ in the
/// service's data folder ({"TABLE": {name: {"DT": ms, "TEXT": table text}}}). An upload replaces the tables it names
/// and keeps the others of that version. <see cref="Summary"/> is what "checkServerData" answers: each table's MD5
/// and size, so a tool can tell which of its tables differ from the server's.
/// </summary>
internal sealed class ServerTableStore(string dataFolder)
{
    public const string FolderName = "ServerTables";

    private readonly string _folder = Path.Join(Path.GetFullPath(dataFolder), FolderName);

    /// <summary>The text of one stored table, or null.</summary>
    public string? Read(int serverVersion, string name) =>
        Load(serverVersion)["TABLE"]?[name]?["TEXT"]?.GetValue<string>();

    public void Store(int serverVersion, IReadOnlyList<(string Name, string Text)> tables, long nowMs)
    {
        var document = Load(serverVersion);
        if (document["TABLE"] is not JsonObject stored)
            document["TABLE"] = stored = new JsonObject();
        foreach (var (name, text) in tables)
            stored[name] = new JsonObject { ["DT"] = nowMs, ["TEXT"] = text };
        AtomicTextFile.Write(PathOf(serverVersion), Answers.Write(document));
    }

    /// <summary>{"SERVER_VERSION": n, "TABLE": {name: {"HASH": md5 hex, "SIZE": bytes, "DT": ms}}}, tables in name order.</summary>
    public JsonObject Summary(int serverVersion)
    {
        var tables = new JsonObject();
        if (Load(serverVersion)["TABLE"] is JsonObject stored)
        {
            foreach (var (name, node) in stored.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                var text = node?["TEXT"]?.GetValue<string>() ?? "";
                var bytes = Encoding.UTF8.GetBytes(text);
                tables[name] = new JsonObject
                {
                    ["HASH"] = Convert.ToHexStringLower(MD5.HashData(bytes)),
                    ["SIZE"] = bytes.Length,
                    ["DT"] = node?["DT"]?.DeepClone(),
                };
            }
        }

        return new JsonObject { ["SERVER_VERSION"] = serverVersion, ["TABLE"] = tables };
    }

    private string PathOf(int serverVersion) =>
        Path.Join(_folder, serverVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");

    private JsonObject Load(int serverVersion)
    {
        var path = PathOf(serverVersion);
        var text = AtomicTextFile.Read(path);
        if (text is null)
            return new JsonObject();
        if (!JsonInput.TryParseObject(text, out var document, out var error))
            throw new InvalidDataException($"The uploaded tables {path} are unreadable ({error}); they are left as they are.");
        return document;
    }
}
