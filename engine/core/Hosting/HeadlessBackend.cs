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
    private string _pendingText = "";
    private float _pendingWheel;

    public int Width { get; set; } = 720;

    public int Height { get; set; } = 1280;

    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The last list handed to <see cref="Present"/>, copied.</summary>
    public DrawList LastPresented { get; } = new();

    public int PresentCount { get; private set; }

    public int RenderedCount { get; private set; }

    public void PressKey(Key key) => _pendingKeys.Add(key);

    public void Type(string text) => _pendingText += text;

    public void Scroll(float wheel) => _pendingWheel += wheel;

    public WindowState Poll(RawInput input)
    {
        input.PointerPosition = PointerPosition;
        input.PointerHeld = PointerHeld;
        foreach (var key in _pendingKeys)
            input.PressKey(key);
        input.Text.Append(_pendingText);
        input.Wheel = _pendingWheel;
        _pendingKeys.Clear();
        _pendingText = "";
        _pendingWheel = 0;
        return new WindowState(Width, Height, Focused, Minimised, CloseRequested);
    }

    public void Present(DrawList list, bool changed)
    {
        PresentCount++;
        if (!changed)
            return;
        RenderedCount++;
        list.CopyTo(LastPresented);
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
