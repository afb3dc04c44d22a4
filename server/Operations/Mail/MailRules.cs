using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Mail;

/// <summary>What the mail operations read of a mail: its window, whether it was read or obtained, its rewards.</summary>
public static class MailRules
{
    public static bool HasWindow(JsonObject mail) => Long(mail["STDT"]) != 0 || Long(mail["EDDT"]) != 0;

    /// <summary>Always valid without a window, else valid from its start to its end, both included.</summary>
    public static bool IsValidAt(JsonObject mail, long now) =>
        !HasWindow(mail) || (Long(mail["STDT"]) <= now && now <= Long(mail["EDDT"]));

    /// <summary>Its window is over (a mail not valid yet is not expired).</summary>
    public static bool IsExpiredAt(JsonObject mail, long now) => HasWindow(mail) && now > Long(mail["EDDT"]);

    public static bool IsOpened(JsonObject mail) => Long(mail["OPEN_DT"]) != 0;

    public static bool IsObtained(JsonObject mail) => Long(mail["OBTAIN_DT"]) != 0;

    public static IReadOnlyList<(int ItemCode, int Qty)> Rewards(JsonObject mail) =>
        mail["REWARD"] is JsonArray rewards
            ? rewards.OfType<JsonObject>().Select(entry => (Int(entry["ITEM_CODE"]), Int(entry["QTY"]))).ToList()
            : [];

    /// <summary>Obtained, or nothing to obtain: the mailbox may delete it.</summary>
    public static bool IsFinished(JsonObject mail) => IsObtained(mail) || Rewards(mail).Count == 0;

    /// <summary>The mails of the mailbox with their ids, in mailbox order.</summary>
    public static List<(long Id, JsonObject Mail)> All(OperationContext context)
    {
        var mails = new List<(long, JsonObject)>();
        foreach (var (key, value) in context.Player.Mails)
        {
            if (value is JsonObject mail && IsDecimal(key) && long.TryParse(key, out var id))
                mails.Add((id, mail));
        }

        return mails;
    }
}
