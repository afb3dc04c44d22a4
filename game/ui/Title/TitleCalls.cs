using Vorelle;

/// <summary>
/// The calls the title screen makes into parts of the game that are being built elsewhere: the consent, advertisement,
/// offerwall, analytics, notification and messaging services, the story player's ending lookup and default resources,
/// and the guest confirmation popup. Until those land, the title calls them through these replaceable members; once
/// they exist the title calls them directly and this class goes. Tests replace members to see the calls.
/// </summary>
public static class TitleCalls
{
    /// <summary>Passes the stored consent choices to the advertisement, offerwall and analytics services.</summary>
    public static Action SetPrivacyConsent { get; set; } = Nothing;

    /// <summary>Starts the advertisements.</summary>
    public static Action StartAdvertisements { get; set; } = Nothing;

    /// <summary>Starts the offerwalls.</summary>
    public static Action StartOfferwalls { get; set; } = Nothing;

    /// <summary>Makes sure every offerwall touch is logged once by analytics (subscribes the handler unless it already is).</summary>
    public static Action SubscribeOfferwallEvent { get; set; } = Nothing;

    /// <summary>Asks the system for notification permission: granted, denied, denied for good.</summary>
    public static Action<Action, Action, Action> RequestPushPermission { get; set; } = DefaultRequestPushPermission;

    /// <summary>Tells the messaging service whether notifications are on.</summary>
    public static Action<bool> SetPushable { get; set; } = DefaultSetPushable;

    /// <summary>The ending episode of a character, or null (the story player's <c>GetEndingDirectionData</c>).</summary>
    public static Func<int, DirectionData?> GetEndingDirectionData { get; set; } = DefaultEndingDirectionData;

    /// <summary>Loads the choice table and the story layers before the lobby opens.</summary>
    public static Action LoadDefaultResources { get; set; } = Nothing;

    /// <summary>Applies the stored vibration setting to the story player.</summary>
    public static Action UpdateVibrate { get; set; } = Nothing;

    /// <summary>Opens the guest confirmation (the character popup told <c>GuestSignIn</c>); its confirmation signs in as a guest.</summary>
    public static Action OpenGuestSignIn { get; set; } = DefaultOpenGuestSignIn;

    /// <summary>Puts every call back to its default (test hosts).</summary>
    public static void Reset()
    {
        SetPrivacyConsent = Nothing;
        StartAdvertisements = Nothing;
        StartOfferwalls = Nothing;
        SubscribeOfferwallEvent = Nothing;
        RequestPushPermission = DefaultRequestPushPermission;
        SetPushable = DefaultSetPushable;
        GetEndingDirectionData = DefaultEndingDirectionData;
        LoadDefaultResources = Nothing;
        UpdateVibrate = Nothing;
        OpenGuestSignIn = DefaultOpenGuestSignIn;
    }

    private static void Nothing()
    {
    }

    // The desktop has no notification permission of its own to ask for.
    private static void DefaultRequestPushPermission(Action granted, Action denied, Action deniedForGood) => granted();

    private static void DefaultSetPushable(bool pushable) =>
        VDebug.Log($"Notifications are {(pushable ? "on" : "off")}; the messaging service is not connected yet.");

    /// <summary>The first ending or hidden row with a favour condition on the character (the episode graph's rule).</summary>
    private static DirectionData? DefaultEndingDirectionData(int character) =>
        TableManager.Instance.GetDirectionData().Find(row =>
            row.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden &&
            row.IF.Exists(condition => condition.NEED_TYPE == IfData.kTYPE.Favor && condition.NEED_INDEX == character));

    // Without the confirmation popup, the guest button signs in as a guest at once.
    private static void DefaultOpenGuestSignIn() => NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
}
