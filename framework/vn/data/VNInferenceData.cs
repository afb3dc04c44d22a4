namespace Vorelle;

/// <summary>
/// One tap zone: a rectangle in design units (720 by 1280) measured from the top-left corner of the screen, and the
/// <c>INDEX</c> reported when it is tapped.
/// </summary>
public sealed class VNInferenceData
{
    public int GROUP_CODE;

    public int INDEX;

    public int X;

    public int Y;

    public int WIDTH;

    public int HEIGHT;
}
