using System.Text.Json.Nodes;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Content.Tables;

/// <summary>
/// Which choice groups each episode offers: the <c>SELECT.GROUP_CODE</c>s of the lines of its script
/// (Scripts/Story/&lt;DIRECTION_FILE&gt;.json). Script names come from the episode table, so they are looked up among
/// the script files that exist, never joined into a path. A missing or unreadable script offers no choices and is
/// logged, so a content fault shows in the log and refuses that episode's choices instead of trusting them.
/// </summary>
public sealed class EpisodeChoices
{
    public const string FolderName = "Story";

    private readonly Dictionary<int, HashSet<int>> _groups = [];

    public EpisodeChoices(string scriptsFolder, IEnumerable<EpisodeRow> episodes, Action<ServiceLogLevel, string> log)
    {
        var folder = Path.Join(scriptsFolder, FolderName);
        var files = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").ToDictionary(path => Path.GetFileNameWithoutExtension(path), StringComparer.Ordinal)
            : [];
        foreach (var episode in episodes)
        {
            if (_groups.ContainsKey(episode.Index))
                continue;
            if (!files.TryGetValue(episode.DirectionFile, out var path))
            {
                log(ServiceLogLevel.Error, $"Episode {episode.Index} has no script \"{episode.DirectionFile}\" in {folder}; its choices are refused.");
                _groups[episode.Index] = [];
                continue;
            }

            _groups[episode.Index] = ReadGroups(path, episode.Index, log);
        }
    }

    /// <summary>Whether the episode's script offers the choice group.</summary>
    public bool Offers(int episode, int groupCode) =>
        groupCode != 0 && _groups.TryGetValue(episode, out var groups) && groups.Contains(groupCode);

    private static HashSet<int> ReadGroups(string path, int episode, Action<ServiceLogLevel, string> log)
    {
        var groups = new HashSet<int>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log(ServiceLogLevel.Error, $"The script of episode {episode} ({path}) cannot be read: {exception.Message}; its choices are refused.");
            return groups;
        }

        if (!JsonInput.TryParseArray(text, out var lines, out var error))
        {
            log(ServiceLogLevel.Error, $"The script of episode {episode} ({path}) is unusable: {error}; its choices are refused.");
            return groups;
        }

        foreach (var line in lines)
        {
            if (line is JsonObject record && record["SELECT"] is JsonObject select && Int(select["GROUP_CODE"]) is var group and not 0)
                groups.Add(group);
        }

        return groups;
    }
}
