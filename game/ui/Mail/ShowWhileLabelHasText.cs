using Engine.Scene;
using Engine.Widgets;

/// <summary>
/// Keeps a decoration (an icon beside a label) shown only while the label has text, so a label a screen empties
/// leaves no lone icon behind. A template piece; screens never talk to it.
/// </summary>
public sealed class ShowWhileLabelHasText : Component
{
    public Label? m_Label;
    public Node? m_Target;

    protected override void OnLateUpdate()
    {
        if (m_Label is null || m_Target is null)
            return;
        var hasText = m_Label.Text.Length > 0;
        if (m_Target.ActiveSelf != hasText)
            m_Target.SetActive(hasText);
    }
}
