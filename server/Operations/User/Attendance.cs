using System.Text.Json.Nodes;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.User;

/// <summary>
/// "user" 12: the day's attendance reward. Due when the player never attended or last attended on another local
/// day; the first attendance is always day 1, later ones any day but 1 (the game draws it). The day's rewards are
/// granted, twice over after a rewarded video. Claimed already today, it answers success and grants nothing, with
/// the day's record, so a game that missed the first answer stops offering the claim.
/// </summary>
public sealed class Attendance() : GameOperation(CallableNames.User, UserApi.Attendance)
{
    private const int FirstDay = 1;

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "INDEX", out var day))
            return RequestKeys.Missing("INDEX", "the attendance day");
        if (!RequestKeys.Int(context, "AD", out var ad) || ad is not (0 or 1))
            return RequestKeys.Missing("AD", "1 after a rewarded video, else 0");

        var attendance = context.Player.Attendance;
        var last = Long(attendance["DT"]);
        if (last != 0 && context.Calendar.IsSameDay(last, context.NowMs))
        {
            context.Answer.Field("ATTENDANCE");
            return context.Done();
        }

        var first = Int(attendance["INDEX"]) == 0;
        if (context.Content.Tables.AttendanceDay(day) is not { } row || (first ? day != FirstDay : day == FirstDay))
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, first ? "The first attendance is day 1." : $"Day {day} cannot be attended now.");

        foreach (var reward in row.Reward)
            context.Wallet.Grant(reward.ItemCode, reward.Qty * (ad == 1 ? 2 : 1), gained: true);
        context.Player.Document["ATTENDANCE"] = new JsonObject
        {
            ["INDEX"] = day,
            ["COUNT"] = Int(attendance["COUNT"]) + 1,
            ["DT"] = context.NowMs,
        };
        context.Answer.Field("ATTENDANCE");
        return context.Done();
    }
}
