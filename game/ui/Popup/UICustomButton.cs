using Engine.Widgets;
using Vorelle;

/// <summary>
/// One button of the character popup's row: a face of its kind, a label and an action. Pooled; the popup takes them
/// from the pool under its button row and gives them back when it closes.
/// </summary>
public class UICustomButton : VObject
{
    public Sprite? m_Sprite;
    public Label? m_Label;
    public Action? m_Callback;
    public SpriteManager.kBUTTON m_ButtonType;

    /// <summary>Sets the face, the label (the downloaded text <paramref name="textCode"/>, else the built-in one) and the action, and shows the button.</summary>
    public void UpdateUI(SpriteManager.kBUTTON buttonType, int textCode, bool isBundle, Action? callback)
    {
        m_ButtonType = buttonType;
        m_Callback = callback;
        if (m_Sprite is not null)
            SpriteManager.Instance.UpdateButton(m_Sprite, buttonType);
        if (m_Label is not null)
            m_Label.Text = isBundle ? TextManager.Instance.GetBundleText(textCode) : TextManager.Instance.GetLocalText(textCode);
        Show();
    }

    /// <summary>Plays CONFIRM for the red kinds and CANCEL for the others, then runs the action.</summary>
    public void OnTouch()
    {
        var confirm = m_ButtonType is SpriteManager.kBUTTON.Enable or SpriteManager.kBUTTON.BigEnable;
        SoundManager.Instance.PlayEffect(confirm ? nameof(kSFX.CONFIRM) : nameof(kSFX.CANCEL));
        m_Callback?.Invoke();
    }

    public override void DisposeObject()
    {
        m_Callback = null;
        PoolManager.Instance.Push<UICustomButton>(this);
    }
}
