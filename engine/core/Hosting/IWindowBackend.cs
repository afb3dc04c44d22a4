using Engine.Graphics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>What a backend reports about its window after pumping its events.</summary>
public readonly record struct WindowState(int Width, int Height, bool Focused, bool Minimised, bool CloseRequested);

/// <summary>
/// The seam between the engine and a platform: a real window (the Raylib backend) or a scripted one (headless).
/// The host calls <see cref="Poll"/> and <see cref="Present"/> once per loop pass, on the main thread.
/// </summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>Pumps window events and writes this pass's input into <paramref name="input"/>.</summary>
    WindowState Poll(RawInput input);

    /// <summary>
    /// Shows the frame. <paramref name="changes"/> says where the list paints differently from the last one presented:
    /// nowhere (a backend may keep the previous picture on screen), a few regions (it may paint only those again into
    /// a picture it kept), or everything.
    /// </summary>
    void Present(DrawList list, DrawListChanges changes);

    /// <summary>Writes the last presented frame, at view size, as a PNG. False when it could not.</summary>
    bool SaveScreenshot(string path);
}
