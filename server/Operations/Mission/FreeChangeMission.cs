using GameServer.Protocol;

namespace GameServer.Operations.Mission;

/// <summary>
/// "mission" 5: the lobby changes the mission for free when the player's mission is none or a row the table no longer
/// holds; with a valid mission stored there is no free change (the same change again answers success).
/// </summary>
public sealed class FreeChangeMission() : GameOperation(CallableNames.Mission, MissionApi.FreeChange)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var index))
            return RequestKeys.Missing("INDEX", "the new mission");
        var tables = context.Content.Tables;
        var mission = MissionRecord.Of(context);
        if (tables.Mission(mission.Index) is not null)
        {
            if (mission.Index != index)
                return OperationResult.Refuse(ServiceErrorCode.HackingAdView, $"The player's mission {mission.Index} is valid; there is no free change.");
            mission.Store(context);
            return context.Done();
        }

        if (tables.Mission(index) is null)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, $"There is no mission {index}.");
        new MissionRecord(index, 0, mission.AdEnd).Store(context);
        return context.Done();
    }
}
