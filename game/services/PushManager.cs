using Vorelle;

/// <summary>
/// The four reminder notifications and the notification permission. Start-up sets it up (boot step 6); from then on
/// every focus loss and the quit schedule the reminders afresh, and every return to the front cancels them, so they
/// exist only while the game is in the background or closed. The title's first-run question and the settings screen
/// ask for the permission.
/// </summary>
public sealed class PushManager : SingletonComponent<PushManager>
{
    public enum kTYPE
    {
        Mission = 0,
        NotConnected3Hours = 1,
        NotConnected1Day = 2,
        NotConnected3Days = 3,
    }

    public const string kPERMISSION_NOTIFICATIONS = "android.permission.POST_NOTIFICATIONS";
    public const int kMUST_REQUEST_PUSH_PERMISSION_API_LEVEL = 33;

    private Action? m_RequestPushPermissionGrantedCallback;
    private Action? m_RequestPushPermissionDeniedCallback;
    private Action? m_RequestPushPermissionDeniedAndDontAskAgainCallback;
    private bool m_IsInitialized;

    public bool IsInitialized => m_IsInitialized;

    private static Platform.Notifications.IRuntimePermissions Permissions => ServiceEnvironment.Current.Permissions;

    /// <summary>Sets the notification centre up and cancels whatever an earlier run left scheduled.</summary>
    public void Initialization()
    {
        MobileNotificationManager.Instance.Initialization();
        m_IsInitialized = true;
        UnregistAll();
    }

    /// <summary>Schedules the four reminders, when an account is loaded, the manager set up and notifications on.</summary>
    public void RegistAll()
    {
        var data = DataManager.Instance;
        if (data.UserData is null || !m_IsInitialized || !data.SettingData.PUSH)
            return;
        AddPush(7012, 7013, kTYPE.Mission, data.GetRemainMissionSeconds());
        AddPush(7014, 7015, kTYPE.NotConnected3Hours, 10800);
        AddPush(7016, 7017, kTYPE.NotConnected1Day, 86400);
        AddPush(7018, 7019, kTYPE.NotConnected3Days, 259200);
    }

    /// <summary>Whether the permission must still be asked for (API level 33 and later, not yet granted).</summary>
    public bool IsMustRequestPushPermission() =>
        Permissions.ApiLevel >= kMUST_REQUEST_PUSH_PERMISSION_API_LEVEL && !Permissions.HasPermission(kPERMISSION_NOTIFICATIONS);

    /// <summary>
    /// Asks for the notification permission where it must be asked; otherwise calls <paramref name="grantedCallback"/>
    /// at once. Exactly one of the three callbacks answers a request; the next request replaces them.
    /// </summary>
    public void RequestPushPermissionAndroid(Action? grantedCallback, Action? deniedCallback, Action? deniedAndDontAskAgainCallback)
    {
        if (!IsMustRequestPushPermission())
        {
            grantedCallback?.Invoke();
            return;
        }

        m_RequestPushPermissionGrantedCallback = grantedCallback;
        m_RequestPushPermissionDeniedCallback = deniedCallback;
        m_RequestPushPermissionDeniedAndDontAskAgainCallback = deniedAndDontAskAgainCallback;
        Permissions.Request(kPERMISSION_NOTIFICATIONS, OnPermissionGranted, OnPermissionDenied, OnPermissionDeniedAndDontAskAgain);
    }

    /// <summary>Forgets the waiting permission callbacks (nothing calls it).</summary>
    public void ReleasePushPermissionCallback()
    {
        m_RequestPushPermissionGrantedCallback = null;
        m_RequestPushPermissionDeniedCallback = null;
        m_RequestPushPermissionDeniedAndDontAskAgainCallback = null;
    }

    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        if (hasFocus)
            UnregistAll();
        else
            RegistAll();
    }

    protected override void OnQuit() => RegistAll();

    private static void AddPush(int titleCode, int contentCode, kTYPE type, long pushSecond)
    {
        // A mission that is already over gets no reminder.
        if (pushSecond <= 0)
            return;
        var texts = TextManager.Instance;
        MobileNotificationManager.Instance.ScheduleNotitication(texts.GetBundleText(titleCode), texts.GetBundleText(contentCode),
            (int)type, pushSecond);
    }

    private void UnregistAll()
    {
        if (m_IsInitialized)
            MobileNotificationManager.Instance.CancelAllNotifiaction();
    }

    // Each answer takes the callbacks first, so a callback that asks again is not cleared by this answer.
    private void OnPermissionGranted(string permission) => TakeCallbacks().Granted?.Invoke();

    private void OnPermissionDenied(string permission) => TakeCallbacks().Denied?.Invoke();

    private void OnPermissionDeniedAndDontAskAgain(string permission) => TakeCallbacks().DeniedForGood?.Invoke();

    private (Action? Granted, Action? Denied, Action? DeniedForGood) TakeCallbacks()
    {
        var callbacks = (m_RequestPushPermissionGrantedCallback, m_RequestPushPermissionDeniedCallback,
            m_RequestPushPermissionDeniedAndDontAskAgainCallback);
        ReleasePushPermissionCallback();
        return callbacks;
    }
}
