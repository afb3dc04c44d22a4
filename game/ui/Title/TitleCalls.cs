/// <summary>
/// The call the title screen makes into a part of the game that is being built elsewhere: the guest confirmation
/// popup. Until it lands, the guest button goes through this replaceable member; once the popup exists the title pushes
/// it directly and this class goes. Tests replace the member to see the call.
/// </summary>
public static class TitleCalls
{
    /// <summary>Opens the guest confirmation (the character popup told <c>GuestSignIn</c>); its confirmation signs in as a guest.</summary>
    public static Action OpenGuestSignIn { get; set; } = DefaultOpenGuestSignIn;

    /// <summary>Puts the call back to its default (test hosts).</summary>
    public static void Reset() => OpenGuestSignIn = DefaultOpenGuestSignIn;

    // Without the confirmation popup, the guest button signs in as a guest at once.
    private static void DefaultOpenGuestSignIn() => NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
}
