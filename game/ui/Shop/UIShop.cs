using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The shop: products of the shop table paid with in-game items, item bundles on the Item tab and packages on the
/// Package tab, with their purchase limits and sold-out state, the rewarded-video button, the offerwall button and
/// the drop-rate table. Opened from "Prefabs/UI/Shop/UIShop" by the top bar, the character popup and the shortage
/// check, each of which then sends <see cref="kNOTIFY.ShowPackage"/> or <see cref="kNOTIFY.ShowItem"/>: the shop builds
/// no tab on its own. Only one shop exists at a time, so opening it again only switches the tab.
/// </summary>
public class UIShop : VLayer
{
    public enum kNOTIFY
    {
        ShowPackage = 0,
        ShowItem = 1,
        RefreshPrice = 2,
        UpdateSoldOut = 3,
        UpdatePosition = 4,
    }

    /// <summary>The offerwall's name in the offerwall credit request.</summary>
    public const string kOFFERWALL_NAME = "Tapjoy";

    // Set in the screen template.
    public ScrollView? m_ScrollView;
    public Grid? m_GridOfPackage;
    public Grid? m_GridOfItem;
    public Sprite? m_SpriteOfBG;
    public UIRewardedAd? m_RewardedAd;
    public Sprite? m_SpriteOfPackageTabOn;
    public Sprite? m_SpriteOfPackageTabOff;
    public Sprite? m_SpriteOfItemTabOn;
    public Sprite? m_SpriteOfItemTabOff;

    /// <summary>The rows shown, in table order.</summary>
    protected readonly List<UIShopBaseSlot> m_List = [];

    protected ShopData.kTAB m_Tab = ShopData.kTAB.None;

    /// <summary>Set while a notification is being handled.</summary>
    protected bool m_IsNoti;

    public ShopData.kTAB Tab => m_Tab;

    public IReadOnlyList<UIShopBaseSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        pools.Create<UIShopItemSlot>(Constants.kPREFAB_UI_SHOP_ITEM_SLOT, 1);
        pools.Create<UIShopPackageSlot>(Constants.kPREFAB_UI_SHOP_PACKAGE_SLOT, 1);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.SHOP);
        EventManager.Instance.StoreOpenEvent();
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        // Saved and put back rather than cleared, so a row's notification inside a tab build leaves the outer one set.
        var wasNoti = m_IsNoti;
        m_IsNoti = true;
        try
        {
            switch (notify)
            {
                case kNOTIFY.ShowPackage:
                    OnTouchPackageTab();
                    break;
                case kNOTIFY.ShowItem:
                    OnTouchItemTab();
                    break;
                case kNOTIFY.RefreshPrice:
                    foreach (var slot in m_List)
                        slot.UpdatePrice();
                    break;
                case kNOTIFY.UpdateSoldOut:
                    // A row that sells out renames itself and notifies again, so walk a copy.
                    foreach (var slot in m_List.ToArray())
                        slot.UpdateSoldOut();
                    break;
                case kNOTIFY.UpdatePosition:
                    m_GridOfPackage?.Reposition();
                    m_GridOfItem?.Reposition();
                    m_ScrollView?.ResetPosition();
                    break;
            }
        }
        finally
        {
            m_IsNoti = wasNoti;
        }
    }

    /// <summary>The Package tab; a notification rebuilds it even when it is shown already.</summary>
    public void OnTouchPackageTab()
    {
        if (m_Tab == ShopData.kTAB.Package && !m_IsNoti)
            return;
        if (m_SpriteOfBG is not null)
            m_SpriteOfBG.Node.LocalScale = new Vector3(1, 1, 1);
        ShowTab(ShopData.kTAB.Package);
        ScreenCues.Confirm();
    }

    /// <summary>The Item tab, drawn on the mirrored background; nothing when it is shown already.</summary>
    public void OnTouchItemTab()
    {
        if (m_Tab == ShopData.kTAB.Item)
            return;
        if (m_SpriteOfBG is not null)
            m_SpriteOfBG.Node.LocalScale = new Vector3(-1, 1, 0);
        ShowTab(ShopData.kTAB.Item);
        ScreenCues.Confirm();
    }

    /// <summary>Opens the offerwall; a reward it reports is credited through the game server.</summary>
    public void OnTouchTapjoy()
    {
        ScreenCues.Confirm();
        TapjoyManager.Instance.ShowOfferwall(reward =>
        {
            if (reward > 0)
                NetworkManager.Instance.ReqOfferwall(kOFFERWALL_NAME, reward);
        });
    }

    /// <summary>Opens the drop-rate table.</summary>
    public void OnTouchViewChance()
    {
        ScreenCues.Confirm();
        GameManager.Instance.Push<UIViewChance>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE);
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        ReleaseRows();
        base.DisposeObject();
    }

    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        if (hasFocus)
            m_RewardedAd?.UpdateRewardedAd();
    }

    /// <summary>
    /// Builds a tab: the old tab's rows back to their pools, then one row per active product of the tab in sort
    /// order, under the tab's grid; the grid laid out, the view back at the top, the tab sprites switched.
    /// </summary>
    private void ShowTab(ShopData.kTAB tab)
    {
        var grid = tab == ShopData.kTAB.Package ? m_GridOfPackage : m_GridOfItem;
        ReleaseRows();
        foreach (var data in TableManager.Instance.GetShopDatas(tab))
        {
            if (!data.ACTIVE)
                continue;
            UIShopBaseSlot? slot = tab == ShopData.kTAB.Package
                ? PoolManager.Instance.Pop<UIShopPackageSlot>(grid?.Node)
                : PoolManager.Instance.Pop<UIShopItemSlot>(grid?.Node);
            if (slot is null)
                break;
            slot.UpdateUI(data);
            m_List.Add(slot);
        }

        // Laid out before the view is reset: the reset measures the rows where they stand.
        grid?.Reposition();
        m_ScrollView?.ResetPosition();
        m_Tab = tab;
        var isItem = tab == ShopData.kTAB.Item;
        m_SpriteOfItemTabOn?.Node.SetActive(isItem);
        m_SpriteOfItemTabOff?.Node.SetActive(!isItem);
        m_SpriteOfPackageTabOn?.Node.SetActive(!isItem);
        m_SpriteOfPackageTabOff?.Node.SetActive(isItem);
    }

    private void ReleaseRows()
    {
        foreach (var slot in m_List)
            slot.DisposeObject();
        m_List.Clear();
    }
}
