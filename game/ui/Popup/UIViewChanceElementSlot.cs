using Engine.Widgets;
using Vorelle;

/// <summary>
/// One line of the drop-rate table: a possible item with its quantity and chance, or the column heads above them.
/// Pooled from "Prefabs/UI/Popup/UIViewChanceElementSlot".
/// </summary>
public class UIViewChanceElementSlot : UIViewChanceBaseSlot
{
    // Set in the row template.
    public Label? m_LabelOfName;
    public Label? m_LabelOfQty;
    public Label? m_LabelOfProb;

    public void UpdateUI(string name, string qty, string prob)
    {
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = name;
        if (m_LabelOfQty is not null)
            m_LabelOfQty.Text = qty;
        if (m_LabelOfProb is not null)
            m_LabelOfProb.Text = prob;
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIViewChanceElementSlot>(this);
}
