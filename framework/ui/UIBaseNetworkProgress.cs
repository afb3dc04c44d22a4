using Engine.Scene;

namespace Vorelle;

/// <summary>
/// The network-wait layer: one registered layer for the whole run, shown while a service call waits and hidden when it
/// ends. It blocks touches at once, but its spinner (<see cref="m_Root"/>) appears only once the wait has lasted more
/// than <see cref="kDELAY_TIME"/>, so quick calls never flash it. The wait events of the web request queue and the
/// sign-in service go to one handler, <see cref="UpdateState"/>, without counting: the last event decides. The back
/// key is ignored while it is active. The game's own wait layer derives from it and subscribes its further events.
/// </summary>
public class UIBaseNetworkProgress : VLayer
{
    public const string kPREFAB_PATH = "Prefabs/UI/Common/UINetworkProgress";

    public enum kNOTIFY
    {
        ConnectDownloadProgress = 0,
        DisconnectDownloadProgress = 1,
    }

    /// <summary>How long a wait lasts before the spinner shows, in seconds.</summary>
    public readonly float kDELAY_TIME = 0.15f;

    /// <summary>The spinner's node, a child of the layer's node.</summary>
    public Node? m_Root;

    /// <summary>Seconds since the layer was last shown.</summary>
    protected float m_ShowTime;

    /// <summary>Runs the base steps, keeps the layer out of the top-layer choice, listens to the wait events and hides it.</summary>
    public override void Initialization()
    {
        base.Initialization();
        IsTopCheckable = false;
        SubscribePacketEvents();
        FirebaseManager.OnConnect -= UpdateState;
        FirebaseManager.OnConnect += UpdateState;
        Hide();
    }

    /// <summary>Shows the layer with its spinner hidden; on a layer already shown it does nothing, so the delay runs on.</summary>
    public override void Show()
    {
        if (CacheNode.ActiveSelf)
            return;
        base.Show();
        m_ShowTime = 0;
        m_Root?.SetActive(false);
    }

    /// <summary>Lets a screen run the web request queue without the wait layer, and back.</summary>
    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        if (notify == kNOTIFY.ConnectDownloadProgress)
            SubscribePacketEvents();
        else if (notify == kNOTIFY.DisconnectDownloadProgress)
            PacketManager.OnConnect -= UpdateState;
    }

    public override void DisposeObject()
    {
        base.DisposeObject();
        PacketManager.OnConnect -= UpdateState;
        FirebaseManager.OnConnect -= UpdateState;
    }

    /// <summary>A wait event: true shows the layer, false hides it, whichever service sent it.</summary>
    protected void UpdateState(bool connect)
    {
        if (!IsAlive)
            return;
        if (connect)
            Show();
        else
            Hide();
    }

    protected override void OnUpdate()
    {
        m_ShowTime += Time.DeltaTime;
        if (m_ShowTime > kDELAY_TIME && m_Root is { ActiveSelf: false } spinner)
            spinner.SetActive(true);
    }

    private void SubscribePacketEvents()
    {
        // Never twice: a second subscription would outlive the one unsubscription of a disconnect.
        PacketManager.OnConnect -= UpdateState;
        PacketManager.OnConnect += UpdateState;
    }
}
