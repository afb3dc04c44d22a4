using Vorelle;

// Player-state queries about items: what the player owns, whether they can pay, and gifts.
public sealed partial class DataManager
{
    public enum kGIFT_STATE
    {
        Usable = 0,
        InvalidItem = 1,
        InvalidTarget = 2,
        Duplicate = 3,
    }

    public const int kTEXT_SHORT_OF_CASH = 2046;
    public const int kTEXT_SHORT_OF_HINT = 2048;
    public const int kTEXT_SHORT_OF_TICKET = 2049;
    public const int kTEXT_SHORT_OF_OTHER = 0;

    /// <summary>How many of the item the player owns; 0 without a record.</summary>
    public int GetItemQty(int itemCode) => FindItem(itemCode)?.QTY ?? 0;

    /// <summary>
    /// Whether the player owns at least <paramref name="qty"/> of the item. When not, and
    /// <paramref name="isShowShopPopup"/> is set, the shop opens on its package tab with a toast naming the shortage.
    /// </summary>
    public bool HasItemQty(int itemCode, int qty, bool isShowShopPopup)
    {
        // Nothing to pay is always affordable, also for a currency the player has never held.
        if (qty <= 0 || (FindItem(itemCode) is { } owned && owned.QTY >= qty))
            return true;
        if (!isShowShopPopup)
            return false;

        var game = GameManager.Instance;
        if (!game.HasKey<UIShop>())
            game.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        var text = itemCode switch
        {
            Constants.kITEM_CASH => kTEXT_SHORT_OF_CASH,
            Constants.kITEM_HINT => kTEXT_SHORT_OF_HINT,
            Constants.kITEM_TICKET => kTEXT_SHORT_OF_TICKET,
            _ => kTEXT_SHORT_OF_OTHER,
        };
        PoolManager.Instance.Pop<UIToast>()?.Show(text, null, 0, false);
        game.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
        return false;
    }

    public bool HasItemQty(PayData data, bool isShowShopPopup) => HasItemQty(data.NEED_INDEX, data.NEED_QTY, isShowShopPopup);

    /// <summary>The owned items of one type with a quantity other than 0, in list order.</summary>
    public List<ItemQtyData> GetUserItems(ItemData.kTYPE type)
    {
        var items = new List<ItemQtyData>();
        if (m_UserData is null)
            return items;
        var tables = TableManager.Instance;
        foreach (var item in m_UserData.ITEM)
        {
            if (item.QTY != 0 && tables.GetItemType(item.ITEM_CODE) == type)
                items.Add(item);
        }

        return items;
    }

    /// <summary>The spare puzzle pieces: over every piece owned more than once, the copies beyond the first.</summary>
    public int GetDuplicatePuzzlePieceQty()
    {
        var spare = 0;
        foreach (var piece in GetUserItems(ItemData.kTYPE.Puzzle))
        {
            if (piece.QTY > 1)
                spare += piece.QTY - 1;
        }

        return spare;
    }

    /// <summary>
    /// Whether the item can be given to the character: unknown items first, then items already given to that
    /// character, then whether the item belongs to any character (CHAR_CODE 1) or to this one.
    /// </summary>
    public kGIFT_STATE IsUsableGiftItem(int itemCode, int characterIndex)
    {
        var item = TableManager.Instance.GetItemData(itemCode);
        if (item is null)
            return kGIFT_STATE.InvalidItem;
        var given = m_UserData?.STORY.GIFT.Find(gift => gift.CHAR_CODE == characterIndex);
        if (given is not null && given.ITEM.Contains(itemCode))
            return kGIFT_STATE.Duplicate;
        return item.CHAR_CODE == (int)kCHARACTER.Player || item.CHAR_CODE == characterIndex
            ? kGIFT_STATE.Usable
            : kGIFT_STATE.InvalidTarget;
    }

    public int GetUsedItemQty(int itemCode) => m_UserData?.USED_ITEM.Find(item => item.ITEM_CODE == itemCode)?.QTY ?? 0;

    private ItemQtyData? FindItem(int itemCode) => m_UserData?.ITEM.Find(item => item.ITEM_CODE == itemCode);
}
