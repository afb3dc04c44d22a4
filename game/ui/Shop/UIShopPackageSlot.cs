using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// A row of the shop's Package tab: the wide package banner, the package's name and what it holds, the price with
/// the paying item's icon, and the advertisement-removal note, which moves down to leave room for the limit label of
/// a row with a limit in all. Pooled from "Prefabs/UI/Shop/UIShopPackageSlot".
/// </summary>
public class UIShopPackageSlot : UIShopBaseSlot
{
    /// <summary>The side of the square the pay icon is fitted into.</summary>
    public const int kPAY_ICON_SIZE = 44;

    // Set in the row template.
    public Sprite? m_SpriteOfPayment;
    public Label? m_LabelOfPrice;
    public Label? m_LabelOfAd;
    public Vector3 m_DefaultPosOfAdLabel;
    public float m_MaxPurchaseHeight;
    public Label? m_LabelOfName;
    public Label? m_LabelOfContents;

    public override void UpdateUI(ShopData data)
    {
        Keep(data);
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(data.INDEX);
        if (m_LabelOfContents is not null)
            m_LabelOfContents.Text = Contents(data);
        if (m_LabelOfAd is { } note)
        {
            note.Node.SetActive(HasAdRemove(data) && !IsReviewMode());
            var position = m_DefaultPosOfAdLabel;
            if (data.MAX_PURCHASE != 0)
                position.Y -= m_MaxPurchaseHeight;
            note.Node.LocalPosition = position;
        }

        UpdateIcon();
        UpdatePrice();
        UpdateSoldOut();
    }

    public override void UpdatePrice()
    {
        if (m_Data is not { } data)
            return;
        if (m_SpriteOfPayment is not null)
        {
            m_SpriteOfPayment.Node.SetActive(true);
            SpriteManager.Instance.UpdateItem(m_SpriteOfPayment, data.PAYMENT.ITEM_CODE, true, kPAY_ICON_SIZE);
        }

        if (m_LabelOfPrice is not null)
            m_LabelOfPrice.Text = ScreenCues.Decimal(data.PAYMENT.QTY);
    }

    /// <summary>What the package holds, one "name xN" (the reward popup's line) per reward, in table order.</summary>
    public static string Contents(ShopData data)
    {
        var line = ScreenCues.Text(UIItemPopup.kTEXT_ITEM_LINE);
        return string.Join(", ", data.REWARD.Select(reward => line
            .Replace("{0}", ScreenCues.Text(reward.ITEM_CODE), StringComparison.Ordinal)
            .Replace("{1}", ScreenCues.Decimal(reward.QTY), StringComparison.Ordinal)));
    }

    protected override void ReturnToPool() => PoolManager.Instance.Push<UIShopPackageSlot>(this);
}
