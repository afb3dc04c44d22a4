using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Tests.UI.Mailbox;

/// <summary>Mail records for the mailbox tests, written as the account answer's "MAIL" section holds them.</summary>
internal static class MailFixture
{
    /// <summary>One mail: its id, English title and text, optional flags and window, and rewards (code, quantity).</summary>
    public static string Mail(long id, bool read = false, bool taken = false, long start = 0, long end = 0, string shopIndex = "",
        string url = "", params (int Code, int Qty)[] rewards)
    {
        var mail = new JsonObject
        {
            ["MAIL_ID"] = id,
            ["TYPE"] = 0,
            ["STDT"] = start,
            ["EDDT"] = end,
            ["OPEN_DT"] = read ? 5 : 0,
            ["OBTAIN_DT"] = taken ? 6 : 0,
            ["SHOP_INDEX"] = shopIndex,
            ["LOCALIZATION"] = new JsonArray(new JsonObject
            {
                ["LANGUAGE"] = "English",
                ["TITLE"] = "Title " + id.ToString(CultureInfo.InvariantCulture),
                ["MESSAGE"] = "Text " + id.ToString(CultureInfo.InvariantCulture),
                ["OPEN_URL"] = url,
            }),
            ["REWARD"] = new JsonArray([.. rewards.Select(r => (JsonNode)new JsonObject { ["ITEM_CODE"] = r.Code, ["QTY"] = r.Qty })]),
        };
        return "\"" + id.ToString(CultureInfo.InvariantCulture) + "\":" + mail.ToJsonString();
    }

    /// <summary>An account with these mails, in this order.</summary>
    public static string Account(params string[] mails) => "{\"DT\":1234,\"MAIL\":{" + string.Join(",", mails) + "}}";
}
