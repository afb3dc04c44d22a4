using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Shows the simulated screens of the outside services (account pickers, advertisements, the offerwall, the consent
/// form, the permission question, the store review card) above everything the game draws, the network-wait layer
/// included, as a phone shows a system screen above the application.
/// <para>Two kinds of overlay: modal ones on a stack (the newest on top; each lays a full-screen blocker, so no touch
/// reaches the game or the overlays below) and one non-modal banner (<see cref="ShowBanner{T}"/>), which takes
/// touches only inside its own widgets. While a modal overlay is open the back key goes to the top one
/// (<see cref="ServiceOverlay.OnBackKey"/>) and never to the game: <see cref="IsCapturingBackKey"/> tells the
/// layer registry to keep out. Service stand-ins open overlays; nothing of the game does.</para>
/// <para>Overlays are children of the UI root on the <see cref="kDRAW_LAYER"/> draw layer. With no UI root (headless
/// tests without one) they still open, answer and close; they only draw nothing.</para>
/// </summary>
public sealed class PlatformOverlayHost : SingletonComponent<PlatformOverlayHost>
{
    /// <summary>The draw layer of every overlay: after the "Popup" layer of the game's popups, toasts and wait layer.</summary>
    public const string kDRAW_LAYER = "ServiceOverlay";
    public const int kDRAW_LAYER_ORDER = 1000;

    /// <summary>Panel depth of the banner; modal overlays start above it and go up by <see cref="kDEPTH_STEP"/>.</summary>
    public const int kBANNER_DEPTH = 100;
    public const int kMODAL_BASE_DEPTH = 200;
    public const int kDEPTH_STEP = 20;

    private readonly List<ServiceOverlay> m_Modals = [];
    private ServiceOverlay? m_Banner;
    private long m_BackKeyTakenFrame = -1;

    static PlatformOverlayHost() => DrawLayers.Register(kDRAW_LAYER, kDRAW_LAYER_ORDER);

    /// <summary>Raised after an overlay opened or closed (modal or banner).</summary>
    public event Action? Changed;

    /// <summary>The open modal overlays, bottom first.</summary>
    public IReadOnlyList<ServiceOverlay> Modals => m_Modals;

    /// <summary>The top modal overlay, or null.</summary>
    public ServiceOverlay? Top => m_Modals.Count > 0 ? m_Modals[^1] : null;

    public ServiceOverlay? Banner => m_Banner;

    /// <summary>Whether a modal overlay is open, without creating the host.</summary>
    public static bool IsModalOpen => HasInstance && Instance.m_Modals.Count > 0;

    /// <summary>
    /// True while a modal overlay is open, and in the frame in which an overlay took the back key (so the registry
    /// does not hand the same press to the game after the overlay closed on it).
    /// </summary>
    public static bool IsCapturingBackKey =>
        HasInstance && (Instance.m_Modals.Count > 0 || Instance.m_BackKeyTakenFrame == World.Current.Time.FrameCount);

    /// <summary>The open modal overlay of type <typeparamref name="T"/> nearest the top, or null.</summary>
    public T? Find<T>() where T : ServiceOverlay
    {
        for (var i = m_Modals.Count - 1; i >= 0; i--)
        {
            if (m_Modals[i] is T found)
                return found;
        }

        return m_Banner as T;
    }

    /// <summary>
    /// Opens a modal overlay on top of the stack: a new node under the host with its own panel, a
    /// <typeparamref name="T"/> on it, <paramref name="setUp"/> (to hand it its data), then its
    /// <see cref="ServiceOverlay.OnOpen"/> that builds its widgets.
    /// </summary>
    public T Open<T>(Action<T>? setUp = null) where T : ServiceOverlay, new()
    {
        var overlay = Create(setUp, kMODAL_BASE_DEPTH + m_Modals.Count * kDEPTH_STEP, modal: true);
        m_Modals.Add(overlay);
        Build(overlay);
        return overlay;
    }

    /// <summary>Shows the non-modal banner, replacing (closing) the one shown before.</summary>
    public T ShowBanner<T>(Action<T>? setUp = null) where T : ServiceOverlay, new()
    {
        if (m_Banner is not null)
            Close(m_Banner);
        var banner = Create(setUp, kBANNER_DEPTH, modal: false);
        m_Banner = banner;
        Build(banner);
        return banner;
    }

    /// <summary>Closes an overlay (modal anywhere in the stack, or the banner); closing one twice does nothing.</summary>
    public void Close(ServiceOverlay overlay)
    {
        if (!m_Modals.Remove(overlay))
        {
            if (!ReferenceEquals(m_Banner, overlay))
                return;
            m_Banner = null;
        }

        // Off at once, so a closed overlay neither draws nor takes a touch in the rest of this frame.
        if (overlay.IsAlive)
        {
            overlay.Node.SetActive(false);
            overlay.Node.Destroy();
        }

        overlay.MarkClosed();
        Restack();
        Changed?.Invoke();
    }

    /// <summary>Closes every overlay, newest first, each as if closed on its own.</summary>
    public void CloseAll()
    {
        while (m_Modals.Count > 0)
            Close(m_Modals[^1]);
        if (m_Banner is not null)
            Close(m_Banner);
    }

    public override void DisposeObject()
    {
        CloseAll();
        base.DisposeObject();
    }

    protected override void OnCreate()
    {
        Node.AddComponent<DrawLayer>().Name = kDRAW_LAYER;
        AttachToRoot();
    }

    protected override void OnUpdate()
    {
        if (!Input.BackKeyDown || Top is not { } top)
            return;
        // An overlay opened in this frame did not exist when the key was pressed: the press belongs to what opened it.
        if (top.OpenedFrame == Time.FrameCount)
            return;
        m_BackKeyTakenFrame = Time.FrameCount;
        top.HandleBackKey();
    }

    private T Create<T>(Action<T>? setUp, int depth, bool modal) where T : ServiceOverlay, new()
    {
        AttachToRoot();
        var node = new Node(typeof(T).Name, Node);
        node.AddComponent<Panel>().Depth = depth;
        var overlay = node.AddComponent<T>();
        overlay.Attach(this, modal, World.Time.FrameCount);
        setUp?.Invoke(overlay);
        return overlay;
    }

    private void Build(ServiceOverlay overlay)
    {
        overlay.OnOpen();
        Changed?.Invoke();
    }

    private void Restack()
    {
        for (var i = 0; i < m_Modals.Count; i++)
        {
            if (m_Modals[i].IsAlive && m_Modals[i].GetComponent<Panel>() is { } panel)
                panel.Depth = kMODAL_BASE_DEPTH + i * kDEPTH_STEP;
        }
    }

    // The host may be created before the UI root exists; it joins the root as soon as there is one.
    private void AttachToRoot()
    {
        if (Node.Parent is not null)
            return;
        if (UIRoot.Find(World) is { } root)
            Node.SetParent(root.Node);
    }
}
