using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The purchase popup of a costume that is not owned: the player character wearing it (on its own panel just above
/// the popup), its name, description and price, and a buy button that pays with in-game currency. Pushed by a
/// wardrobe slot, which then calls <see cref="UpdateUI"/>; the back key closes it.
/// </summary>
public class UIWardrobePopup : VLayer
{
    /// <summary>The analytics parameter of a costume bought with currency.</summary>
    public const string kUSE_GEM_TYPE = "use_gem_type";
    public const string kUSE_GEM_COSTUME = "costume";

    // Set in the screen template.
    public Label? m_LabelOfName;
    public Label? m_LabelOfDesc;
    public Label? m_LabelOfPrice;
    public Node? m_TransOfCharacter;

    protected ShopData? m_Data;
    protected UILobbyCharacter? m_Character;

    public ShopData? Data => m_Data;

    public UILobbyCharacter? Character => m_Character;

    /// <summary>Shows the costume of item row <paramref name="item"/> with its shop row's price.</summary>
    public void UpdateUI(ItemData item)
    {
        m_Data = TableManager.Instance.GetShopData(item.ITEM_CODE);
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(item.ITEM_CODE);
        if (m_LabelOfPrice is not null)
            m_LabelOfPrice.Text = m_Data is null ? "" : ScreenCues.Decimal(m_Data.PAYMENT.QTY);
        if (m_LabelOfDesc is not null)
            m_LabelOfDesc.Text = ScreenCues.Text(item.ITEM_DESC);

        // The lobby makes the character pool; a popup opened without the lobby (tests, tools) makes it itself.
        var pools = PoolManager.Instance;
        pools.Create<UILobbyCharacter>(Constants.kPREFAB_UI_LOBBY_CHARACTER, 1);
        m_Character?.DisposeObject();
        m_Character = pools.Pop<UILobbyCharacter>(m_TransOfCharacter);
        if (m_Character is null)
            return;
        // The base show dresses it in the worn costume; this one follows.
        m_Character.Show();
        m_Character.UpdateUI(item.ITEM_CODE);
        m_Character.UpdateDepth(Depth + 1);
    }

    public void OnTouch()
    {
        if (m_Data is not { } shop)
            return;
        var price = shop.PAYMENT;
        if (!HasPrice(price.ITEM_CODE, price.QTY))
        {
            ScreenCues.Lock();
            return;
        }

        ScreenCues.Purchase();
        NetworkManager.Instance.ReqPurchase(shop.INDEX, "", _ =>
        {
            EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem, new Dictionary<string, object> { [kUSE_GEM_TYPE] = kUSE_GEM_COSTUME });
            GameManager.Instance.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
            OnEscapeEvent();
        });
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Character?.DisposeObject();
        m_Character = null;
        m_Data = null;
        base.DisposeObject();
    }

    /// <summary>Whether the player can pay; a price of nothing is always paid, a shortage opens the shop with its toast.</summary>
    private static bool HasPrice(int itemCode, int qty) => qty <= 0 || DataManager.Instance.HasItemQty(itemCode, qty, true);
}
