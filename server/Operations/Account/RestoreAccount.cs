using GameServer.Accounts;
using GameServer.Protocol;

namespace GameServer.Operations.Account;

/// <summary>
/// "onRestoreAccountData" 1: moves another account onto the caller, replacing the caller's own progress. Only with
/// proof of ownership, and never the caller's own account: the sign-in service confirms that this session proved a
/// provider identity linked to the target account; hosted without one, the caller's session must hold a provider
/// identity (not a guest's) that the service saw signed in with the target account. The target's row is removed, so
/// its old sign-in no longer reaches it. Answers <c>RESULT</c>: 1 moved, 101 no such account, 102 not allowed.
/// </summary>
public sealed class RestoreAccount() : GameOperation(CallableNames.RestoreAccountData, 1)
{
    public const int Moved = 1;
    public const int NotFound = 101;
    public const int NotAllowed = 102;

    public override OperationResult Run(OperationContext context)
    {
        var result = Move(context);
        context.Answer.Set("RESULT", result);
        return context.Done();
    }

    private static int Move(OperationContext context)
    {
        var target = RequestKeys.Text(context, "TARGET_UUID", out var text) ? text.Trim() : "";
        var caller = context.Request.CallerUserId;
        var identities = context.Request.CallerIdentities;
        if (string.Equals(target, caller, StringComparison.Ordinal))
            return NotAllowed;
        if (target.Length == 0 || context.Accounts.ReadDocument(target) is not { } document)
            return NotFound;
        var state = new ServiceState(context.Accounts.ReadServiceState(target) ?? []);
        var proven = context.AccountOwnership is { } ownership
            ? ownership(caller, target)
            : identities.Count > 0 && state.Identities.Intersect(identities, StringComparer.Ordinal).Any();
        if (!proven)
            return NotAllowed;

        state.AddIdentities(identities);
        context.ReplaceAccount(document, state.Document);
        context.Accounts.Delete(target);
        return Moved;
    }
}
