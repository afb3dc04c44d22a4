using System.Text.Json.Nodes;

// The "mail" operations and the removal of expired mail.
public sealed partial class NetworkManager
{
    /// <summary>
    /// Marks a mail read; with null, every unread mail. A mail already opened calls back at once and sends nothing.
    /// </summary>
    public void ReqOpenMail(MailData? data, Action? callback, Action? onFailure = null)
    {
        if (data is { OPEN_DT: not 0 })
        {
            callback?.Invoke();
            return;
        }

        var node = GetDefaultNode(Constants.kAPI_TYPE_MAIL_OPEN);
        if (data is not null)
            AddChildNode(node, "MAIL_ID", ToDecimal(data.MAIL_ID));
        SendMerge(kFUNCTION_MAIL, node, callback, onFailure);
    }

    /// <summary>
    /// Takes the rewards of mail <paramref name="mailId"/> (0: of every mail), with the rewards chosen for choose-reward
    /// items (<see cref="NetworkCalls.SelectedMailItems"/>).
    /// </summary>
    public void ReqObtainMail(long mailId, Action<Queue<ItemQtyData>?>? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MAIL_OBTAIN);
        if (mailId != 0)
            AddChildNode(node, "MAIL_ID", ToDecimal(mailId));
        var chosen = NetworkCalls.SelectedMailItems();
        if (chosen.Count > 0)
            AddChildNode(node, "SELECTED_ITEM", MakeSelectedItemNode(chosen));
        SendGained(kFUNCTION_MAIL, node, callback, onFailure);
    }

    /// <summary>Deletes mail <paramref name="mailId"/> (0: every finished mail).</summary>
    public void ReqDeleteMail(long mailId, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MAIL_DELETE);
        if (mailId != 0)
            AddChildNode(node, "MAIL_ID", ToDecimal(mailId));
        SendMerge(kFUNCTION_MAIL, node, callback, onFailure);
    }

    /// <summary>
    /// Asks the server to remove the mails whose window is over by the game clock (UTC): those with a start or end
    /// and the current time outside it. With none, calls back at once and sends nothing.
    /// </summary>
    public void ReqClearInvalidMail(Action? callback, Action? onFailure = null)
    {
        var now = GetCurrentTime();
        var expired = new JsonObject();
        foreach (var mail in DataManager.Instance.UserMailData ?? [])
        {
            var hasWindow = mail.STDT != 0 || mail.EDDT != 0;
            if (hasWindow && !(mail.STDT <= now && now <= mail.EDDT))
                expired[ToDecimal(mail.MAIL_ID)] = null;
        }

        if (expired.Count == 0)
        {
            callback?.Invoke();
            return;
        }

        var node = GetDefaultNode(0);
        AddChildNode(node, "MAIL", expired);
        RequestUpdate(node, (answer, isError, endCallback) => ResUpdateUserData(answer, isError, endCallback, onFailure), callback);
    }

    /// <summary><c>{"mailId":{"0":{"ITEM_CODE":n,"QTY":n},"1":…},…}</c>, in the order chosen.</summary>
    private static JsonObject MakeSelectedItemNode(IReadOnlyDictionary<long, List<ItemQtyData>> chosen)
    {
        var byMail = new JsonObject();
        foreach (var (mailId, items) in chosen)
        {
            var entries = new JsonObject();
            for (var i = 0; i < items.Count; i++)
                entries[ToDecimal(i)] = new JsonObject { ["ITEM_CODE"] = items[i].ITEM_CODE, ["QTY"] = items[i].QTY };
            byMail[ToDecimal(mailId)] = entries;
        }

        return byMail;
    }
}
