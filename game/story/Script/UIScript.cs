using Vorelle;

/// <summary>
/// The game's script box: the text column of the current language, the player's name in lines that ask for it, the
/// speaker's name plate and face chip, the talk box moved for character 6, every line fed into the backlog, and an
/// end-of-line pause that follows the auto mode. Registered by the story player from "Prefabs/UI/Story/UIScript".
/// </summary>
public class UIScript : UIBaseScript
{
    public enum kNOTIFY
    {
        UpdateChar6Position = 0,
        CheckAuto = 1,
    }

    /// <summary>Writes the player's name into the line's text (see <see cref="StoryText.CheckUserName"/>).</summary>
    public static void CheckUserName(VNScriptData data) => StoryText.CheckUserName(data);

    /// <summary>The end-of-line pause follows the auto mode.</summary>
    public void CheckAuto() => m_IsEndTypingDelay = StoryManager.Instance.Auto != kAUTO.None;

    public override void Notify(Enum value)
    {
        if (StoryNotify.Is(value, kNOTIFY.CheckAuto))
            CheckAuto();
    }

    public override string GetText() => m_Data is null ? "" : StoryText.GetText(m_Data);
}
