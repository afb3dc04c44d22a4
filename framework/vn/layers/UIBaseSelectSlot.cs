using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// One pooled option button of the choice layer (<see cref="UIBaseSelect"/>). The game's slot draws the option's label,
/// price and state marks in <see cref="UpdateUI"/>; disposing returns the slot to its pool.
/// </summary>
public abstract class UIBaseSelectSlot : VObject
{
    // Set in the screen template.
    public Label? m_LabelOfText;
    public Node? m_RootOfPay;
    public Sprite? m_SpriteOfPayIcon;
    public Label? m_LabelOfPay;

    protected VNSelectData? m_Data;

    public VNSelectData? GetData() => m_Data;

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIBaseSelectSlot>(this);
    }

    public abstract void UpdateUI(VNSelectData data);
}
