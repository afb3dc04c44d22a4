using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The mailbox: the player's mails as a list of rows, newest (last received) at the top, with "obtain all" and
/// "delete all". Every reload first asks the server to drop expired mails. The lobby navigation's mail button pushes
/// it; a mail popup that deletes a mail asks it to reload (<see cref="kNOTIFY.Refresh"/>).
/// </summary>
public class UIMail : VLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
    }

    /// <summary>Toast: no mail has rewards left to take.</summary>
    public const int kTEXT_NOTHING_TO_OBTAIN = 2005;

    /// <summary>Toast: no read mail has its rewards taken, so there is nothing to delete.</summary>
    public const int kTEXT_NOTHING_TO_DELETE = 7500;

    /// <summary>The mailbox window; hidden while the list reloads.</summary>
    public Node? m_RootOfMailPopup;

    public ScrollView? m_ScrollViewOfMail;
    public Grid? m_GridOfMail;

    /// <summary>Shown when there is no mail.</summary>
    public Node? m_RootOfEmptyMail;

    /// <summary>The rows on the list.</summary>
    public List<UIMailSlot> m_List = [];

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    public override void Notify(Enum value)
    {
        if (StoryNotify.Is(value, kNOTIFY.Refresh))
            UpdateMail(true, null);
    }

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIMailSlot>(Constants.kPREFAB_UI_MAIL_SLOT, 1);
        UpdateMail(true, null);
    }

    /// <summary>
    /// Reloads the list: with <paramref name="isHide"/> the window hides until the list is back. The expired mails go
    /// first; then one row per mail, from the last of the player's list to the first, and <paramref name="callback"/>.
    /// A failed request leaves the window as it is.
    /// </summary>
    public void UpdateMail(bool isHide, Action? callback)
    {
        if (isHide)
            m_RootOfMailPopup?.SetActive(false);
        GameManager.Instance.DisposeObjectList(m_List);
        NetworkManager.Instance.ReqClearInvalidMail(() =>
        {
            // The mailbox may have closed while the request waited.
            if (!IsAlive)
                return;
            FillList();
            m_RootOfMailPopup?.SetActive(true);
            callback?.Invoke();
        });
    }

    public void OnTouchObtainAll()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        UpdateMail(false, () =>
        {
            var targets = (DataManager.Instance.UserMailData ?? []).FindAll(mail => mail.OBTAIN_DT == 0 && mail.REWARD.Count > 0);
            if (targets.Count == 0)
            {
                ShowToast(kTEXT_NOTHING_TO_OBTAIN);
                return;
            }

            if (targets.TrueForAll(mail => mail.OPEN_DT != 0))
                OpenAllMailPopup(targets);
            else
                NetworkManager.Instance.ReqOpenMail(null, () => OpenAllMailPopup(targets));
        });
    }

    public void OnTouchDeleteAll()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        UpdateMail(false, () =>
        {
            var any = (DataManager.Instance.UserMailData ?? []).Exists(mail => mail.OPEN_DT != 0 && mail.REWARD.Count > 0 && mail.OBTAIN_DT != 0);
            if (!any)
            {
                ShowToast(kTEXT_NOTHING_TO_DELETE);
                return;
            }

            NetworkManager.Instance.ReqDeleteMail(0, () =>
            {
                if (IsAlive)
                    UpdateMail(true, null);
            });
        });
    }

    private void FillList()
    {
        var mails = DataManager.Instance.UserMailData ?? [];
        m_RootOfEmptyMail?.SetActive(mails.Count == 0);
        if (mails.Count == 0)
            return;

        var parent = m_GridOfMail?.Node ?? CacheNode;
        for (var i = mails.Count - 1; i >= 0; i--)
        {
            if (PoolManager.Instance.Pop<UIMailSlot>(parent) is not { } slot)
            {
                VDebug.LogError("No mail row could be made: its template is not registered.");
                break;
            }

            m_List.Add(slot);
            slot.UpdateUI(mails[i]);
        }

        m_GridOfMail?.Reposition();
        m_ScrollViewOfMail?.ResetPosition();
    }

    private static void OpenAllMailPopup(List<MailData> mails) =>
        GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(mails), Constants.kPREFAB_UI_MAIL_POPUP);

    private static void ShowToast(int textCode) => PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, false);
}
