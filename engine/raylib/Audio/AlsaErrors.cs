using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sends the ALSA library's own error lines to the log as debug detail instead of standard error. Without a sound card
/// ALSA writes some forty "ALSA lib ..." lines while raylib looks for a device; the game says in one line that sound is
/// silent, and that is all a player should see. Set before raylib opens its device; without libasound it does nothing.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static bool s_routed;

    public static void RouteToLog()
    {
        if (s_routed)
            return;
        s_routed = true;
        try
        {
            _ = SetHandler(&OnError);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will write its lines either.
        }
    }

    // ALSA's handler takes a printf format and its arguments (file, line, function, error, format, ...); the fixed
    // ones arrive as for any call, and the line is logged with its format unfilled rather than reading arguments
    // that may not be there.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = $"{Marshal.PtrToStringUTF8((IntPtr)file)}:{line} {Marshal.PtrToStringUTF8((IntPtr)function)}";
            var what = Marshal.PtrToStringUTF8((IntPtr)format);
            var why = error != 0 ? $" ({Marshal.PtrToStringUTF8((IntPtr)StrError(error))})" : "";
            Log.Debug($"ALSA {where}: {what}{why}");
        }
        catch (Exception)
        {
            // An exception must not cross back into native code; a lost detail line is harmless.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_strerror")]
    private static partial sbyte* StrError(int error);
}
