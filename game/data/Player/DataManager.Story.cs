/*
 * Merges the story part of a server answer into the signed-in player's story record, in place.
 * ParseToStory hands each list member to a merge method that matches entries by number, then lets
 * RecordOverwrite set the remaining plain members. Object keys carry the identifiers, so each
 * merge parses them with DecimalKey and skips an entry whose key is not a plain decimal int, while
 * its neighbours still merge. Only the UserData lists are changed, so nothing happens until a
 * sign-in answer has created that object.
 */
using System.Text.Json.Nodes;
using Engine.Json;

// The STORY section of an answer.
public sealed partial class DataManager
{
    /// <summary>The STORY members handled one by one; every other member overwrites the StoryData field of that name.</summary>
    private static readonly HashSet<string> s_StoryListKeys =
        ["TEMP_FAVOR", "TEMP_REWARD", "GIFT", "FAVOR", "CLEAR", "CRITICAL", "PURCHASE_SELECT", "PURCHASE_STORY"];

    /// <summary>
    /// Merges a <c>STORY</c> section: gifts given, favour, clears (with the choices taken in them), critical results
    /// (recorded once, never changed), bought choices and episodes (added, never removed), then the scene numbers and
    /// round. A JSON null <c>GIFT</c>, <c>FAVOR</c>, <c>CLEAR</c> or <c>CRITICAL</c> empties that list; an absent one
    /// leaves it as it was.
    /// </summary>
    public void ParseToStory(JsonNode? node)
    {
        if (m_UserData is null || node is not JsonObject section)
            return;
        var story = m_UserData.STORY;
        MergeGifts(section, story.GIFT);
        MergeFavor(section, story.FAVOR);
        MergeClears(section, story.CLEAR);
        MergeCriticals(section, story.CRITICAL);
        // The indexer gives null for both an absent member and a JSON null, so neither empties the
        // purchase lists, unlike the four lists above.
        MergePurchases(section["PURCHASE_SELECT"], story.PURCHASE_SELECT);
        MergePurchases(section["PURCHASE_STORY"], story.PURCHASE_STORY);
        // The excluded keys keep this step from replacing the lists merged above with raw values.
        // TEMP_FAVOR and TEMP_REWARD are excluded too, so this method leaves them untouched.
        RecordOverwrite.Apply(story, section, s_StoryListKeys);
    }

    /// <summary>The list member as an object to merge; a JSON null empties <paramref name="list"/> and gives null.</summary>
    private static JsonObject? TakeListSection<T>(JsonObject section, string name, List<T> list)
    {
        if (section.IsNullMember(name))
        {
            list.Clear();
            return null;
        }

        // An absent member or one of another kind, such as an array, also gives null, but with the
        // list untouched; callers stop on null either way.
        return section[name] as JsonObject;
    }

    private static void MergeGifts(JsonObject section, List<GiftData> gifts)
    {
        if (TakeListSection(section, "GIFT", gifts) is not { } byCharacter)
            return;
        foreach (var (characterKey, items) in byCharacter)
        {
            if (!DecimalKey.TryParseInt(characterKey, out var character) || items is not JsonObject byItem)
                continue;
            foreach (var (itemKey, _) in byItem)
            {
                if (!DecimalKey.TryParseInt(itemKey, out var itemCode))
                    continue;
                // Looked up inside the item loop, so a character whose item keys all fail to parse
                // gets no empty record.
                var gift = gifts.Find(g => g.CHAR_CODE == character);
                if (gift is null)
                {
                    gift = new GiftData { CHAR_CODE = character };
                    gifts.Add(gift);
                }

                // Keeps item codes unique, so receiving the same answer twice changes nothing.
                if (!gift.ITEM.Contains(itemCode))
                    gift.ITEM.Add(itemCode);
            }
        }
    }

    private static void MergeFavor(JsonObject section, List<IndexQtyData> favor)
    {
        if (TakeListSection(section, "FAVOR", favor) is not { } byCharacter)
            return;
        foreach (var (key, value) in byCharacter)
        {
            if (!DecimalKey.TryParseInt(key, out var character) || value is not JsonObject entry)
                continue;
            var record = favor.Find(f => f.INDEX == character);
            if (record is null)
            {
                record = new IndexQtyData { INDEX = character };
                favor.Add(record);
            }

            // Only members named in the entry change; a favour entry with just QTY 5 sets QTY and
            // leaves the rest.
            RecordOverwrite.Apply(record, entry);
        }
    }

    /// <summary>
    /// SELECT arrives as an object keyed by choice but is stored as a list of numbers, so
    /// MergeClears converts it and the general overwrite must skip it.
    /// </summary>
    private static readonly HashSet<string> s_ClearSelectKey = ["SELECT"];

    private static void MergeClears(JsonObject section, List<UserClearData> clears)
    {
        if (TakeListSection(section, "CLEAR", clears) is not { } byEpisode)
            return;
        foreach (var (key, value) in byEpisode)
        {
            if (!DecimalKey.TryParseInt(key, out var episode) || value is not JsonObject entry)
                continue;
            var record = clears.Find(c => c.INDEX == episode);
            if (record is null)
            {
                record = new UserClearData();
                clears.Add(record);
            }

            // A non-null SELECT replaces the earlier choices: stored 1 and 2 with an incoming key
            // "3" leaves only 3, and an empty object leaves none. An absent or null SELECT keeps
            // them.
            if (entry.TryGetPropertyValue("SELECT", out var select) && select is not null)
            {
                record.SELECT.Clear();
                if (select is JsonObject choices)
                {
                    foreach (var (choiceKey, _) in choices)
                    {
                        if (DecimalKey.TryParseInt(choiceKey, out var choice))
                            record.SELECT.Add(choice);
                    }
                }
            }

            RecordOverwrite.Apply(record, entry, s_ClearSelectKey);
        }
    }

    private static void MergeCriticals(JsonObject section, List<IndexQtyData> criticals)
    {
        if (TakeListSection(section, "CRITICAL", criticals) is not { } byEpisode)
            return;
        foreach (var (key, value) in byEpisode)
        {
            // An unreadable result is skipped rather than stored as failed, so a later answer can
            // still record that episode.
            if (!DecimalKey.TryParseInt(key, out var episode) || !TryReadTruth(value, out var passed))
                continue;
            if (criticals.Exists(c => c.INDEX == episode))
                continue;
            criticals.Add(new IndexQtyData { INDEX = episode, QTY = passed ? 1 : 0 });
        }
    }

    private static void MergePurchases(JsonNode? node, List<IndexTimeData> purchases)
    {
        if (node is not JsonObject byIndex)
            return;
        foreach (var (key, _) in byIndex)
        {
            // Only the key matters; the new record's DT stays 0.
            if (DecimalKey.TryParseInt(key, out var index) && !purchases.Exists(p => p.INDEX == index))
                purchases.Add(new IndexTimeData { INDEX = index });
        }
    }

    /// <summary>A JSON truth value, or the text "true" or "false" in any letter case.</summary>
    private static bool TryReadTruth(JsonNode? value, out bool truth)
    {
        if (value.TryGetBoolean(out truth))
            return true;
        if (!value.TryGetString(out var text))
            return false;
        truth = string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        // The return value tells whether the text was readable, separately from its truth: "FALSE"
        // returns true with truth false, while "1" returns false.
        return truth || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
    }
}
