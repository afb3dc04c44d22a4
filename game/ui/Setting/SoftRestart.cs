using Vorelle;

/// <summary>
/// The endings of the settings screens that leave this account or this language: the soft restart through the
/// start-up component on the node tagged "Initialization", the activity heartbeat's stop, and the sign-out that
/// forgets the login type so the restart's automatic sign-in offers the sign-in buttons.
/// </summary>
public static class SoftRestart
{
    /// <summary>Restarts the game softly: every layer closed, the per-account managers disposed, the start run again.</summary>
    public static void Run()
    {
        if (UtilManager.FindObject<Initialization>(kTAG.Initialization) is { } initialization)
            initialization.ReStart();
        else
            VDebug.LogError("The soft restart was asked for, but no start-up component is tagged \"Initialization\".");
    }

    /// <summary>Stops the activity heartbeat (when it runs).</summary>
    public static void StopHeartbeat()
    {
        if (ActiveUserTracker.HasInstance)
            ActiveUserTracker.Instance.DisposeObject();
    }

    /// <summary>Signs out, stops the heartbeat, stores "no login type" and restarts.</summary>
    public static void SignOut()
    {
        FirebaseManager.Instance.SignOut();
        StopHeartbeat();
        var data = DataManager.Instance;
        data.SettingData.LOGIN_TYPE = SettingData.kLOGIN_TYPE.None;
        data.SaveSettingData();
        Run();
    }
}
