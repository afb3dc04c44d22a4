namespace Vorelle;

/// <summary>
/// The text of a line in each language and how it is shown: speaker, talk box, typing speed, the branch tag of the
/// choice layout. The empty text in the chosen language means the line shows no text.
/// </summary>
public sealed class VNScriptData
{
    public enum kTYPE
    {
        CenterTalkBox = 0,
        BottomTalkBox = 1,
        NoneTalkBox = 2,
    }

    /// <summary>Typing speed factor; 0 (or less) types at speed 1.</summary>
    public float SPEED;

    /// <summary>Branch tag: 0 on a common line, the option's own tag on its button line and branch lines.</summary>
    public int SELECT_TYPE;

    /// <summary>0 = narration, 1 = the player, otherwise the text code of the speaker's name.</summary>
    public int NAME_CODE;

    /// <summary>Small portrait in the talk box; 0 = none.</summary>
    public int FACE_CHIP;

    public string KOREAN = "";
    public string ENGLISH = "";
    public string RUSSIAN = "";
    public string SPANISH = "";
    public string JAPANESE = "";
    public string GERMAN = "";
    public string FRENCH = "";
    public string INDONESIAN = "";
    public string ITALIAN = "";
    public string PORTUGUESE = "";
    public string CHINESESIMPLIFIED = "";
    public string CHINESETRADITIONAL = "";
    public string MALAY = "";

    /// <summary>True: the line types at its own pace and a tap cannot complete it.</summary>
    public bool AUTO;

    public kTYPE TYPE;
}
