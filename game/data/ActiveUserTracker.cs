using System.Collections;
using System.Globalization;
using Platform.Functions;
using Vorelle;

/// <summary>
/// Tells the server the player is in the game: once a second it checks whether a minute has passed since the
/// account's last activity time and, when it has, sends the heartbeat "onUpdateActiveDT" (no wait layer, no answer
/// merge). At most one heartbeat is under way at a time. Created by the title's first check on entering the lobby.
/// </summary>
public sealed class ActiveUserTracker : SingletonComponent<ActiveUserTracker>
{
    /// <summary>A heartbeat is due when more than this many milliseconds passed since the last activity time.</summary>
    public const long kACTIVE_INTERVAL_MS = 59_999;

    private float m_Tick;
    private bool m_IsNetworkConnect;

    /// <summary>Whether a heartbeat call is under way.</summary>
    public bool IsNetworkConnect => m_IsNetworkConnect;

    /// <summary>Sends a heartbeat when one is due and none is under way, there is server data and an account.</summary>
    public void CheckActiveTime()
    {
        var data = DataManager.Instance;
        if (m_IsNetworkConnect || data.ServerData is null || data.UserData is not { } user)
            return;
        var now = NetworkManager.Instance.GetCurrentTime();
        if (now - user.ACTIVE_DT > kACTIVE_INTERVAL_MS)
            StartRoutine(ReqUpdateUserData(now));
    }

    protected override void OnUpdate()
    {
        m_Tick += Time.DeltaTime;
        if (m_Tick < 1f)
            return;
        m_Tick -= 1f;
        CheckActiveTime();
    }

    private IEnumerator ReqUpdateUserData(long now)
    {
        var functions = NetworkManager.Instance.FunctionsInstance;
        if (functions is null)
            yield break;
        m_IsNetworkConnect = true;
        var call = functions.Call(NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT, new Dictionary<string, string>
        {
            ["UUID"] = FirebaseManager.Instance.GetUUID(),
            ["PACKET"] = now.ToString(CultureInfo.InvariantCulture),
        });
        yield return call;
        m_IsNetworkConnect = false;
        if (call.Status == CallableStatus.Completed && DataManager.Instance.UserData is { } user)
            user.ACTIVE_DT = now;
    }
}
