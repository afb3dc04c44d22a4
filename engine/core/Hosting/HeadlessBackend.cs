using System.Numerics;
using Engine.Graphics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A window that exists only as data: tests set its size, focus, minimised state and pointer, and read back what was
/// presented. Used by <see cref="HeadlessHost"/>; it never needs a display.
/// </summary>
public sealed class HeadlessBackend : IWindowBackend
{
    private readonly List<Key> _pendingKeys = [];
    private readonly List<bool> _pendingEdges = [];
    private string _pendingText = "";
    private float _pendingWheel;

    public int Width { get; set; } = 720;

    public int Height { get; set; } = 1280;

    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the button is down. Setting it is a press or release seen only as state at the next poll.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The last list handed to <see cref="Present"/>, copied.</summary>
    public DrawList LastPresented { get; } = new();

    public int PresentCount { get; private set; }

    public int RenderedCount { get; private set; }

    /// <summary>
    /// A press and release of the button before the next poll, as a quick click or a touchpad tap gives: the poll
    /// reports both events and a button that is up again. Several calls make several clicks within one poll.
    /// </summary>
    public void ClickWithinPoll()
    {
        if (PointerHeld)
            _pendingEdges.Add(false);
        _pendingEdges.Add(true);
        _pendingEdges.Add(false);
        PointerHeld = false;
    }

    public void PressKey(Key key) => _pendingKeys.Add(key);

    public void Type(string text) => _pendingText += text;

    public void Scroll(float wheel) => _pendingWheel += wheel;

    public WindowState Poll(RawInput input)
    {
        input.PointerPosition = PointerPosition;
        input.PointerHeld = PointerHeld;
        foreach (var edge in _pendingEdges)
            input.AddPointerEdge(edge);
        _pendingEdges.Clear();
        foreach (var key in _pendingKeys)
            input.PressKey(key);
        input.Text.Append(_pendingText);
        input.Wheel = _pendingWheel;
        _pendingKeys.Clear();
        _pendingText = "";
        _pendingWheel = 0;
        return new WindowState(Width, Height, Focused, Minimised, CloseRequested);
    }

    public void Present(DrawList list, DrawListChanges changes)
    {
        PresentCount++;
        if (changes.IsUnchanged)
            return;
        RenderedCount++;
        list.CopyTo(LastPresented);
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
