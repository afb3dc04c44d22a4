using Engine.Widgets;
using Vorelle;

/// <summary>
/// One row of the mailbox: the mail's title and text with an unread mark. A touch marks the mail read and opens it in
/// the mail popup. Pooled; the mailbox takes rows from the pool and gives them back on every reload.
/// </summary>
public class UIMailSlot : VObject
{
    public Label? m_LabelOfTitle;

    /// <summary>The mail text (the name is kept as the screen templates bind it).</summary>
    public Label? m_LabelOfMessange;

    /// <summary>The unread mark.</summary>
    public Sprite? m_SpriteOfNew;

    public MailData? m_Data;

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIMailSlot>(this);
    }

    /// <summary>Shows the mail's title and text; the unread mark is on while the mail is unread.</summary>
    public void UpdateUI(MailData data)
    {
        m_Data = data;
        if (m_LabelOfTitle is not null)
            m_LabelOfTitle.Text = data.GetTitle() ?? "";
        if (m_LabelOfMessange is not null)
            m_LabelOfMessange.Text = data.GetMessage() ?? "";
        m_SpriteOfNew?.Node.SetActive(data.OPEN_DT == 0);
        Show();
    }

    /// <summary>Marks the mail read and opens it; the unread mark changes only at the mailbox's next reload.</summary>
    public void OnTouch()
    {
        if (m_Data is not { } mail)
            return;
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        NetworkManager.Instance.ReqOpenMail(mail, () =>
            GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Constants.kPREFAB_UI_MAIL_POPUP));
    }
}
