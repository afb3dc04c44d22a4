using Engine.Widgets;
using Vorelle;

/// <summary>
/// A row of the shop's Item tab: picture, name and description, the price with the paying item's icon on the buy
/// button, and the advertisement-removal note. The two follow rows show their free reward on the button instead of a
/// price. Pooled from "Prefabs/UI/Shop/UIShopItemSlot".
/// </summary>
public class UIShopItemSlot : UIShopBaseSlot
{
    /// <summary>The follow rows' button texts.</summary>
    public const int kTEXT_FOLLOW_TWITTER = 2052;
    public const int kTEXT_FOLLOW_FACEBOOK = 2053;

    /// <summary>The side of the square the pay icon is fitted into.</summary>
    public const int kPAY_ICON_SIZE = 44;

    // Set in the row template.
    public Label? m_LabelOfName;
    public Label? m_LabelOfDesc;
    public Sprite? m_SpriteOfPayIcon;
    public Label? m_LabelOfPrice;
    public Label? m_LabelOfButton;
    public Label? m_LabelOfAd;

    public override void UpdateUI(ShopData data)
    {
        Keep(data);
        // The note only tells that a bundle also removes advertisements; a row that sells only the removal says so itself.
        m_LabelOfAd?.Node.SetActive(HasAdRemove(data) && data.REWARD.Count > 1 && !IsReviewMode());
        UpdateIcon();
        UpdatePrice();
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(data.INDEX);
        if (m_LabelOfDesc is not null)
            m_LabelOfDesc.Text = ScreenCues.Text(data.ITEM_DESC);
        UpdateSoldOut();
    }

    public override void UpdatePrice()
    {
        if (m_Data is not { } data)
            return;
        if (IsFollowRow)
        {
            SetButton(data.INDEX == Constants.kSHOP_INDEX_TWITTER ? kTEXT_FOLLOW_TWITTER : kTEXT_FOLLOW_FACEBOOK);
            if (data.REWARD.Count > 0)
                SetPrice(data.REWARD[0]);
            else
                HidePrice();
            return;
        }

        SetButton(kTEXT_BUY);
        SetPrice(data.PAYMENT);
    }

    protected override void ReturnToPool() => PoolManager.Instance.Push<UIShopItemSlot>(this);

    private void SetButton(int textCode)
    {
        if (m_LabelOfButton is not null)
            m_LabelOfButton.Text = ScreenCues.Text(textCode);
    }

    private void SetPrice(ItemQtyData price)
    {
        if (m_LabelOfPrice is not null)
        {
            m_LabelOfPrice.Text = ScreenCues.Decimal(price.QTY);
            m_LabelOfPrice.Node.SetActive(true);
        }

        if (m_SpriteOfPayIcon is not null)
        {
            m_SpriteOfPayIcon.Node.SetActive(true);
            SpriteManager.Instance.UpdateItem(m_SpriteOfPayIcon, price.ITEM_CODE, true, kPAY_ICON_SIZE);
        }
    }

    private void HidePrice()
    {
        m_LabelOfPrice?.Node.SetActive(false);
        m_SpriteOfPayIcon?.Node.SetActive(false);
    }
}
