using GameServer.Content;
using GameServer.Protocol;

namespace GameServer.Operations.Mission;

/// <summary>
/// "mission" 2: before it starts, the mission is changed to another row, after a rewarded video (once the change
/// cool-down after the video time has passed) or for the value table's price in gems.
/// </summary>
public sealed class ChangeMission() : GameOperation(CallableNames.Mission, MissionApi.Change)
{
    private const int Gems = 200;

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Bool(context, "AD", out var ad))
            return RequestKeys.Missing("AD", "true after a rewarded video, else false");
        var mission = MissionRecord.Of(context);
        if (mission.IsStarted)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "A started mission cannot be changed.");

        // Picked before anything is spent: with no other row there is nothing to change to.
        var next = context.Content.Tables.PickMission(mission.Index, context.Random);
        if (next == 0)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The mission table holds no mission but {mission.Index}.");

        var now = context.NowMs;
        var adEnd = mission.AdEnd;
        if (ad)
        {
            if (now < mission.AdEnd + context.Value(ValueKeys.MissionChangeAdCooldownSeconds) * 1000L - MissionRecord.GraceMs)
                return OperationResult.Refuse(ServiceErrorCode.HackingAdView, "The change by video is still cooling down.");
            adEnd = now;
        }
        else if (!context.Wallet.TryTake(Gems, context.Value(ValueKeys.MissionChangePrice)))
        {
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The change costs more gems than the player holds.");
        }

        new MissionRecord(next, 0, adEnd).Store(context);
        return context.Done();
    }
}
