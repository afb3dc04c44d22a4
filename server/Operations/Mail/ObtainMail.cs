using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Mail;

/// <summary>
/// "mail" 2: a mail's rewards are taken, or with no id those of every mail the mailbox offers to take (not obtained,
/// carrying rewards, within its window). Random boxes are opened by their drop rates; a choose-your-reward item gives
/// what the player picked in <c>SELECTED_ITEM</c>, which must be a full pick from that item's list (favour picks go to
/// the character); any other reward is added as it is. The gained amounts are answered in <c>OBTAIN_ITEM</c>. A mail
/// obtained already answers success and grants nothing.
/// </summary>
public sealed class ObtainMail() : GameOperation(CallableNames.Mail, MailApi.Obtain)
{
    public override OperationResult Run(OperationContext context)
    {
        context.Answer.EmptyMailSection();
        JsonObject? selected = null;
        if (context.Request.Body.ContainsKey("SELECTED_ITEM") && (selected = context.Request.Body["SELECTED_ITEM"] as JsonObject) is null)
            return RequestKeys.Missing("SELECTED_ITEM", "the picks per mail id");

        List<(long Id, JsonObject Mail)> targets;
        if (context.Request.Body.ContainsKey("MAIL_ID"))
        {
            if (!RequestKeys.MailId(context, out var id))
                return RequestKeys.Missing("MAIL_ID", "a mail id as decimal text");
            if (context.Player.Mail(id) is not { } mail || MailRules.IsObtained(mail) || MailRules.Rewards(mail).Count == 0)
                return context.Done();
            if (!MailRules.IsValidAt(mail, context.NowMs))
                return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Mail {id} is outside its window.");
            targets = [(id, mail)];
        }
        else
        {
            targets = MailRules.All(context).FindAll(entry =>
                !MailRules.IsObtained(entry.Mail) && MailRules.Rewards(entry.Mail).Count > 0 && MailRules.IsValidAt(entry.Mail, context.NowMs));
        }

        foreach (var (id, mail) in targets)
        {
            if (Grant(context, id, mail, selected?[Key(id)]) is { } refusal)
                return OperationResult.Refuse(ServiceErrorCode.BadRequest, refusal);
            mail["OBTAIN_DT"] = context.NowMs;
            if (!MailRules.IsOpened(mail))
                mail["OPEN_DT"] = context.NowMs;
            context.Answer.Mail(id, new JsonObject { ["MAIL_ID"] = id, ["OPEN_DT"] = Long(mail["OPEN_DT"]), ["OBTAIN_DT"] = context.NowMs });
        }

        return context.Done();
    }

    /// <summary>Grants one mail's rewards; the reason when its picks do not fit.</summary>
    private static string? Grant(OperationContext context, long id, JsonObject mail, JsonNode? picksNode)
    {
        var tables = context.Content.Tables;
        var wallet = context.Wallet;
        var chests = new List<SelectItemRow>();
        foreach (var (itemCode, qty) in MailRules.Rewards(mail))
        {
            switch (tables.ItemTypeOf(itemCode))
            {
                case ItemType.Select:
                    if (tables.SelectItem(itemCode) is not { } chest)
                        return $"Mail {id} holds the choice item {itemCode}, which has no list to pick from.";
                    chests.Add(chest);
                    break;
                case ItemType.Random when tables.RandomBox(itemCode) is not null:
                    for (var i = 0; i < qty; i++)
                    {
                        if (wallet.DrawBox(itemCode) is { } drawn)
                            wallet.Grant(drawn.ItemCode, drawn.Qty, gained: true);
                    }

                    break;
                default:
                    wallet.Add(itemCode, qty, gained: true);
                    break;
            }
        }

        if (chests.Count == 0)
            return null;
        if (ReadPicks(picksNode) is not { } picks)
            return $"Mail {id} holds choice items, and no picks for them were sent.";
        if (SelectPicks.Match(chests, picks) is not { } rewards)
            return $"The picks sent for mail {id} are not a full pick from its choice items.";
        foreach (var reward in rewards)
        {
            if (reward.Type == ChoiceRewardType.Favor)
                wallet.AddFavor(reward.ItemCode, reward.Qty);
            else
                wallet.Grant(reward.ItemCode, reward.Qty, gained: true);
        }

        return null;
    }

    /// <summary>The picks of one mail, <c>{"0":{"ITEM_CODE":n,"QTY":n},…}</c> in order; null when unreadable.</summary>
    private static List<(int ItemCode, int Qty)>? ReadPicks(JsonNode? node)
    {
        if (node is not JsonObject entries)
            return null;
        var picks = new List<(int, int)>();
        foreach (var (_, value) in entries)
        {
            if (value is not JsonObject entry || !JsonInput.TryGetInt(entry, "ITEM_CODE", out var code) || !JsonInput.TryGetInt(entry, "QTY", out var qty))
                return null;
            picks.Add((code, qty));
        }

        return picks;
    }
}
