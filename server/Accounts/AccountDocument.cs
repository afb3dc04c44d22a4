using System.Text.Json.Nodes;
using GameServer.Content;

namespace GameServer.Accounts;

/// <summary>
/// The account document: the player's record in the shape the client maps into its user data, stored whole in
/// the account's row and answered whole by the account load. <see cref="Create"/> builds a new player's.
/// </summary>
public static class AccountDocument
{
    /// <summary>A new account: starting items, an empty story, mailbox and purchase record, created at <paramref name="nowMs"/>.</summary>
    public static JsonObject Create(long nowMs, StartingItems startingItems)
    {
        var items = new JsonObject();
        foreach (var (code, qty) in startingItems.Entries())
            items[code.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = nowMs };

        return new JsonObject
        {
            ["ACTIVE_DT"] = 0,
            ["CRDT"] = nowMs,
            ["DT"] = 0,
            ["REVIEW"] = 0,
            ["NAME"] = "",
            ["PREV_NAME"] = "",
            ["CLOTHES_INDEX"] = 0,
            ["PUZZLE_REWARD_DT"] = 0,
            ["TUTORIAL"] = 0,
            ["IS_DO_NOT_SELL"] = false,
            ["IS_BAN"] = false,
            ["AD"] = new JsonObject { ["SHOP_AD_EDDT"] = 0, ["SHOP_AD_COUNT"] = 0 },
            ["ATTENDANCE"] = new JsonObject { ["INDEX"] = 0, ["COUNT"] = 0, ["DT"] = 0 },
            ["MISSION"] = new JsonObject { ["INDEX"] = 0, ["EDDT"] = 0, ["AD_EDDT"] = 0 },
            ["SELECT"] = new JsonArray(),
            ["ITEM"] = items,
            ["USED_ITEM"] = new JsonObject(),
            ["SHARE"] = new JsonObject { ["CLOTHES"] = new JsonObject(), ["ILLUST"] = new JsonObject() },
            ["MAIL"] = new JsonObject(),
            ["STORY"] = new JsonObject
            {
                ["CLEAR"] = new JsonObject(),
                ["CRITICAL"] = new JsonObject(),
                ["PURCHASE_SELECT"] = new JsonObject(),
                ["PURCHASE_STORY"] = new JsonObject(),
                ["FAVOR"] = new JsonObject(),
                ["GIFT"] = new JsonObject(),
                ["SCENE_NUMBER"] = 0,
                ["REWARD_SCENE_NUMBER"] = 0,
                ["ROUND"] = 0,
            },
            ["SHOP_PURCHASE"] = new JsonArray(),
        };
    }

    /// <summary>The session stamp <c>DT</c> of an account (0 before its first sign-in).</summary>
    public static long SessionStamp(JsonObject account) =>
        JsonFields.Long(account["DT"]);
}
