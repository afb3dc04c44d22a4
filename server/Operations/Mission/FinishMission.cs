using GameServer.Protocol;
using GameServer.Rules;

namespace GameServer.Operations.Mission;

/// <summary>
/// "mission" 4: a mission that is over is collected: one of its rewards drawn by weight, and the next mission picked
/// (another row) and waiting to start. Collected already, it answers success and grants nothing.
/// </summary>
public sealed class FinishMission() : GameOperation(CallableNames.Mission, MissionApi.Finish)
{
    public override OperationResult Run(OperationContext context)
    {
        var mission = MissionRecord.Of(context);
        if (!mission.IsStarted)
            return context.Done();
        if (context.NowMs < mission.End)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The mission is still running.");

        var tables = context.Content.Tables;
        if (tables.Mission(mission.Index) is { } row && WeightedDraw.Pick(row.Reward, reward => reward.Prob, context.Random) is { } drawn)
            context.Wallet.Grant(drawn.ItemCode, drawn.Qty, gained: true);
        new MissionRecord(tables.PickMission(mission.Index, context.Random), 0, mission.AdEnd).Store(context);
        return context.Done();
    }
}
