using Engine.Widgets;
using Vorelle;

/// <summary>A product's name over its drop rates. Pooled from "Prefabs/UI/Popup/UIViewChanceTitle".</summary>
public class UIViewChanceTitle : UIViewChanceBaseSlot
{
    // Set in the row template.
    public Label? m_Label;

    public void UpdateUI(string name)
    {
        if (m_Label is not null)
            m_Label.Text = name;
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIViewChanceTitle>(this);
}
