using Vorelle;

/// <summary>
/// The game's choice layer. Registered by the story player from "Prefabs/UI/Story/UISelect" with the choice table.
/// </summary>
public class UISelect : UIBaseSelect
{
    public enum kNOTIFY
    {
        TimeOut = 0,
        ShowHint = 1,
    }
}
