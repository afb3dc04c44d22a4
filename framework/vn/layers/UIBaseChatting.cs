namespace Vorelle;

/// <summary>
/// The chat-style text layer's base: it keeps the line's end callback and counts as running until finished; it shows
/// no text of its own (a subclass draws the messages). The interpreter drives it when lines are read as chat.
/// </summary>
public class UIBaseChatting : UIBaseVNLayer
{
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public virtual void UpdateUI(VNScriptData data, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        m_IsEnableDirection = true;
        Show();
    }
}
