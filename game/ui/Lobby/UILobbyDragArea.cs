using Engine.Scene;
using Engine.Widgets;

/// <summary>
/// The touch events of the lobby's full-screen drag area, handed to the lobby: press and release as
/// <see cref="UILobby.OnPress"/>, movement in design pixels as <see cref="UILobby.OnDrag"/>. A touch taken away (the
/// navigation ends it when a slide starts) is neither a release nor a drag, so it reaches the lobby as nothing.
/// </summary>
public sealed class UILobbyDragArea : Component, IPointerHandler
{
    public UILobby? m_Lobby;

    void IPointerHandler.OnPointerPress(in PointerEvent e) => m_Lobby?.OnPress(true);

    void IPointerHandler.OnPointerRelease(in PointerEvent e) => m_Lobby?.OnPress(false);

    void IPointerHandler.OnPointerDrag(in PointerEvent e) => m_Lobby?.OnDrag(e.DesignDelta);
}
