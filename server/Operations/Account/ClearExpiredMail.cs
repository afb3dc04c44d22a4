using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Account;

/// <summary>
/// "onUpdateUserData" 0: the game asks to remove the mails it found expired, as <c>MAIL</c> {id: null}. This is no
/// general write into the account: every other key is ignored, and a listed mail is removed only when the service's
/// own clock finds its window over. Unknown ids are answered as removed. It never refuses, since the mailbox waits
/// for this answer before it shows itself.
/// </summary>
public sealed class ClearExpiredMail() : GameOperation(CallableNames.UpdateUserData, 0)
{
    public override OperationResult Run(OperationContext context)
    {
        context.Answer.EmptyMailSection();
        if (context.Request.Body["MAIL"] is not JsonObject listed)
            return context.Done();
        var mails = context.Player.Mails;
        foreach (var id in DecimalKeys(listed))
        {
            if (mails[Key(id)] is JsonObject mail)
            {
                if (!Mail.MailRules.IsExpiredAt(mail, context.NowMs))
                    continue;
                mails.Remove(Key(id));
            }

            context.Answer.Mail(id, null);
        }

        return context.Done();
    }
}
