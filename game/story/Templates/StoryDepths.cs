/// <summary>
/// Drawing depths of the story screens, above the picture layers (32 to 38): the script box, the choices and their time
/// bar, the option bar, the logo, the backlog and the overlay; the popups draw on the popup layer. The option bar is
/// the story's top layer, so it stands above the ordinary screens beneath it.
/// </summary>
public static class StoryDepths
{
    public const int kSCRIPT = 40;
    public const int kSELECT = 50;
    public const int kSELECT_TIMER = 52;
    public const int kOPTION = 400;
    public const int kLOGO = 450;
    public const int kLOG = 460;
    public const int kDEBUG = 470;
    public const int kPOPUP = 900;
}
