using Vorelle;

/// <summary>
/// The calls the title screen makes into parts of the game that are being built elsewhere: the notification
/// permission, the messaging switch and the guest confirmation popup. Until those land, the title calls them through
/// these replaceable members; once they exist the title calls them directly and this class goes. Tests replace
/// members to see the calls.
/// </summary>
public static class TitleCalls
{
    /// <summary>Asks the system for notification permission: granted, denied, denied for good.</summary>
    public static Action<Action, Action, Action> RequestPushPermission { get; set; } = DefaultRequestPushPermission;

    /// <summary>Tells the messaging service whether notifications are on.</summary>
    public static Action<bool> SetPushable { get; set; } = DefaultSetPushable;

    /// <summary>Opens the guest confirmation (the character popup told <c>GuestSignIn</c>); its confirmation signs in as a guest.</summary>
    public static Action OpenGuestSignIn { get; set; } = DefaultOpenGuestSignIn;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        RequestPushPermission = DefaultRequestPushPermission;
        SetPushable = DefaultSetPushable;
        OpenGuestSignIn = DefaultOpenGuestSignIn;
    }

    // The desktop has no notification permission of its own to ask for.
    private static void DefaultRequestPushPermission(Action granted, Action denied, Action deniedForGood) => granted();

    private static void DefaultSetPushable(bool pushable) =>
        VDebug.Log($"Notifications are {(pushable ? "on" : "off")}; the messaging service is not connected yet.");

    // Without the confirmation popup, the guest button signs in as a guest at once.
    private static void DefaultOpenGuestSignIn() => NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
}
