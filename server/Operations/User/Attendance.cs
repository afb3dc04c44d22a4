using System.Text.Json.Nodes;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.User;

/// <summary>
/// "user" 12: the day's attendance reward. Due when the player never attended or last attended on another day of the
/// player's calendar. The service decides the day, whatever the request names: the first attendance is day 1, and
/// each attendance draws the next one among the other days and keeps it in the record as <c>NEXT_INDEX</c>, which the
/// game's popup shows. The day's rewards are granted, twice over after a rewarded video. Claimed already today, it
/// answers success and grants nothing, with the day's record, so a game that missed the first answer stops offering
/// the claim.
/// </summary>
public sealed class Attendance() : GameOperation(CallableNames.User, UserApi.Attendance)
{
    public const int FirstDay = 1;

    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "AD", out var ad) || ad is not (0 or 1))
            return RequestKeys.Missing("AD", "1 after a rewarded video, else 0");

        var attendance = context.Player.Attendance;
        var last = Long(attendance["DT"]);
        if (last != 0 && context.Calendar.IsSameDay(last, context.NowMs))
        {
            context.Answer.Field("ATTENDANCE");
            return context.Done();
        }

        var day = Int(attendance["INDEX"]) == 0 ? FirstDay : DrawnDay(context, attendance);
        if (context.Content.Tables.AttendanceDay(day) is not { } row)
            return OperationResult.Refuse(ServiceErrorCode.NotAllowed, "The attendance table has no day to attend.");

        foreach (var reward in row.Reward)
            context.Wallet.Grant(reward.ItemCode, reward.Qty * (ad == 1 ? 2 : 1), gained: true);
        context.Player.Document["ATTENDANCE"] = new JsonObject
        {
            ["INDEX"] = day,
            ["COUNT"] = Int(attendance["COUNT"]) + 1,
            ["DT"] = context.NowMs,
            ["NEXT_INDEX"] = DrawNextDay(context),
        };
        context.Answer.Field("ATTENDANCE");
        context.RecordDailyClaim();
        return context.Done();
    }

    /// <summary>Gives an account that attended before without a drawn next day one (the account load does this).</summary>
    public static void DrawNextDayWhenMissing(OperationContext context)
    {
        var attendance = context.Player.Attendance;
        if (Int(attendance["INDEX"]) != 0 && !IsLaterDay(context, Int(attendance["NEXT_INDEX"])))
            attendance["NEXT_INDEX"] = DrawNextDay(context);
    }

    private static int DrawnDay(OperationContext context, JsonObject attendance)
    {
        var drawn = Int(attendance["NEXT_INDEX"]);
        return IsLaterDay(context, drawn) ? drawn : DrawNextDay(context);
    }

    /// <summary>A day other than the first, each equally likely; 0 when the table has none.</summary>
    private static int DrawNextDay(OperationContext context)
    {
        var days = context.Content.Tables.Attendance.Where(row => row.Index != FirstDay).Select(row => row.Index).Distinct().ToList();
        return days.Count == 0 ? 0 : days[context.Random.Next(days.Count)];
    }

    private static bool IsLaterDay(OperationContext context, int day) =>
        day != FirstDay && context.Content.Tables.AttendanceDay(day) is not null;
}
