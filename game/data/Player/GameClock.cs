using Vorelle;

/// <summary>
/// The game clock every timed feature reads: the server's clock at its last sync (<see cref="ServerData.DT"/>) plus
/// the frame hub's tick since then, in ms since 1970 UTC, rounded to the nearest millisecond. It needs the server data;
/// before the first answer it counts from 0.
/// </summary>
public static class GameClock
{
    public static long GetCurrentTime()
    {
        var serverTime = DataManager.Instance.ServerData?.DT ?? 0;
        return serverTime + (long)Math.Round(GameManager.Instance.GetTick() * 1000.0, MidpointRounding.AwayFromZero);
    }
}
