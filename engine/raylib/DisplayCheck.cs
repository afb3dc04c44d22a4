using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: without one raylib carries on into GL set-up and the
/// process dies with a segmentation fault that .NET cannot catch.
/// <para>
/// The connection it opened stays open for the window to use (<see cref="X11ButtonEvents"/>): an X server without
/// other clients resets when the last one leaves, and a connection made during the reset, such as raylib's own right
/// after a check that closed its connection, is refused.
/// </para>
/// </summary>
internal static partial class DisplayCheck
{
    private const int Attempts = 5;

    /// <summary>Null when a display opens, with <paramref name="display"/> the open connection; otherwise why it does not.</summary>
    public static string? FindProblem(out IntPtr display)
    {
        display = IntPtr.Zero;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "There is no X display: DISPLAY is not set. Run the game on a desktop, or under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
        try
        {
            // A server that is resetting refuses connections for a moment.
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                    return null;
                Thread.Sleep(50);
            }

            return $"The X display '{name}' cannot be opened.";
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed, so no window can be opened.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
