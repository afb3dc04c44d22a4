using System.Globalization;
using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The flyout that shows one change of an amount next to its top-bar label: the item's icon and the change. It is
/// pooled; its template's motion ends by calling <see cref="DisposeObject"/>, which returns it to the pool.
/// </summary>
public class UIAssetDirection : VObject
{
    public static readonly Color32 kGAIN_COLOR = new(255, 236, 150);
    public static readonly Color32 kLOSS_COLOR = new(255, 170, 180);

    public Sprite? m_SpriteOfItem;
    public Label? m_LabelOfQty;

    /// <summary>Shows <paramref name="qty"/> (a loss with its minus sign, a gain without a sign) beside the item's icon.</summary>
    public void UpdateUI(int itemCode, int qty)
    {
        if (m_SpriteOfItem is not null)
            SpriteManager.Instance.UpdateItem(m_SpriteOfItem, itemCode, true, 0);
        if (m_LabelOfQty is not null)
        {
            m_LabelOfQty.Text = qty.ToString(CultureInfo.InvariantCulture);
            m_LabelOfQty.Color = qty < 0 ? kLOSS_COLOR : kGAIN_COLOR;
        }

        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIAssetDirection>(this);
}
