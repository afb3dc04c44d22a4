namespace Vorelle;

/// <summary>
/// One character portrait: who, which body and face pictures, the emotion mark, where it stands and the effect it is
/// shown with. Screens outside the story build these in code for their own portraits.
/// </summary>
public sealed class VNCharacterData
{
    public enum kEFFECT
    {
        None = 0,
        FadeOut = 1,
        FadeIn = 2,
        ZoomIn = 8,
        ZoomOut = 9,
    }

    public enum kPOSITION
    {
        Center = 0,
        Left = 1,
        Right = 2,
        Torso = 3,
    }

    public int CODE;

    public int BODY;

    public int FACE;

    /// <summary>True: no mouth frames are drawn.</summary>
    public bool MOUTH;

    /// <summary>0 = no emotion mark.</summary>
    public int EMOTION;

    public kEFFECT EFFECT;

    public kPOSITION POSITION;

    public float DURATION;
}
