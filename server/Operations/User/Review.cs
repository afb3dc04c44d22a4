namespace GameServer.Operations.User;

/// <summary>"user" 6: the store review request was made; recorded once with its time.</summary>
public sealed class Review() : GameOperation(CallableNames.User, UserApi.Review)
{
    public override OperationResult Run(OperationContext context)
    {
        if (context.Player.GetTime("REVIEW") == 0)
            context.Player.SetTime("REVIEW", context.NowMs);
        context.Answer.Field("REVIEW");
        return context.Done();
    }
}
