using System.Text.Json.Nodes;
using GameServer.Rules;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Accounts;

/// <summary>
/// A typed view of an account document (the client's shape, answered whole by the account load): owned and used
/// items keyed by item code, the story record, the mailbox keyed by mail id in arrival order, the daily and mission
/// records and the purchase record. Every change goes straight into the document; the operations tell the answer
/// which parts changed.
/// </summary>
public sealed class PlayerAccount(JsonObject document) : IPlayerProgress
{
    public JsonObject Document { get; } = document;

    public JsonObject Items => Object(Document, "ITEM");

    public JsonObject UsedItems => Object(Document, "USED_ITEM");

    public JsonObject Story => Object(Document, "STORY");

    /// <summary>The mailbox, keyed by mail id, in arrival order.</summary>
    public JsonObject Mails => Object(Document, "MAIL");

    public JsonObject Ad => Object(Document, "AD");

    public JsonObject Mission => Object(Document, "MISSION");

    public JsonObject Attendance => Object(Document, "ATTENDANCE");

    /// <summary>One <c>{INDEX, DT}</c> per shop purchase.</summary>
    public JsonArray ShopPurchases => Array(Document, "SHOP_PURCHASE");

    /// <summary>The choices whose rewards were granted, one <c>{INDEX, DT}</c> each.</summary>
    public JsonArray RewardedSelects => Array(Document, "SELECT");

    /// <summary>A story list keyed by index: CLEAR, CRITICAL, FAVOR, GIFT, PURCHASE_SELECT or PURCHASE_STORY.</summary>
    public JsonObject StoryList(string name) => Object(Story, name);

    /// <summary>The shares of one kind ("CLOTHES" or "ILLUST"), keyed by index.</summary>
    public JsonObject Shares(string kind) => Object(Object(Document, "SHARE"), kind);

    public string Name
    {
        get => Text(Document["NAME"]);
        set => Document["NAME"] = value;
    }

    public int SceneNumber
    {
        get => Int(Story["SCENE_NUMBER"]);
        set => Story["SCENE_NUMBER"] = value;
    }

    public int RewardSceneNumber
    {
        get => Int(Story["REWARD_SCENE_NUMBER"]);
        set => Story["REWARD_SCENE_NUMBER"] = value;
    }

    public int Round
    {
        get => Int(Story["ROUND"]);
        set => Story["ROUND"] = value;
    }

    public int WornCostume
    {
        get => Int(Document["CLOTHES_INDEX"]);
        set => Document["CLOTHES_INDEX"] = value;
    }

    public long GetTime(string field) => Long(Document[field]);

    public void SetTime(string field, long value) => Document[field] = value;

    public int ItemQty(int itemCode) => Int(Items[Key(itemCode)]?["QTY"]);

    /// <summary>Sets the owned amount of an item (its record is created at the end of the list when new).</summary>
    public void SetItemQty(int itemCode, int qty, long nowMs) => SetAmount(Items, itemCode, qty, nowMs);

    /// <summary>Counts <paramref name="qty"/> more of the item as used.</summary>
    public void AddUsed(int itemCode, int qty, long nowMs) =>
        SetAmount(UsedItems, itemCode, (int)Math.Min(int.MaxValue, (long)Int(UsedItems[Key(itemCode)]?["QTY"]) + qty), nowMs);

    public int Favor(int character) => Int(StoryList("FAVOR")[Key(character)]?["QTY"]);

    public void SetFavor(int character, int qty) =>
        StoryList("FAVOR")[Key(character)] = new JsonObject { ["INDEX"] = character, ["QTY"] = qty };

    public bool IsClearedInAnyRound(int episode) => StoryList("CLEAR").ContainsKey(Key(episode));

    public bool IsClearedThisRound(int episode) =>
        StoryList("CLEAR")[Key(episode)] is JsonObject clear && Int(clear["ROUND"]) == Round;

    /// <summary>When the episode was last cleared (0: never).</summary>
    public long ClearTime(int episode) => Long(StoryList("CLEAR")[Key(episode)]?["DT"]);

    public bool HasPurchasedStory(int episode) => StoryList("PURCHASE_STORY").ContainsKey(Key(episode));

    public bool HasPurchasedSelect(int selectIndex) => StoryList("PURCHASE_SELECT").ContainsKey(Key(selectIndex));

    /// <summary>Whether the gift item was given to the character.</summary>
    public bool HasGiven(int character, int itemCode) =>
        StoryList("GIFT")[Key(character)] is JsonObject items && items.ContainsKey(Key(itemCode));

    /// <summary>Whether the gift item was given to any character.</summary>
    public bool HasGivenToAnyone(int itemCode)
    {
        foreach (var (_, items) in StoryList("GIFT"))
        {
            if (items is JsonObject given && given.ContainsKey(Key(itemCode)))
                return true;
        }

        return false;
    }

    public JsonObject? Mail(long mailId) => Mails[Key(mailId)] as JsonObject;

    private static void SetAmount(JsonObject section, int itemCode, int qty, long nowMs)
    {
        if (section[Key(itemCode)] is JsonObject record)
        {
            record["ITEM_CODE"] = itemCode;
            record["QTY"] = qty;
            record["DT"] = nowMs;
            return;
        }

        section[Key(itemCode)] = new JsonObject { ["ITEM_CODE"] = itemCode, ["QTY"] = qty, ["DT"] = nowMs };
    }
}
