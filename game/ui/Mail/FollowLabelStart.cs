using System.Numerics;
using Engine.Scene;
using Engine.Widgets;

/// <summary>
/// Keeps a decoration just left of where a right-aligned label's text begins, however long the text is (the clock
/// before a mail's expiry date). A template piece; screens never talk to it.
/// </summary>
public sealed class FollowLabelStart : Component
{
    private Label? m_Label;
    private Node? m_Target;
    private float m_Gap;

    public void Set(Label label, Node target, float gap) => (m_Label, m_Target, m_Gap) = (label, target, gap);

    protected override void OnLateUpdate()
    {
        if (m_Label is null || m_Target is null)
            return;
        var right = m_Label.Node.LocalPosition.X + m_Label.Width / 2f;
        var x = right - m_Label.PrintedSize.X - m_Gap;
        var position = m_Target.LocalPosition;
        if (MathF.Abs(position.X - x) > 0.5f)
            m_Target.LocalPosition = new Vector3(x, position.Y, position.Z);
    }
}
