using GameServer.Protocol;

namespace GameServer.Operations.Mail;

/// <summary>
/// "mail" 3: a finished mail (obtained, or carrying nothing) is deleted, or with no id every read and finished mail.
/// A mail still holding its rewards is not deleted; an id the mailbox does not hold is answered as deleted.
/// </summary>
public sealed class DeleteMail() : GameOperation(CallableNames.Mail, MailApi.Delete)
{
    public override OperationResult Run(OperationContext context)
    {
        context.Answer.EmptyMailSection();
        var mails = context.Player.Mails;
        if (context.Request.Body.ContainsKey("MAIL_ID"))
        {
            if (!RequestKeys.MailId(context, out var id))
                return RequestKeys.Missing("MAIL_ID", "a mail id as decimal text");
            if (context.Player.Mail(id) is { } mail && !MailRules.IsFinished(mail))
                return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"Mail {id} still holds its rewards.");
            mails.Remove(Accounts.JsonFields.Key(id));
            context.Answer.Mail(id, null);
            return context.Done();
        }

        foreach (var (id, mail) in MailRules.All(context))
        {
            if (!MailRules.IsOpened(mail) || !MailRules.IsFinished(mail))
                continue;
            mails.Remove(Accounts.JsonFields.Key(id));
            context.Answer.Mail(id, null);
        }

        return context.Done();
    }
}
