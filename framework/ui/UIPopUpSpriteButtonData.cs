using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// One look of a popup button, filled in the button template: the atlas sprite put on the button and where its label
/// sits. The button template's list holds index 0, the cancel look, and index 1, the confirm look.
/// </summary>
public sealed class UIPopUpSpriteButtonData
{
    public bool m_IsSpriteMode = true;

    /// <summary>The atlas of the look; when empty the button keeps the atlas its template gave it.</summary>
    public Atlas? m_ButtonSpriteData;

    public string m_ButtonSpriteName = "";

    public int m_SpriteIndex;

    /// <summary>A note for whoever edits the template.</summary>
    public string m_Explain = "";

    /// <summary>The label's local x offset for this look.</summary>
    public float m_PosX;
}
