using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The popup of an option that needs a story object the player lacks: the object, how many are needed, and its
/// price in the shop (the shop row whose index is the object's item code), with a buy button. Closing it (the back
/// key, the close button, or a purchase) runs the dispose callback the option set. Pushed by a choice slot.
/// </summary>
public class UIStoryObjectPopup : VLayer
{
    // Set in the screen template.
    public Label? m_LabelOfDesc;
    public Sprite? m_SpriteOfIcon;
    public Label? m_LabelOfQty;
    public Label? m_LabelOfObjectName;
    public Sprite? m_SpriteOfPay;
    public Label? m_LabelOfPrice;

    protected VNSelectPayData? m_Data;

    public void UpdateUI(VNSelectPayData data)
    {
        m_Data = data;
        var sprites = SpriteManager.Instance;
        if (m_SpriteOfIcon is not null)
            sprites.UpdateItem(m_SpriteOfIcon, data.NEED_INDEX);
        if (m_LabelOfQty is not null)
            m_LabelOfQty.Text = "x" + data.NEED_QTY.ToString(CultureInfo.InvariantCulture);
        if (m_LabelOfObjectName is not null)
            m_LabelOfObjectName.Text = TextManager.Instance.GetBundleText(data.NEED_INDEX);

        var shop = TableManager.Instance.GetShopData(data.NEED_INDEX);
        if (m_SpriteOfPay is not null)
        {
            if (shop is not null)
                sprites.UpdateItem(m_SpriteOfPay, shop.PAYMENT.ITEM_CODE, size: SelectTemplates.kPRICE_ICON_SIZE);
            else
                m_SpriteOfPay.Enabled = false;
        }

        if (m_LabelOfPrice is not null)
            m_LabelOfPrice.Text = shop is null ? "" : shop.PAYMENT.QTY.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The buy button: with the price in hand, buys the object and closes; short of it, the shop opens.</summary>
    public void OnTouchPurchase()
    {
        if (m_Data is not { } data || TableManager.Instance.GetShopData(data.NEED_INDEX) is not { } shop)
            return;
        var sound = SoundManager.Instance;
        if (!DataManager.Instance.HasItemQty(shop.PAYMENT.ITEM_CODE, shop.PAYMENT.QTY, true))
        {
            sound.PlayEffect(kBUNDLE.SFX.ToString(), nameof(kSFX.LOCK), 1f);
            return;
        }

        sound.PlayEffect(kBUNDLE.SFX.ToString(), nameof(kSFX.PURCHASE), 1f);
        NetworkManager.Instance.ReqPurchase(shop.INDEX, "", _ =>
        {
            if (IsAlive)
                OnEscapeEvent();
        });
    }

    /// <summary>The back key and the close button.</summary>
    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        base.DisposeObject();
    }
}
