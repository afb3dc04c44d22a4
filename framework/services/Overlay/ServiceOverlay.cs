using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Base of one simulated service screen shown by <see cref="PlatformOverlayHost"/>. The host makes its node (with a
/// panel), hands it its data and calls <see cref="OnOpen"/>, where the overlay builds its widgets under
/// <see cref="Component.Node"/> (design pixels, origin at the screen centre). A modal overlay should lay a full-screen
/// blocker first (<see cref="OverlayKit.Scrim"/>). <see cref="Close"/> ends it; <see cref="Closed"/> runs once after.
/// </summary>
public abstract class ServiceOverlay : Component
{
    private PlatformOverlayHost? m_Host;
    private readonly List<(string Text, Action Action)> m_Actions = [];

    /// <summary>Raised once, after the overlay closed (by itself, the back key or the host).</summary>
    public event Action? Closed;

    public bool IsModal { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The frame in which the overlay opened; a back key of that frame is not its own.</summary>
    public long OpenedFrame { get; private set; }

    /// <summary>The texts of the overlay's actions (its buttons), in the order they were added.</summary>
    public IReadOnlyList<string> ActionTexts => m_Actions.ConvertAll(static a => a.Text);

    /// <summary>Builds the widgets; the data set up by the opener is in place.</summary>
    protected internal abstract void OnOpen();

    /// <summary>The back key while this is the top modal overlay; by default it closes it.</summary>
    protected internal virtual void OnBackKey() => Close();

    public void Close() => m_Host?.Close(this);

    /// <summary>
    /// Runs the action behind the button whose text is <paramref name="text"/>, as a click on it would; false when
    /// there is none (or the overlay is closed). Tests and scripted runs answer overlays this way.
    /// </summary>
    public bool Choose(string text)
    {
        if (!IsOpen)
            return false;
        foreach (var (actionText, action) in m_Actions)
        {
            if (actionText == text)
            {
                action();
                return true;
            }
        }

        return false;
    }

    /// <summary>Records a button's action under its text, for <see cref="Choose"/>; <see cref="OverlayKit"/> calls it.</summary>
    internal void AddAction(string text, Action action) => m_Actions.Add((text, action));

    internal void Attach(PlatformOverlayHost host, bool modal, long frame)
    {
        m_Host = host;
        IsModal = modal;
        OpenedFrame = frame;
        IsOpen = true;
    }

    internal void HandleBackKey() => OnBackKey();

    internal void MarkClosed()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }
}
