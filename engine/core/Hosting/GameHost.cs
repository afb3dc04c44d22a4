using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Drives a <see cref="World"/> with a <see cref="IWindowBackend"/>: one loop pass polls the window, turns focus and
/// minimise changes into focus callbacks, runs a frame and presents it. <see cref="Run"/> loops at the target frame
/// rate; tests step passes by hand through <see cref="HeadlessHost"/>.
/// <para>
/// Focus: losing window focus raises focus lost and the loop keeps running; regaining it raises focus regained with
/// 0 suspended seconds. A minimised window suspends the loop (no per-frame calls, routines or frame time) until it is
/// restored, which raises focus regained with the seconds spent suspended, once.
/// </para>
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IWindowBackend _backend;
    private readonly RawInput _rawInput = new();
    private readonly DrawList _presented = new();
    private readonly DrawListChanges _changes = new();
    private bool _hasPresented;
    private bool _announcedFocus = true;
    private bool _seenFocus;
    private bool _suspended;
    private double _suspendStart;
    private double _lastFrameReal;
    private bool _quit;

    public GameHost(IWindowBackend backend, IClock? clock = null, int designWidth = ScreenFit.DefaultDesignWidth,
        int designHeight = ScreenFit.DefaultDesignHeight)
    {
        _backend = backend;
        var screen = new ScreenInfo();
        screen.Fit = ScreenFit.Compute(screen.Width, screen.Height, designWidth, designHeight);
        World = new World(clock, screen);
        _lastFrameReal = World.Clock.RealSeconds;
    }

    public World World { get; }

    public IWindowBackend Backend => _backend;

    public bool IsSuspended => _suspended;

    public bool HasQuit => _quit;

    /// <summary>Frames run so far.</summary>
    public long FramesRun => World.Time.FrameCount;

    /// <summary>Frames whose picture differed from the previous one and were rendered.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>The clock's real time when the first picture was presented; null before that.</summary>
    public double? FirstRenderRealSeconds { get; private set; }

    /// <summary>Reads the window size once before the first frame, so set-up code sees the real screen.</summary>
    public void Prime()
    {
        _rawInput.ClearEvents();
        var state = _backend.Poll(_rawInput);
        World.Screen.Resize(state.Width, state.Height);
        _seenFocus |= state.Focused;
    }

    /// <summary>One pass of the loop. Returns false once the application has quit.</summary>
    public bool Iterate()
    {
        if (_quit)
            return false;

        _rawInput.ClearEvents();
        var state = _backend.Poll(_rawInput);
        World.Screen.Resize(state.Width, state.Height);
        _seenFocus |= state.Focused;

        if (state.CloseRequested || World.IsQuitRequested)
        {
            Quit();
            return false;
        }

        var now = World.Clock.RealSeconds;
        if (state.Minimised)
        {
            if (!_suspended)
            {
                _suspended = true;
                _suspendStart = now;
                if (_announcedFocus)
                {
                    _announcedFocus = false;
                    World.DispatchFocus(false, 0);
                }

                World.DispatchSuspend(true);
            }

            return true;
        }

        if (_suspended)
        {
            _suspended = false;
            _lastFrameReal = now;
            _announcedFocus = true;
            World.DispatchSuspend(false);
            World.DispatchFocus(true, now - _suspendStart);
        }
        else if (state.Focused != _announcedFocus && _seenFocus)
        {
            _announcedFocus = state.Focused;
            if (!state.Focused && _rawInput.PointerHeld)
                _rawInput.PointerCancelled = true;
            World.DispatchFocus(state.Focused, 0);
        }

        var delta = now - _lastFrameReal;
        _lastFrameReal = now;
        World.RunFrame(delta, _rawInput);

        if (_hasPresented)
            _changes.Compare(_presented, World.DrawList);
        else
            _changes.SetEverything(World.DrawList);
        var changed = !_changes.IsUnchanged;
        if (changed)
        {
            World.DrawList.CopyTo(_presented);
            _hasPresented = true;
            FramesRendered++;
        }

        _backend.Present(World.DrawList, _changes);
        if (changed && FirstRenderRealSeconds is null)
            FirstRenderRealSeconds = World.Clock.RealSeconds;
        LargeGarbage.CollectIfSettled();

        if (World.IsQuitRequested)
        {
            Quit();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Loops until the application quits. With <see cref="HostRunOptions.Frames"/> set, runs that many frames,
    /// writes the screenshot when one is asked for, and quits.
    /// </summary>
    public int Run(HostRunOptions options)
    {
        Prime();
        var pacer = new FramePacer(World.Clock, World.WaitForWakeUp);
        while (Iterate())
        {
            if (options.Frames > 0 && FramesRun >= options.Frames)
            {
                var exitCode = 0;
                if (options.ScreenshotPath is { } path)
                {
                    if (_backend.SaveScreenshot(path))
                    {
                        Log.Info($"Screenshot written to {path}");
                    }
                    else
                    {
                        Log.Error($"The screenshot could not be written to {path}.");
                        exitCode = 1;
                    }
                }

                Quit();
                return exitCode;
            }

            pacer.WaitForNextFrame(_suspended ? 20 : World.Screen.TargetFrameRate);
        }

        return 0;
    }

    public void Quit()
    {
        if (_quit)
            return;
        _quit = true;
        World.DispatchQuit();
    }

    public void Dispose()
    {
        Quit();
        _backend.Dispose();
    }
}

/// <summary>How a run ends: after a number of frames (0: when the window closes), optionally writing a screenshot.</summary>
public sealed record HostRunOptions(long Frames = 0, string? ScreenshotPath = null);
