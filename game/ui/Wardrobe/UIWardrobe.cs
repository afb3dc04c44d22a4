using Engine.Widgets;
using Vorelle;

/// <summary>
/// The wardrobe panel of the lobby (the left one of its three panels): one slot per costume the shop sells or the
/// player owns, with its price, owned and worn marks. The lobby creates it once and keeps it under its own node; the
/// lobby navigation shows it when it slides there and hides it when it leaves. It never takes the back key and never
/// counts as the top layer.
/// </summary>
public class UIWardrobe : VLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        ShowSellIcon = 1,
        HideSellIcon = 2,
    }

    // Set in the screen template.
    public ScrollView? m_ScrollView;
    public Grid? m_Grid;

    /// <summary>The live slots, one per listed costume, in table order; a slot stays once listed.</summary>
    protected readonly List<UIWardrobeSlot> m_List = [];

    public IReadOnlyList<UIWardrobeSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        PoolManager.Instance.Create<UIWardrobeSlot>(Constants.kPREFAB_UI_WARDROBE_SLOT, 1);
        MakeDress();
    }

    public override void Show()
    {
        Refresh();
        base.Show();
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.Refresh:
                Refresh();
                break;
            case kNOTIFY.ShowSellIcon or kNOTIFY.HideSellIcon:
                // Selling is not offered: both leave every sell area hidden.
                foreach (var slot in m_List)
                    slot.SetActiveSellIcon(false);
                break;
        }
    }

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>Adds the slots of costumes listed since the last time, then redraws every slot.</summary>
    public void Refresh()
    {
        MakeDress();
        foreach (var slot in m_List)
            slot.UpdateUI();
    }

    /// <summary>
    /// Adds a slot for each costume row, in table order, that has none yet and that the shop sells or the player owns;
    /// then lays the grid out again and scrolls back to the top.
    /// </summary>
    private void MakeDress()
    {
        var tables = TableManager.Instance;
        var data = DataManager.Instance;
        foreach (var row in tables.GetItemDatas(ItemData.kTYPE.Clothes))
        {
            if (m_List.Exists(slot => slot.GetItemCode() == row.ITEM_CODE))
                continue;
            if (tables.GetShopData(row.ITEM_CODE) is null && !data.HasItemQty(row.ITEM_CODE, 1, false))
                continue;
            if (PoolManager.Instance.Pop<UIWardrobeSlot>(m_Grid?.Node) is not { } slot)
                break;
            slot.UpdateUI(row);
            slot.Show();
            m_List.Add(slot);
        }

        m_Grid?.Reposition();
        m_ScrollView?.ResetPosition();
    }
}
