using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Placed on a label in a screen template: when the label's node is created it sets the label's text from a table by
/// code, then removes itself (a later language change comes with a soft restart that builds every screen again).
/// </summary>
public sealed class TextInitializer : VObject
{
    public enum kTYPE
    {
        Local = 0,
        Bundle = 1,
    }

    public Label? m_Label;

    public int m_TextCode;

    public kTYPE m_Type = kTYPE.Bundle;

    public override void DisposeObject()
    {
    }

    protected override void OnCreate()
    {
        var label = m_Label ?? GetComponent<Label>();
        if (label is not null)
        {
            var texts = TextManager.Instance;
            label.Text = m_Type == kTYPE.Bundle ? texts.GetBundleText(m_TextCode) : texts.GetLocalText(m_TextCode);
        }

        DestroyImmediate();
    }
}
