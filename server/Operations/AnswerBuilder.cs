using System.Text.Json.Nodes;
using GameServer.Accounts;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations;

/// <summary>
/// Collects what an operation changed and writes the answer the game merges: <c>OBTAIN_ITEM</c> and <c>ITEM</c> with
/// the new totals of every changed item code, <c>USED_ITEM</c>, the <c>STORY</c> parts, <c>SHARE</c>, <c>MAIL</c> (new
/// mails in the order they arrived, so the last is the newest) and whole top-level records. Item and story entries are
/// copied from the account when the answer is built, so the answer always shows the final state.
/// </summary>
public sealed class AnswerBuilder(PlayerAccount player)
{
    private readonly List<int> _items = [];
    private readonly List<int> _used = [];
    private readonly List<int> _obtained = [];
    private readonly List<(string List, string? Key)> _storyEntries = [];
    private readonly List<string> _storyFields = [];
    private readonly JsonObject _storyValues = new();
    private readonly List<(string Kind, int Index)> _shares = [];
    private readonly JsonObject _mail = new();
    private bool _hasMail;
    private readonly List<string> _fields = [];
    private readonly JsonObject _extra = new();

    /// <summary>The item's new total goes into <c>ITEM</c>.</summary>
    public void Item(int itemCode) => AddOnce(_items, itemCode);

    /// <summary>The item's used count goes into <c>USED_ITEM</c>.</summary>
    public void Used(int itemCode) => AddOnce(_used, itemCode);

    /// <summary>The item was gained: its new total goes into both <c>OBTAIN_ITEM</c> and <c>ITEM</c>.</summary>
    public void Obtained(int itemCode)
    {
        Item(itemCode);
        AddOnce(_obtained, itemCode);
    }

    /// <summary>The entry <paramref name="key"/> of a story list goes into <c>STORY</c> as the account holds it.</summary>
    public void StoryEntry(string list, long key)
    {
        if (_storyEntries.Contains((list, null)))
            throw new InvalidOperationException($"STORY.{list} is emptied by this answer; the game would drop entries sent with it.");
        var entry = (list, Key(key));
        if (!_storyEntries.Contains(entry))
            _storyEntries.Add(entry);
    }

    /// <summary>A story list is emptied (JSON null), which the game applies by emptying its copy.</summary>
    public void StoryListEmptied(string list)
    {
        if (_storyEntries.Exists(entry => entry.List == list && entry.Key is not null))
            throw new InvalidOperationException($"STORY.{list} has entries in this answer; emptying it would drop them.");
        if (!_storyEntries.Contains((list, null)))
            _storyEntries.Add((list, null));
    }

    /// <summary>A story number (<c>SCENE_NUMBER</c>, <c>REWARD_SCENE_NUMBER</c>, <c>ROUND</c>) goes in as the account holds it.</summary>
    public void StoryField(string name) => AddOnce(_storyFields, name);

    /// <summary>A story member only the answer carries (<c>SELECT_REWARD</c>).</summary>
    public void StoryValue(string name, JsonNode value) => _storyValues[name] = value;

    public void Share(string kind, int index)
    {
        if (!_shares.Contains((kind, index)))
            _shares.Add((kind, index));
    }

    /// <summary>A mail entry: a whole new mail, the changed fields of one, or null for a removed one.</summary>
    public void Mail(long mailId, JsonNode? value)
    {
        _mail[Key(mailId)] = value?.DeepClone();
        _hasMail = true;
    }

    /// <summary>Makes the answer carry a <c>MAIL</c> section even when nothing in it changed.</summary>
    public void EmptyMailSection() => _hasMail = true;

    /// <summary>A top-level member of the account (a whole record, list or value) goes in as the account holds it.</summary>
    public void Field(string name) => AddOnce(_fields, name);

    /// <summary>A member only the answer carries (<c>RESULT</c>).</summary>
    public void Set(string name, JsonNode? value) => _extra[name] = value;

    public JsonObject Build()
    {
        var answer = new JsonObject();
        if (_obtained.Count > 0)
            answer["OBTAIN_ITEM"] = Entries(player.Items, _obtained);
        if (_used.Count > 0)
            answer["USED_ITEM"] = Entries(player.UsedItems, _used);
        if (_items.Count > 0)
            answer["ITEM"] = Entries(player.Items, _items);
        if (BuildStory() is { } story)
            answer["STORY"] = story;
        if (_shares.Count > 0)
        {
            var share = new JsonObject();
            foreach (var (kind, index) in _shares)
                Object(share, kind)[Key(index)] = player.Shares(kind)[Key(index)]?.DeepClone();
            answer["SHARE"] = share;
        }

        if (_hasMail)
            answer["MAIL"] = _mail.DeepClone();
        foreach (var name in _fields)
            answer[name] = player.Document[name]?.DeepClone();
        foreach (var (name, value) in _extra)
            answer[name] = value?.DeepClone();
        return answer;
    }

    private JsonObject? BuildStory()
    {
        if (_storyEntries.Count == 0 && _storyFields.Count == 0 && _storyValues.Count == 0)
            return null;
        var story = new JsonObject();
        foreach (var (list, key) in _storyEntries)
        {
            if (key is null)
                story[list] = null;
            else
                Object(story, list)[key] = player.StoryList(list)[key]?.DeepClone();
        }

        foreach (var name in _storyFields)
            story[name] = player.Story[name]?.DeepClone();
        foreach (var (name, value) in _storyValues)
            story[name] = value?.DeepClone();
        return story;
    }

    private static JsonObject Entries(JsonObject section, List<int> codes)
    {
        var entries = new JsonObject();
        foreach (var code in codes)
            entries[Key(code)] = section[Key(code)]?.DeepClone() ?? new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = 0, ["DT"] = 0 };
        return entries;
    }

    private static void AddOnce<T>(List<T> list, T value)
    {
        if (!list.Contains(value))
            list.Add(value);
    }
}
