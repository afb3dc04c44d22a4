using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: without one raylib carries on into GL set-up and the
/// process dies with a segmentation fault that .NET cannot catch.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a display opens; otherwise why it does not.</summary>
    public static string? FindProblem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "There is no X display: DISPLAY is not set. Run the game on a desktop, or under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
                return $"The X display '{display}' cannot be opened.";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed, so no window can be opened.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
