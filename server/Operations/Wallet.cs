using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Rules;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations;

/// <summary>
/// Takes and grants items on the caller's account and notes every change for the answer: a price taken counts as
/// used, a reward marked as gained goes into <c>OBTAIN_ITEM</c> as well. Choose-your-reward items and random boxes
/// granted outside the mailbox arrive in one mail (they are opened in the mailbox); favour goes into the story.
/// </summary>
public sealed class Wallet(OperationContext context)
{
    private JsonArray? _boxes;

    public bool Has(int itemCode, int qty) => qty <= 0 || context.Player.ItemQty(itemCode) >= qty;

    /// <summary>Takes the amount when the player holds it; false (nothing taken) when short.</summary>
    public bool TryTake(int itemCode, int qty)
    {
        if (!Has(itemCode, qty))
            return false;
        if (qty <= 0)
            return true;
        var player = context.Player;
        player.SetItemQty(itemCode, player.ItemQty(itemCode) - qty, context.NowMs);
        player.AddUsed(itemCode, qty, context.NowMs);
        context.Answer.Item(itemCode);
        context.Answer.Used(itemCode);
        return true;
    }

    /// <summary>Adds an item as it is (no box is opened or mailed).</summary>
    public void Add(int itemCode, int qty, bool gained)
    {
        if (itemCode == 0 || qty <= 0)
            return;
        var player = context.Player;
        player.SetItemQty(itemCode, (int)Math.Min(int.MaxValue, (long)player.ItemQty(itemCode) + qty), context.NowMs);
        if (gained)
            context.Answer.Obtained(itemCode);
        else
            context.Answer.Item(itemCode);
    }

    /// <summary>
    /// Grants a reward outside the mailbox: a choose-your-reward item or a random box goes into the box mail, anything
    /// else into the owned items.
    /// </summary>
    public void Grant(int itemCode, int qty, bool gained)
    {
        if (itemCode == 0 || qty <= 0)
            return;
        if (context.Content.Tables.ItemTypeOf(itemCode) is ItemType.Select or ItemType.Random)
        {
            _boxes ??= [];
            _boxes.Add(new JsonObject { ["ITEM_CODE"] = itemCode, ["QTY"] = qty, ["DT"] = 0 });
            return;
        }

        Add(itemCode, qty, gained);
    }

    public void AddFavor(int character, int qty)
    {
        if (qty == 0)
            return;
        var player = context.Player;
        player.SetFavor(character, (int)Math.Clamp((long)player.Favor(character) + qty, int.MinValue, int.MaxValue));
        context.Answer.StoryEntry("FAVOR", character);
    }

    /// <summary>Draws what a random box holds, by weight; null when its row is missing or holds nothing.</summary>
    public WeightedAmount? DrawBox(int itemCode) =>
        context.Content.Tables.RandomBox(itemCode) is { } box ? WeightedDraw.Pick(box.RewardList, entry => entry.Prob, context.Random) : null;

    /// <summary>Appends a new mail at the end of the mailbox and puts it in the answer; returns its id.</summary>
    public long SendMail(int type, JsonArray reward, string shopIndex, JsonArray localization)
    {
        var id = context.Service.TakeMailId(context.Player);
        var mail = new JsonObject
        {
            ["TYPE"] = type,
            ["STDT"] = 0,
            ["EDDT"] = 0,
            ["MAIL_ID"] = id,
            ["OPEN_DT"] = 0,
            ["OBTAIN_DT"] = 0,
            ["LOCALIZATION"] = localization,
            ["REWARD"] = reward,
            ["SHOP_INDEX"] = shopIndex,
            ["PLATFORM"] = "",
        };
        context.Player.Mails[Key(id)] = mail;
        context.Answer.Mail(id, mail);
        return id;
    }

    /// <summary>Sends the boxes granted so far in their mail; nothing without boxes. Runs when the answer is made.</summary>
    public void SendBoxMail()
    {
        if (_boxes is not { Count: > 0 } boxes)
            return;
        _boxes = null;
        var localization = new JsonArray();
        foreach (var text in context.Content.Settings.BoxMail)
            localization.Add(text.ToLocalization());
        SendMail(0, boxes, "", localization);
    }
}
