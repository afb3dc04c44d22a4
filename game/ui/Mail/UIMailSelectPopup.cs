using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The reward choice of one choose-reward item of a mail: the player picks exactly the row's number of rewards from
/// its list in "Scripts/SELECTITEM", and the choice is kept, per mail, in the class-wide store that the obtain request
/// sends. The mail popup's selection routine pushes one per such item and waits for it to close; backing out abandons
/// the whole obtain.
/// </summary>
public class UIMailSelectPopup : VLayer
{
    public enum kNOTIFY
    {
        CanMoreSelect = 0,
    }

    public const string kTABLE_SELECTITEM = "Scripts/SELECTITEM";

    /// <summary>Toast: pick {0} rewards first.</summary>
    public const int kTEXT_SELECT_MORE = 7006;

    /// <summary>The choices per mail id, kept for the whole run and emptied when an obtain starts.</summary>
    public static readonly Dictionary<long, List<ItemQtyData>> m_DictionaryOfSelectItems = [];

    public Label? m_LabelOfTitle;
    public Label? m_LabelOfMessage;
    public Grid? m_Grid;
    public List<UIMailRewardSlot> m_List = [];
    public long m_MailID;
    public SelectItemData? m_SelectItemData;
    public List<SelectItemData> m_ListOfSelectItemData = [];

    static UIMailSelectPopup() => Singletons.Register(Clear);

    public static void Clear() => m_DictionaryOfSelectItems.Clear();

    public static Dictionary<long, List<ItemQtyData>> GetSelectedItems() => m_DictionaryOfSelectItems;

    public override void DisposeObject()
    {
        m_SelectItemData = null;
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>Abandons the obtain: the mail popup stops waiting and sends nothing.</summary>
    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Notify<UIMailPopup>(UIMailPopup.kNOTIFY.Cancel);
        GameManager.Instance.Pop(this);
    }

    /// <summary><see cref="kNOTIFY.CanMoreSelect"/>: whether fewer cells than the row allows are selected.</summary>
    public override bool CheckResult(Enum value) =>
        StoryNotify.Is(value, kNOTIFY.CanMoreSelect)
        && m_SelectItemData is { } row
        && CountSelected() < row.SELECT_QTY;

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIMailRewardSlot>(Constants.kPREFAB_UI_MAIL_REWARD_SLOT, 1);
        m_ListOfSelectItemData = UtilManager.ParseToBundleJson<SelectItemData>(kBUNDLE.Scripts, kTABLE_SELECTITEM);
    }

    /// <summary>Shows the choice for <paramref name="itemCode"/> of mail <paramref name="mailId"/>; an item without a row closes the popup as the back key does.</summary>
    public void UpdateUI(long mailId, int itemCode)
    {
        m_MailID = mailId;
        m_SelectItemData = m_ListOfSelectItemData.Find(row => row.INDEX == itemCode);
        if (m_SelectItemData is not { } row)
        {
            VDebug.LogWarning($"The choose-reward item {itemCode} has no row in {kTABLE_SELECTITEM}; the obtain is abandoned.");
            OnEscapeEvent();
            return;
        }

        var parent = m_Grid?.Node ?? CacheNode;
        foreach (var reward in row.REWARD_LIST)
        {
            if (PoolManager.Instance.Pop<UIMailRewardSlot>(parent) is not { } cell)
                break;
            m_List.Add(cell);
            cell.UpdateUI(reward, false, true);
        }

        m_Grid?.Reposition();
        var texts = TextManager.Instance;
        if (m_LabelOfTitle is not null)
            m_LabelOfTitle.Text = texts.GetBundleText(itemCode);
        if (m_LabelOfMessage is not null)
            m_LabelOfMessage.Text = texts.GetBundleText(row.DESC_STRING);
    }

    /// <summary>Keeps the choice under the mail (adding to an earlier choice of the same mail by item code) and closes.</summary>
    public void OnTouch()
    {
        if (m_SelectItemData is not { } row)
            return;
        if (CountSelected() < row.SELECT_QTY)
        {
            var text = TextManager.Instance.GetBundleText(kTEXT_SELECT_MORE)
                .Replace("{0}", row.SELECT_QTY.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            PoolManager.Instance.Pop<UIToast>()?.Show(text, null, 0);
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        var chosen = new List<ItemQtyData>();
        foreach (var cell in m_List)
        {
            if (cell.IsSelected() && cell.GetData() is { } item)
                chosen.Add(new ItemQtyData { ITEM_CODE = item.ITEM_CODE, QTY = item.QTY });
        }

        Store(m_MailID, chosen);
        GameManager.Instance.Pop(this);
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
    }

    /// <summary>Adds <paramref name="chosen"/> to the store under the mail: same item code adds its quantity, a new code goes last.</summary>
    private static void Store(long mailId, List<ItemQtyData> chosen)
    {
        if (!m_DictionaryOfSelectItems.TryGetValue(mailId, out var stored))
        {
            m_DictionaryOfSelectItems.Add(mailId, chosen);
            return;
        }

        foreach (var item in chosen)
        {
            if (stored.Find(s => s.ITEM_CODE == item.ITEM_CODE) is { } same)
                same.QTY += item.QTY;
            else
                stored.Add(item);
        }
    }

    private int CountSelected()
    {
        var count = 0;
        foreach (var cell in m_List)
        {
            if (cell.IsSelected())
                count++;
        }

        return count;
    }
}
