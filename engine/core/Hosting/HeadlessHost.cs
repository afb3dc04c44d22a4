using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine with no window and no audio: frames are stepped by hand with a <see cref="ManualClock"/> and
/// scripted input. The world is current on the creating thread until the host is disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly World.CurrentScope _scope;

    public HeadlessHost(int screenWidth = 720, int screenHeight = 1280, ManualClock? clock = null)
    {
        Clock = clock ?? new ManualClock();
        Backend = new HeadlessBackend { Width = screenWidth, Height = screenHeight };
        Host = new GameHost(Backend, Clock);
        _scope = Host.World.MakeCurrent();
        Host.Prime();
    }

    public GameHost Host { get; }

    public HeadlessBackend Backend { get; }

    public ManualClock Clock { get; }

    public World World => Host.World;

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one loop pass (a frame unless suspended).</summary>
    public void Step(float seconds = DefaultFrameTime)
    {
        Clock.Advance(seconds);
        Host.Iterate();
    }

    public void StepFrames(int frames, float seconds = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
            Step(seconds);
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-9);
        StepFrames(frames, frameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float seconds = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(seconds);
        }

        return condition();
    }

    /// <summary>Puts the pointer down at a screen point (pixels, origin bottom-left); it takes effect next frame.</summary>
    public void PointerDown(Vector2 screen)
    {
        Backend.PointerPosition = screen;
        Backend.PointerHeld = true;
    }

    public void PointerMove(Vector2 screen) => Backend.PointerPosition = screen;

    public void PointerUp() => Backend.PointerHeld = false;

    /// <summary>Presses and releases at a screen point over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// Presses and releases at a screen point inside one poll, as a quick click does, then steps two frames: the press
    /// arrives in the first and the release in the second.
    /// </summary>
    public void Click(Vector2 screen)
    {
        Backend.PointerPosition = screen;
        Backend.ClickWithinPoll();
        Step();
        Step();
    }

    /// <summary>A design point (origin at the centre, y up) as a screen point for the current window.</summary>
    public Vector2 DesignToScreen(Vector2 design) => World.Screen.Fit.DesignToScreen(design);

    public void PressBack() => Backend.PressKey(Key.Back);

    public void Dispose()
    {
        Host.Quit();
        _scope.Dispose();
    }
}
