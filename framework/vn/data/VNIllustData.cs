namespace Vorelle;

/// <summary>One illustration of a line: a picture or a video clip, where it stands and the effect it is shown with.</summary>
public sealed class VNIllustData
{
    public enum kTYPE
    {
        Illust = 0,
        CutScene = 1,
        Video = 2,
    }

    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        FadeInOut = 3,
        FadeOutIn = 4,
        Tilt = 7,
        ZoomIn = 8,
        ZoomOut = 9,
        ZoomIn3Step = 10,
        ZoomOut3Step = 11,
        ExtremeZoomIn = 12,
        TurnOn = 13,
        TurnOff = 14,
        RotateBottomToRight = 15,
        AppearLeft = 17,
        AppearRight = 18,
    }

    public kTYPE TYPE;

    public string IMAGE_NAME = "";

    public kEFFECT EFFECT;

    public float DURATION;

    /// <summary>Local position in design pixels from the screen centre, y up.</summary>
    public int POS_X;

    public int POS_Y;

    public float VALUE;
}
