using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Marks a widget as changed every frame, so the toolkit rebuilds its geometry each frame. Templates put it where a
/// widget's look is driven by something the toolkit does not watch. Without a widget set, it takes the one on its node.
/// </summary>
public sealed class UpdateWidget : Component
{
    public Widget? m_Widget;

    protected override void OnCreate() => m_Widget ??= GetComponent<Widget>();

    protected override void OnUpdate() => m_Widget?.MarkAsChanged();
}
