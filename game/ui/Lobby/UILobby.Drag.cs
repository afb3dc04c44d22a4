using System.Numerics;
using Vorelle;

// Dragging the strip of panels: the lobby's node follows the finger between its limits, and a drag long enough asks
// the navigation for the next panel.
public partial class UILobby
{
    /// <summary>The drag area's press and release; a release snaps the strip back to the current panel.</summary>
    public void OnPress(bool pressed)
    {
        if (pressed)
            return;
        m_CurrentDragDistance = 0;
        if (!IsTouchIgnored())
            GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ResetMove);
    }

    /// <summary>The drag area's movement, <paramref name="delta"/> in the drag area's input units.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (IsTouchIgnored() || m_DistanceRatio == 0)
            return;
        var d = delta.X / m_DistanceRatio;
        var node = CacheTransform;
        var a = node.LocalPosition.X + d;
        if (a > m_LeftLimitX)
        {
            node.LocalPosition = new Vector3(m_LeftLimitX, 0, 0);
            m_CurrentDragDistance = 0;
            return;
        }

        if (a < m_RightLimitX)
        {
            node.LocalPosition = new Vector3(m_RightLimitX, 0, 0);
            m_CurrentDragDistance = 0;
            return;
        }

        m_CurrentDragDistance += d;
        node.LocalPosition = new Vector3(a, 0, 0);

        var game = GameManager.Instance;
        var state = game.GetObject<UILobbyNav>()?.STATE ?? UILobbyNav.kSTATE.Lobby;
        if (m_CurrentDragDistance > m_TargetDragDistance)
        {
            switch (state)
            {
                case UILobbyNav.kSTATE.Lobby:
                    game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
                    break;
                case UILobbyNav.kSTATE.Room:
                    m_RootOfParticle?.SetActive(true);
                    m_RootOfRoomBG?.SetActive(false);
                    game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowLobby);
                    UpdateMissionDT();
                    break;
            }

            m_CurrentDragDistance = 0;
        }
        else if (m_CurrentDragDistance < -m_TargetDragDistance)
        {
            switch (state)
            {
                case UILobbyNav.kSTATE.Lobby:
                    game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
                    m_RootOfParticle?.SetActive(false);
                    var ratio = game.Ratio;
                    m_RootOfRoomBG?.SetActive(ratio.X > ratio.Y);
                    break;
                case UILobbyNav.kSTATE.Wardrobe:
                    game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowLobby);
                    UpdateMissionDT();
                    break;
            }

            m_CurrentDragDistance = 0;
        }
    }

    private static bool IsTouchIgnored() => GameManager.Instance.HasKey<UITouchIgnore>();
}
