using GameServer.Content;
using GameServer.Protocol;

namespace GameServer.Operations.Mission;

/// <summary>
/// "mission" 3: a running mission is shortened, after a rewarded video (once its cool-down is over; a new cool-down
/// starts, none when the value table sets -1) or for gems, each by the value table's time, never below just over.
/// A mission already over answers success and changes nothing.
/// </summary>
public sealed class ReduceMission() : GameOperation(CallableNames.Mission, MissionApi.Reduction)
{
    private const int Gems = 200;

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Bool(context, "AD", out var ad))
            return RequestKeys.Missing("AD", "true after a rewarded video, else false");
        var mission = MissionRecord.Of(context);
        var now = context.NowMs;
        if (!mission.IsStarted)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "No mission is running.");
        if (mission.End <= now)
        {
            mission.Store(context);
            return context.Done();
        }

        long end, adEnd = mission.AdEnd;
        if (ad)
        {
            if (now < mission.AdEnd - MissionRecord.GraceMs)
                return OperationResult.Refuse(ServiceErrorCode.HackingAdView, "The shortening by video is still cooling down.");
            end = mission.End - context.Value(ValueKeys.MissionReductionSecondsForAd) * 1000L;
            var cooldown = context.Value(ValueKeys.MissionReductionAdCooldownSeconds);
            adEnd = cooldown < 0 ? now : now + cooldown * 1000L;
        }
        else
        {
            if (!context.Wallet.TryTake(Gems, context.Value(ValueKeys.MissionReductionPrice)))
                return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The shortening costs more gems than the player holds.");
            end = mission.End - context.Value(ValueKeys.MissionReductionSecondsForCash) * 1000L;
        }

        // Just over, so the game shows it as finished at once.
        new MissionRecord(mission.Index, Math.Max(end, now - MissionRecord.GraceMs), adEnd).Store(context);
        return context.Done();
    }
}
