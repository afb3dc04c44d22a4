namespace Vorelle;

/// <summary>A line's background: the picture (empty keeps the current one) and the effect it is shown with.</summary>
public sealed class VNBackgroundData
{
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        FadeInOut = 3,
        FadeOutIn = 4,
        Flicker = 5,
        Tilt = 7,
        ZoomIn = 8,
        ZoomOut = 9,
        ZoomIn3Step = 10,
        ZoomOut3Step = 11,
        ExtremeZoomIn = 12,
        HorizontalRotate = 13,
        VerticalRotate = 14,
        Reset = 15,
        LookLeft = 17,
        LookRight = 18,
        LookAround = 19,
    }

    public string IMAGE_NAME = "";

    public kEFFECT EFFECT;

    /// <summary>Seconds; 0 means the default second, -1 endless for the effects that loop.</summary>
    public float DURATION;

    /// <summary>Effect parameter; 0 means the effect's default.</summary>
    public float VALUE;
}
