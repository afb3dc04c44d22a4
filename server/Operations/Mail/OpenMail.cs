using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Mail;

/// <summary>
/// "mail" 1: a mail is read (marked with the time), or with no id every unread mail. An id the mailbox does not hold
/// answers success with nothing in it.
/// </summary>
public sealed class OpenMail() : GameOperation(CallableNames.Mail, MailApi.Open)
{
    public override OperationResult Run(OperationContext context)
    {
        context.Answer.EmptyMailSection();
        if (context.Request.Body.ContainsKey("MAIL_ID"))
        {
            if (!RequestKeys.MailId(context, out var id))
                return RequestKeys.Missing("MAIL_ID", "a mail id as decimal text");
            if (context.Player.Mail(id) is { } mail)
                Open(context, id, mail);
            return context.Done();
        }

        foreach (var (id, mail) in MailRules.All(context))
        {
            if (!MailRules.IsOpened(mail))
                Open(context, id, mail);
        }

        return context.Done();
    }

    private static void Open(OperationContext context, long id, JsonObject mail)
    {
        if (!MailRules.IsOpened(mail))
            mail["OPEN_DT"] = context.NowMs;
        context.Answer.Mail(id, new JsonObject { ["MAIL_ID"] = id, ["OPEN_DT"] = Long(mail["OPEN_DT"]) });
    }
}
