using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Receives the toast's display-animation events on the node the animation plays on (the toast's visible part) and
/// hands them to the toast: the clip's end event "EndCallback" releases it. Placed there by the toast template.
/// </summary>
public sealed class UIToastAnimationEvents : Component
{
    public UIToast? m_Toast;

    /// <summary>Called by the display animation's end event.</summary>
    public void EndCallback() => m_Toast?.EndCallback();
}
