using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One piece of the diary's puzzle page: the piece's icon, bright when the player owns it and faded when not, and its
/// number. Pooled from "Prefabs/UI/Diary/UIPuzzleSlot".
/// </summary>
public class UIPuzzleSlot : VObject
{
    public static readonly Color32 kDISABLE_COLOR = new(128, 128, 128, 128);

    // Set in the screen template.
    public Sprite? m_Sprite;
    public Label? m_Label;

    protected int m_ItemCode;

    public int ItemCode => m_ItemCode;

    public void UpdateUI(int itemCode, int puzzleNo)
    {
        m_ItemCode = itemCode;
        if (m_Sprite is not null)
        {
            SpriteManager.Instance.UpdateItem(m_Sprite, itemCode);
            m_Sprite.Color = HasPiece() ? Color32.White : kDISABLE_COLOR;
        }

        if (m_Label is not null)
            m_Label.Text = ScreenCues.Decimal(puzzleNo);
        Show();
    }

    /// <summary>Whether the player owns at least one of this piece.</summary>
    public bool HasPiece() => DataManager.Instance.HasItemQty(m_ItemCode, 1, false);

    public override void DisposeObject()
    {
        m_ItemCode = 0;
        PoolManager.Instance.Push<UIPuzzleSlot>(this);
    }
}
