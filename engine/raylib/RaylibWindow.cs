using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Raised when no window can be opened (no X display, no libX11); the message says why.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// The desktop window: the view (the design area, extended on the long axis as <see cref="ScreenFit"/> says) is drawn
/// at the window's resolution into a picture kept between frames and presented letterboxed (<see cref="ViewPresenter"/>).
/// The mouse is one touch (y flipped to a bottom-left origin), Escape is the back key and never quits, the close button
/// quits through the host. A frame whose draw list did not change is not rendered again (input is still polled, the
/// last picture stays on screen); one that changed in a few places paints only those again.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    /// <summary>
    /// The process's exit code when the window start fails inside raylib, after the display check: raylib cannot
    /// come back from that, so the process ends there with the reason on standard error.
    /// </summary>
    public const int FailedStartExitCode = 3;

    private readonly TextureCache _textures = new();
    private readonly GlyphRenderer _glyphs = new();
    private readonly RaylibRenderer _renderer;
    private readonly X11ButtonEvents _buttonEvents;
    private bool _buttonHeld;
    private readonly ViewPresenter _presenter;
    private bool _disposed;
    private bool _forceRender = true;
    private int _windowWidth;
    private int _windowHeight;

    private RaylibWindow(int width, int height, string title, bool hidden, IntPtr display)
    {
        _buttonEvents = X11ButtonEvents.Open(display);
        RaylibLog.Install(TraceLogLevel.Warning);
        // No multisampling: the view is drawn into a render texture, which a sampled default framebuffer would not
        // smooth, and asking for sampled visuals made window creation fail now and then under Xvfb.
        var flags = (ConfigFlags)0;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        Rl.SetConfigFlags(flags);
        RaylibLog.GuardStart(() => Rl.InitWindow(width, height, title), FailedStartExitCode);
        if (!Rl.IsWindowReady())
        {
            _buttonEvents.Dispose();
            throw new WindowUnavailableException("The window cannot be created.");
        }

        // raylib adds configuration flags to the ones set before, so a window opened after a hidden one starts hidden.
        if (!hidden && Rl.IsWindowHidden())
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(0); // the host paces frames itself
        _renderer = new RaylibRenderer(_textures) { GlyphDrawer = _glyphs.Draw };
        _presenter = new ViewPresenter(_renderer);
    }

    /// <summary>View pixels drawn again so far, over all presented frames: what still frames and small changes save.</summary>
    public long PixelsRedrawn => _presenter.PixelsRedrawn;

    /// <summary>Draws glyph commands; set by the text renderer.</summary>
    public Action<DrawCommand>? GlyphDrawer
    {
        get => _renderer.GlyphDrawer;
        set => _renderer.GlyphDrawer = value;
    }

    /// <summary>
    /// Opens the window, or throws <see cref="WindowUnavailableException"/> when there is no display. When the display
    /// answers but the window still cannot be made, the process ends with <see cref="FailedStartExitCode"/>.
    /// </summary>
    public static RaylibWindow Open(int width, int height, string title, bool hidden = false)
    {
        if (DisplayCheck.FindProblem(out var display) is { } problem)
            throw new WindowUnavailableException(problem);
        return new RaylibWindow(width, height, title, hidden, display);
    }

    public WindowState Poll(RawInput input)
    {
        // Raw button events first, raylib's after: the raw stream then never runs ahead of the state raylib shows.
        _buttonEvents.Read();
        Rl.PollInputEvents();

        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        if (width != _windowWidth || height != _windowHeight)
        {
            (_windowWidth, _windowHeight) = (width, height);
            _forceRender = true;
        }

        var mouse = Rl.GetMousePosition();
        input.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        ReadButton(input);
        input.Wheel = Rl.GetMouseWheelMove();

        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            if (MapKey((KeyboardKey)key) is { } mapped)
                input.PressKey(mapped);
        }

        foreach (var repeatable in RepeatableKeys)
        {
            if (Rl.IsKeyPressedRepeat(repeatable) && MapKey(repeatable) is { } mapped)
                input.PressKey(mapped);
        }

        for (var character = Rl.GetCharPressed(); character != 0; character = Rl.GetCharPressed())
        {
            if (character >= 32 && character != 127)
                input.Text.Append(char.ConvertFromUtf32(character));
        }

        var minimised = Rl.IsWindowMinimized();
        return new WindowState(width, height, Rl.IsWindowFocused(), minimised, Rl.WindowShouldClose());
    }

    /// <summary>
    /// The left button's state now, and every press and release since the last poll where the X server tells them:
    /// a press counts when the pointer is over the window, a release when it ends a press that counted. Without raw
    /// events a release that raylib shows with no press before it is taken as a whole click.
    /// </summary>
    private void ReadButton(RawInput input)
    {
        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        if (_buttonEvents is { IsListening: true } events)
        {
            var overWindow = Rl.IsCursorOnScreen();
            foreach (var press in events.Edges)
            {
                if (press == _buttonHeld || (press && !overWindow))
                    continue;
                _buttonHeld = press;
                input.AddPointerEdge(press);
            }
        }
        else if (Rl.IsMouseButtonReleased(MouseButton.Left) && !_buttonHeld)
        {
            input.AddPointerEdge(true);
            input.AddPointerEdge(false);
        }

        if (!_buttonEvents.IsListening)
            _buttonHeld = down;
        input.PointerHeld = down;
    }

    public void Present(DrawList list, DrawListChanges changes)
    {
        _textures.ReleaseDisposed();
        _textures.Sweep(list, Environment.TickCount64);
        _presenter.Present(list, changes, Rl.GetScreenWidth(), Rl.GetScreenHeight(), _forceRender);
        _forceRender = false;
    }

    public bool SaveScreenshot(string path) => _presenter.SaveScreenshot(path);

    /// <summary>The GPU copies of the pictures; for tests.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>The picture kept for the window (at the window's resolution), as RGBA rows from the top.</summary>
    internal (byte[] Pixels, int Width, int Height) ReadKeptPicture() => _presenter.ReadKept();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _textures.Dispose();
        _glyphs.Dispose();
        _buttonEvents.Dispose();
        _presenter.Dispose();
        Rl.CloseWindow();
    }

    private static readonly KeyboardKey[] RepeatableKeys =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private static Key? MapKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        _ => null,
    };
}
