using GameServer.Accounts;
using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>"story" 6: the player names the player character (letters, digits and combining marks, up to 12).</summary>
public sealed class InputName() : GameOperation(CallableNames.Story, StoryApi.InputName)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Text(context, "NAME", out var sent))
            return RequestKeys.Missing("NAME", "the name");
        if (!PlayerName.TryNormalize(sent, out var name))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The name breaks the naming rule.");
        context.Player.Name = name;
        context.Answer.Field("NAME");
        return context.Done();
    }
}
