using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One costume of the wardrobe (<see cref="UIWardrobe"/>): its icon and name, the price while it is not owned, an owned
/// mark, and the worn mark on the costume being worn. A touch wears an owned costume and opens the purchase popup for
/// one that is not owned. Pooled from "Prefabs/UI/Wardrobe/UIWardrobeSlot".
/// </summary>
public class UIWardrobeSlot : VObject
{
    /// <summary>The question of the downloaded text table before a spare costume is sold ({0} owned, {1} to sell).</summary>
    public const int kTEXT_SELL = 1047;

    // Set in the screen template.
    public Sprite? m_SpriteOfIcon;
    public Node? m_RootOfPay;
    public Label? m_LabelOfPrice;
    public Node? m_RootOfEquip;
    public Label? m_LabelOfName;
    public Node? m_RootOfPossession;
    public Node? m_RootOfSell;
    public Label? m_LabelOfSellReward;

    protected ItemData? m_Data;

    public int GetItemCode() => m_Data?.ITEM_CODE ?? 0;

    /// <summary>Takes the costume row and draws the slot.</summary>
    public void UpdateUI(ItemData data)
    {
        m_Data = data;
        UpdateUI();
    }

    /// <summary>Draws name, price or owned mark, worn mark and icon from the player's data; the sell area stays hidden.</summary>
    public void UpdateUI()
    {
        if (m_Data is not { } data)
            return;
        var code = data.ITEM_CODE;
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(code);

        var isOwned = DataManager.Instance.HasItemQty(code, 1, false);
        if (isOwned)
        {
            m_RootOfPay?.SetActive(false);
            m_RootOfPossession?.SetActive(true);
        }
        else
        {
            // A costume listed because it was once owned may have no shop row: then it has no price to show.
            var shop = TableManager.Instance.GetShopData(code);
            if (shop is not null && m_LabelOfPrice is not null)
                m_LabelOfPrice.Text = ScreenCues.Decimal(shop.PAYMENT.QTY);
            m_RootOfPay?.SetActive(shop is not null);
            m_RootOfPossession?.SetActive(false);
        }

        var isWorn = DataManager.Instance.UserData?.CLOTHES_INDEX == code;
        m_RootOfEquip?.SetActive(isWorn);
        if (isWorn)
            m_RootOfPossession?.SetActive(false);

        if (m_SpriteOfIcon is not null)
            SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, code);
        SetActiveSellIcon(false);
    }

    /// <summary>Shows or hides the sell area; every caller hides it.</summary>
    public void SetActiveSellIcon(bool isActive) => m_RootOfSell?.SetActive(isActive);

    public void OnTouch()
    {
        if (m_Data is not { } data)
            return;
        var code = data.ITEM_CODE;
        if (DataManager.Instance.HasItemQty(code, 1, false))
        {
            ScreenCues.Confirm();
            NetworkManager.Instance.ReqEquipCostume(code, () =>
            {
                GameManager.Instance.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
                GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateCostume);
            });
            return;
        }

        if (TableManager.Instance.GetShopData(code) is null)
        {
            // Not owned and not sold: there is nothing to buy.
            ScreenCues.Lock();
            return;
        }

        ScreenCues.Confirm();
        GameManager.Instance.Push<UIWardrobePopup>(popup => popup.UpdateUI(data), Constants.kPREFAB_UI_WARDROBE_POPUP);
    }

    /// <summary>Sells one spare copy of a costume owned at least twice, after a question. The screen never offers it.</summary>
    public void OnTouchSell()
    {
        if (m_Data is not { } data)
            return;
        var code = data.ITEM_CODE;
        var owned = DataManager.Instance.GetItemQty(code);
        if (owned < 2)
            return;
        ScreenCues.Purchase();
        var text = ScreenCues.Format(kTEXT_SELL, owned, owned - 1);
        PopupManager.Instance.ShowPopup(text, true, () =>
            NetworkManager.Instance.ReqSellClothes(code, () => SetActiveSellIcon(false)));
    }

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIWardrobeSlot>(this);
    }
}
