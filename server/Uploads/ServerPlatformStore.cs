using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Uploads;

/// <summary>
/// The per-platform parts of the server data document uploaded by the content tools, kept in ServerPlatform.json in
/// the service's data folder as {"AOS": {...}, "IOS": {...}}. An upload replaces the members it carries and keeps the
/// rest; the server data answer lays the stored members over the content document's own "PLATFORM" part, so an upload
/// reaches every client at its next start. Read from the file at each use, so another process's upload is seen.
/// </summary>
internal sealed class ServerPlatformStore(string dataFolder)
{
    public const string FileName = "ServerPlatform.json";

    public string FilePath { get; } = Path.Join(Path.GetFullPath(dataFolder), FileName);

    /// <summary>Stores the members of <paramref name="document"/> as <paramref name="platform"/>'s, over what was stored.</summary>
    public void Merge(string platform, JsonObject document)
    {
        var stored = Load();
        if (stored[platform] is not JsonObject part)
            stored[platform] = part = new JsonObject();
        foreach (var (name, value) in document)
            part[name] = value?.DeepClone();
        AtomicTextFile.Write(FilePath, Answers.Write(stored));
    }

    /// <summary>Lays the stored platform members over <paramref name="serverData"/>'s "PLATFORM" object.</summary>
    public void Apply(JsonObject serverData)
    {
        var stored = Load();
        if (stored.Count == 0)
            return;
        if (serverData["PLATFORM"] is not JsonObject platforms)
            serverData["PLATFORM"] = platforms = new JsonObject();
        foreach (var (platform, node) in stored)
        {
            if (node is not JsonObject uploaded)
                continue;
            if (platforms[platform] is not JsonObject part)
                platforms[platform] = part = new JsonObject();
            foreach (var (name, value) in uploaded)
                part[name] = value?.DeepClone();
        }
    }

    /// <summary>The stored parts; a file that cannot be read stops the call rather than hiding an upload.</summary>
    private JsonObject Load()
    {
        var text = AtomicTextFile.Read(FilePath);
        if (text is null)
            return new JsonObject();
        if (!JsonInput.TryParseObject(text, out var stored, out var error))
            throw new InvalidDataException($"The uploaded platform data {FilePath} is unreadable ({error}); it is left as it is.");
        return stored;
    }
}
