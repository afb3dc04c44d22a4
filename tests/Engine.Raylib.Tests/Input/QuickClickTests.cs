using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Raylib;

namespace Engine.Raylib.Tests.Input;

/// <summary>
/// A press and release that reach the window inside one poll still count, as a quick mouse click or a touchpad tap
/// gives: the X test extension sends both at once and the game must see a press and then a release. Needs a display
/// (CI runs it under Xvfb) and libXtst; without them it passes vacuously.
/// </summary>
[Collection("Window")]
public partial class QuickClickTests
{
    [Fact]
    public void Presses_and_releases_inside_one_poll_reach_the_game_one_a_frame()
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(180, 320, "quick click test");
        }
        catch (WindowUnavailableException)
        {
            return;
        }

        using var host = new GameHost(window);
        using var scope = host.World.MakeCurrent();
        host.Prime();
        var display = OpenTestDisplay();
        if (display == IntPtr.Zero)
            return;
        try
        {
            for (var i = 0; i < 5; i++)
                host.Iterate();
            var at = Raylib_cs.Raylib.GetWindowPosition() + new Vector2(90, 100);
            _ = XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            _ = XFlush(display);
            WaitFor(host, () => host.World.Input.PointerPosition == new Vector2(90, 220));

            // One quick click, then two sent together (a double click inside one poll): three presses, three releases.
            var seen = new List<string>();
            foreach (var clicks in new[] { 1, 2 })
            {
                for (var i = 0; i < clicks; i++)
                {
                    _ = XTestFakeButtonEvent(display, 1, 1, 0);
                    _ = XTestFakeButtonEvent(display, 1, 0, 0);
                }

                _ = XFlush(display);
                var expected = seen.Count + 2 * clicks;
                WaitFor(host, () =>
                {
                    var input = host.World.Input;
                    if (input.PointerDown)
                        seen.Add("down");
                    if (input.PointerUp)
                        seen.Add("up");
                    return seen.Count >= expected;
                });
            }

            Assert.Equal(["down", "up", "down", "up", "down", "up"], seen);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Iterates until the condition holds, a bounded number of passes with a short pause between them.</summary>
    private static void WaitFor(GameHost host, Func<bool> condition)
    {
        for (var i = 0; i < 400; i++)
        {
            host.Iterate();
            if (condition())
                return;
            Thread.Sleep(5);
        }
    }

    private static IntPtr OpenTestDisplay()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero && XTestQueryExtension(display, out _, out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return IntPtr.Zero;
            }

            return display;
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
