using System.Collections;
using Engine.Routines;
using Vorelle;

// Taking rewards: the selection routine asks for the choice of every choose-reward item, one popup at a time, then the
// obtain request goes out. Backing out of any choice (or an item without a choice row) abandons it all.
public partial class UIMailPopup
{
    /// <summary>The running selection routine, if any.</summary>
    public RoutineHandle? m_SelectCoroutine;

    /// <summary>The selection started last and not cancelled; while it is set, further obtain touches are ignored.</summary>
    private SelectRun? m_SelectRun;

    private void StartSelect()
    {
        if (m_SelectRun is not null)
            return;
        UIMailSelectPopup.Clear();
        var run = new SelectRun();
        m_SelectRun = run;
        // The routine runs at once up to its first wait, and a choice can be abandoned in that time.
        var handle = StartRoutine(SelectRoutine(run));
        if (!run.IsCancelled)
            m_SelectCoroutine = handle;
    }

    /// <summary>Stops the selection routine and forgets it, so the next touch starts over.</summary>
    private void StopSelect()
    {
        if (m_SelectRun is { } run)
            run.IsCancelled = true;
        m_SelectRun = null;
        StopRoutine(m_SelectCoroutine);
        m_SelectCoroutine = null;
    }

    /// <summary>For the one mail, or each mail whose rewards are not taken: one selection popup per choose-reward item, in turn.</summary>
    private IEnumerator SelectRoutine(SelectRun run)
    {
        List<MailData> mails = m_Data is { } one ? [one] : DataManager.Instance.GetValidMailList();
        foreach (var mail in mails)
        {
            foreach (var reward in mail.REWARD.ToArray())
            {
                if (TableManager.Instance.GetItemType(reward.ITEM_CODE) != ItemData.kTYPE.Select)
                    continue;
                var done = false;
                GameManager.Instance.Push<UIMailSelectPopup>(popup =>
                {
                    // Set first, so a popup that closes while it is set up is seen as done at once.
                    popup.SetDisposeCallback(() => done = true);
                    popup.UpdateUI(mail.MAIL_ID, reward.ITEM_CODE);
                }, Constants.kPREFAB_UI_MAIL_SELECT_POPUP);
                if (!done && !GameManager.Instance.HasKey<UIMailSelectPopup>())
                {
                    VDebug.LogError("The reward choice could not be shown: its template is not registered.");
                    StopSelect();
                    yield break;
                }

                while (!done && !run.IsCancelled)
                    yield return null;
                if (run.IsCancelled)
                    yield break;
            }
        }

        ReqObtain();
    }

    private void ReqObtain()
    {
        if (m_Data is not { } mail)
        {
            NetworkManager.Instance.ReqObtainMail(0, OnObtain);
            return;
        }

        if (mail.OBTAIN_DT != 0 || mail.REWARD.Count == 0)
            return;
        NetworkManager.Instance.ReqObtainMail(mail.MAIL_ID, OnObtain);
        MailAddress.OpenFirstLink(mail);
    }

    /// <summary>The gained items go to the item popup; one mail stays with its cells covered, the all-mail popup closes.</summary>
    private void OnObtain(Queue<ItemQtyData>? gained)
    {
        var game = GameManager.Instance;
        game.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
        game.Push<UIItemPopup>(popup => popup.UpdateUI(gained), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        if (!IsAlive)
            return;
        if (m_Data is { } mail)
        {
            foreach (var cell in m_List)
                cell.UpdateDisable(mail.OBTAIN_DT != 0);
            UpdateButton();
        }
        else
        {
            game.Pop(this);
        }
    }

    private sealed class SelectRun
    {
        public bool IsCancelled;
    }
}
