using System.Text.Json.Nodes;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Mission;

/// <summary>
/// The player's timed mission (<c>MISSION</c>): its row, its end (0 while not started) and the time the video
/// cool-downs count from. Written whole, since the game replaces the record whole.
/// </summary>
public readonly record struct MissionRecord(int Index, long End, long AdEnd)
{
    /// <summary>A second's grace on every time the game counts down itself, as its clock may trail the service's.</summary>
    public const long GraceMs = 1000;

    public static MissionRecord Of(OperationContext context)
    {
        var mission = context.Player.Mission;
        return new MissionRecord(Int(mission["INDEX"]), Long(mission["EDDT"]), Long(mission["AD_EDDT"]));
    }

    public bool IsStarted => End != 0;

    /// <summary>
    /// A player without a mission (a new account, or one made before missions were given out) gets one drawn from the
    /// mission table, waiting to start, so the game shows the mission the service keeps. Nothing without a table row.
    /// </summary>
    public static void AssignFirstWhenNone(OperationContext context)
    {
        var mission = Of(context);
        if (mission.Index != 0 || mission.IsStarted)
            return;
        var first = context.Content.Tables.PickMission(0, context.Random);
        if (first != 0)
            new MissionRecord(first, 0, mission.AdEnd).Store(context);
    }

    public void Store(OperationContext context)
    {
        context.Player.Document["MISSION"] = new JsonObject { ["INDEX"] = Index, ["EDDT"] = End, ["AD_EDDT"] = AdEnd };
        context.Answer.Field("MISSION");
    }
}
