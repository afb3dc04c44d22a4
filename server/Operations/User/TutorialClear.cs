namespace GameServer.Operations.User;

/// <summary>"user" 8: the lobby tutorial was finished or skipped; recorded once with its time.</summary>
public sealed class TutorialClear() : GameOperation(CallableNames.User, UserApi.TutorialClear)
{
    public override OperationResult Run(OperationContext context)
    {
        if (context.Player.GetTime("TUTORIAL") == 0)
            context.Player.SetTime("TUTORIAL", context.NowMs);
        context.Answer.Field("TUTORIAL");
        return context.Done();
    }
}
