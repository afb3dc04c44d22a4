using System.Globalization;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One reward cell: the item's icon fitted into a square, its quantity, a cover once the reward is taken and, in the
/// selection popup, a selected mark that a touch switches. Pooled; the mail popup creates the pool, and both the mail
/// popup and the selection popup take cells from it.
/// </summary>
public class UIMailRewardSlot : VObject
{
    /// <summary>The side of the square the icon is fitted into.</summary>
    public const int kMAX_CELL_SIZE = 50;

    /// <summary>Toast: as many rewards as allowed are picked already.</summary>
    public const int kTEXT_SELECT_FULL = 7007;

    public Sprite? m_SpriteOfIcon;
    public Label? m_LabelOfQTY;

    /// <summary>The cover over a reward already taken.</summary>
    public Node? m_RootOfDisable;

    /// <summary>The selected mark; whether it is active is whether the cell is selected.</summary>
    public Node? m_RootOfSelector;

    public ItemQtyData? m_Data;
    public bool m_IsSelectable;

    public override void DisposeObject()
    {
        m_Data = null;
        m_IsSelectable = false;
        PoolManager.Instance.Push<UIMailRewardSlot>(this);
    }

    /// <summary>Shows the item with its quantity, unselected, covered when <paramref name="isDisable"/>.</summary>
    public void UpdateUI(ItemQtyData data, bool isDisable, bool isSelectable)
    {
        m_Data = data;
        m_IsSelectable = isSelectable;
        if (m_SpriteOfIcon is not null)
            SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, data.ITEM_CODE, true, kMAX_CELL_SIZE);
        if (m_LabelOfQTY is not null)
            m_LabelOfQTY.Text = data.QTY.ToString(CultureInfo.InvariantCulture);
        m_RootOfSelector?.SetActive(false);
        UpdateDisable(isDisable);
        Show();
    }

    public void UpdateDisable(bool isDisable) => m_RootOfDisable?.SetActive(isDisable);

    /// <summary>
    /// In the selection popup: deselects a selected cell, or selects this one while the popup allows more picks (else
    /// a refusal sound and a toast). Cells that are not selectable ignore touches.
    /// </summary>
    public void OnTouch()
    {
        if (!m_IsSelectable)
            return;
        if (IsSelected())
        {
            SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
            m_RootOfSelector?.SetActive(false);
            return;
        }

        if (GameManager.Instance.CheckResult<UIMailSelectPopup>(UIMailSelectPopup.kNOTIFY.CanMoreSelect))
        {
            SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
            m_RootOfSelector?.SetActive(true);
        }
        else
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_SELECT_FULL, null, 0, false);
        }
    }

    public bool IsSelected() => m_RootOfSelector is { ActiveSelf: true };

    public ItemQtyData? GetData() => m_Data;
}
