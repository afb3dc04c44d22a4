using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One mail, or every mail at once: title, text, expiry and reward cells, and one button that takes the rewards or,
/// once they are taken (or when there are none), deletes the mail. Taking rewards first asks for every choose-reward
/// item's choice (see the selection part of this class). Pushed by a mailbox row, by "obtain all", by the diary's
/// puzzle reward and by the shop after a purchase; each pusher calls one of the <c>UpdateUI</c> overloads.
/// </summary>
public partial class UIMailPopup : VLayer
{
    public enum kNOTIFY
    {
        Cancel = 0,
    }

    /// <summary>Fewer cells than this are centred; this many or more line up from the left and scroll.</summary>
    public const int kPIVOT_SORT_COUNT = 5;

    public const int kTEXT_ALL_TITLE = 7002;
    public const int kTEXT_ALL_MESSAGE = 7003;
    public const int kTEXT_OBTAIN = 1017;
    public const int kTEXT_DELETE = 1019;

    /// <summary>The expiry's text form: the end of the mail's window as a UTC date and time.</summary>
    public const string kEXPIRE_FORMAT = "yyyy-MM-dd HH:mm 'UTC'";

    public Label? m_LabelOfTitle;
    public Label? m_LabelOfMessage;
    public Label? m_LabelOfExpire;

    /// <summary>The reward area.</summary>
    public Node? m_RootOfReward;

    public Grid? m_Grid;
    public ScrollView? m_ScrollView;
    public Label? m_LabelOfButton;
    public List<UIMailRewardSlot> m_List = [];

    /// <summary>The mail shown; null while the popup shows every mail.</summary>
    public MailData? m_Data;

    public override void DisposeObject()
    {
        StopSelect();
        m_Data = null;
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>The back key closes the popup without a sound.</summary>
    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    public override void Notify(Enum value)
    {
        if (StoryNotify.Is(value, kNOTIFY.Cancel))
            StopSelect();
    }

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIMailRewardSlot>(Constants.kPREFAB_UI_MAIL_REWARD_SLOT, 1);
    }

    /// <summary>
    /// Shows one mail: its texts, expiry, one cell per reward (covered once taken) and the button. In review mode a
    /// reward of the advertisement-removal item is left out unless the mail delivers that shop row.
    /// </summary>
    public void UpdateUI(MailData data)
    {
        m_Data = data;
        SetTexts(data.GetTitle(), data.GetMessage(), GetExpireText(data));
        GameManager.Instance.DisposeObjectList(m_List);
        var hideAdRemove = IsReviewMode() && data.SHOP_INDEX != Constants.kSHOP_INDEX_AD_REMOVE.ToString(CultureInfo.InvariantCulture);
        foreach (var reward in data.REWARD)
        {
            if (hideAdRemove && reward.ITEM_CODE == DataManager.kITEM_AD_REMOVE)
                continue;
            AddCell(reward, data.OBTAIN_DT != 0);
        }

        ArrangeRewards();
        m_RootOfReward?.SetActive(data.REWARD.Count > 0);
        UpdateButton();
    }

    /// <summary>
    /// Shows several mails as one: fixed texts and one cell per item code with the quantities of every listed mail
    /// added up, in the order the codes first appear. The mails' own records are left as they are.
    /// </summary>
    public void UpdateUI(List<MailData> list)
    {
        m_Data = null;
        var texts = TextManager.Instance;
        SetTexts(texts.GetBundleText(kTEXT_ALL_TITLE), texts.GetBundleText(kTEXT_ALL_MESSAGE), "");
        GameManager.Instance.DisposeObjectList(m_List);
        foreach (var total in SumRewards(list))
            AddCell(total, false);
        ArrangeRewards();
        m_RootOfReward?.SetActive(true);
        UpdateButton();
    }

    /// <summary>The button: takes the rewards (after the choices), or deletes the mail once nothing is left to take.</summary>
    public void OnTouch()
    {
        if (IsObtainCase())
        {
            StartSelect();
            return;
        }

        if (m_Data is not { } mail)
            return;
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        NetworkManager.Instance.ReqDeleteMail(mail.MAIL_ID, () =>
        {
            GameManager.Instance.Notify<UIMail>(UIMail.kNOTIFY.Refresh);
            if (IsAlive)
                GameManager.Instance.Pop(this);
        });
    }

    /// <summary>The quantities of every mail's rewards added up by item code, as new records in first-seen order.</summary>
    public static List<ItemQtyData> SumRewards(IEnumerable<MailData> mails)
    {
        var totals = new List<ItemQtyData>();
        foreach (var mail in mails)
        {
            foreach (var reward in mail.REWARD)
            {
                if (totals.Find(t => t.ITEM_CODE == reward.ITEM_CODE) is { } same)
                    same.QTY += reward.QTY;
                else
                    totals.Add(new ItemQtyData { ITEM_CODE = reward.ITEM_CODE, QTY = reward.QTY, DT = reward.DT });
            }
        }

        return totals;
    }

    /// <summary>The expiry text of a mail: its end as a UTC date, or the empty text for a mail that does not expire.</summary>
    public static string GetExpireText(MailData? data) =>
        data is null || data.EDDT == 0
            ? ""
            : TimeExtension.ParseToGMTTime(data.EDDT).ToString(kEXPIRE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Whether the button takes rewards: for every mail, or for a mail with rewards not taken yet.</summary>
    private bool IsObtainCase() => m_Data is null || (m_Data.OBTAIN_DT == 0 && m_Data.REWARD.Count > 0);

    private void UpdateButton()
    {
        if (m_LabelOfButton is not null)
            m_LabelOfButton.Text = TextManager.Instance.GetBundleText(IsObtainCase() ? kTEXT_OBTAIN : kTEXT_DELETE);
    }

    /// <summary>Covers every cell as the mail's obtained state says and redraws the button; nothing calls it.</summary>
    private void Refresh()
    {
        if (m_Data is { } mail)
        {
            foreach (var cell in m_List)
                cell.UpdateDisable(mail.OBTAIN_DT != 0);
        }

        UpdateButton();
    }

    private void SetTexts(string? title, string? message, string expire)
    {
        if (m_LabelOfTitle is not null)
            m_LabelOfTitle.Text = string.IsNullOrEmpty(title) ? "" : title;
        if (m_LabelOfMessage is not null)
            m_LabelOfMessage.Text = string.IsNullOrEmpty(message) ? "" : message;
        if (m_LabelOfExpire is not null)
            m_LabelOfExpire.Text = expire;
    }

    private void AddCell(ItemQtyData reward, bool isDisable)
    {
        if (PoolManager.Instance.Pop<UIMailRewardSlot>(m_Grid?.Node ?? CacheNode) is not { } cell)
        {
            VDebug.LogError("No reward cell could be made: its template is not registered.");
            return;
        }

        m_List.Add(cell);
        cell.UpdateUI(reward, isDisable, false);
    }

    /// <summary>
    /// Few cells sit centred in the reward area and do not scroll; from <see cref="kPIVOT_SORT_COUNT"/> on they line up
    /// from the left edge and the area scrolls. The grid is the scroll view's content.
    /// </summary>
    private void ArrangeRewards()
    {
        var centred = m_List.Count < kPIVOT_SORT_COUNT;
        if (m_Grid is { } grid)
        {
            grid.Pivot = centred ? Pivot.Center : Pivot.Left;
            grid.Reposition();
        }

        if (m_ScrollView is not { } scroll)
            return;
        scroll.Enabled = !centred;
        scroll.ResetPosition();
        if (centred)
            scroll.ContentOffset = new System.Numerics.Vector2(scroll.ViewRect.Center.X, scroll.ContentOffset.Y);
    }

    private static bool IsReviewMode() => DataManager.Instance.ServerData?.REVIEW_VERSION == Constants.kVERSION;
}
