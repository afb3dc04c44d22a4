using Vorelle;

/// <summary>
/// The game's character layer: the engine's characters, and the talk box moved for character 6 whenever that
/// character is shown. Its template is registered as the engine's character layer by the story player.
/// </summary>
public class UICharacter : UIBaseCharacter
{
    public override void UpdateUI(List<VNCharacterData> data, int nameCode, Action? endCallback)
    {
        // Told before the characters are drawn, so the text stage that follows in the chain (possibly within this
        // call) places the box again for a line that has text.
        if (data.Exists(static c => c.CODE == UIScript.kCHAR_6_NAME_CODE))
            GameManager.Instance.Notify<UIScript>(UIScript.kNOTIFY.UpdateChar6Position);
        base.UpdateUI(data, nameCode, endCallback);
    }
}
