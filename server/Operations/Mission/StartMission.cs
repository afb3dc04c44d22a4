using GameServer.Content;
using GameServer.Protocol;

namespace GameServer.Operations.Mission;

/// <summary>
/// "mission" 1: the player starts the mission the game shows, which is the stored one (the service gives every
/// account its first; an older account without one may still name a table row). It runs for the value table's time. A mission already
/// running or waiting to be collected answers success with the record as it is.
/// </summary>
public sealed class StartMission() : GameOperation(CallableNames.Mission, MissionApi.Start)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the mission");
        var mission = MissionRecord.Of(context);
        if (mission.IsStarted)
        {
            mission.Store(context);
            return context.Done();
        }

        var tables = context.Content.Tables;
        if (tables.Mission(index) is null)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"There is no mission {index}.");
        if (mission.Index != 0 && tables.Mission(mission.Index) is not null && mission.Index != index)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"The player's mission is {mission.Index}, not {index}.");

        var now = context.NowMs;
        new MissionRecord(index, now + context.Value(ValueKeys.MissionNeedSeconds) * 1000L, now).Store(context);
        return context.Done();
    }
}
