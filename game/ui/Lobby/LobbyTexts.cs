/// <summary>
/// Codes of the downloaded texts that the lobby's, the navigation's, the tutorial's and the start-up popups'
/// templates show as they stand (button faces, captions, titles). The texts the screens fill in by code keep their
/// codes beside the screen that uses them.
/// </summary>
public static class LobbyTexts
{
    public const int kEPISODE = 31000;
    public const int kCRITICAL = 31001;
    public const int kENDING = 31002;
    public const int kHIDDEN_ENDING = 31003;
    public const int kSPECIAL = 31004;
    public const int kMISSIONS = 31005;
    public const int kFREE_GEMS = 31006;
    public const int kVIDEO = 31007;
    public const int kMAIL = 31009;
    public const int kATTENDANCE_TITLE = 31010;
    public const int kCLAIM = 31011;
    public const int kSKIP = 31013;
    public const int kTAP_TO_CONTINUE = 31014;
    public const int kSALE_CONFIRM = 31015;
    public const int kMAIN_STORY = 31016;
    public const int kSALE_TITLE = 31017;
    public const int kNEXT_STORY = 31019;
}
