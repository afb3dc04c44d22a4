using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// raylib's own log lines go to <see cref="Log"/>. While the window starts it also watches for the lines that mean
/// the start failed: raylib does not stop there but carries on into GL set-up without a window and dies of a
/// segmentation fault, so the only safe answer is to say why and end the process first.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // GLFW's error codes after which raylib's start cannot go on (a missing API, GL version, pixel format or
    // display, a platform error, no context); invalid hints and unavailable features are harmless.
    private static readonly int[] FatalStartErrors = [0x10001, 0x10002, 0x10005, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E];

    private static readonly string[] FailedStartLines =
        ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window", "GLAD: Cannot load OpenGL extensions"];

    private static bool s_installed;
    private static bool s_starting;
    private static bool s_quiet;
    private static int s_exitCode;

    /// <summary>Sends raylib's log lines of <paramref name="level"/> and above to <see cref="Log"/>.</summary>
    public static void Install(TraceLogLevel level)
    {
        Rl.SetTraceLogLevel(level);
        if (s_installed)
            return;
        s_installed = true;
        Rl.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's lines logged as debug detail, where the caller says what matters itself.</summary>
    public static void Quietly(Action action)
    {
        s_quiet = true;
        try
        {
            action();
        }
        finally
        {
            s_quiet = false;
        }
    }

    /// <summary>
    /// Runs raylib's window start. A line that says it failed is written on standard error ("The window cannot be
    /// created: ...") and ends the process with <paramref name="exitCode"/>, before raylib crashes.
    /// </summary>
    public static void GuardStart(Action start, int exitCode)
    {
        s_exitCode = exitCode;
        s_starting = true;
        try
        {
            start();
        }
        finally
        {
            s_starting = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var line = Format(format, args);
            if (s_starting && IsFailedStart(line))
            {
                Console.Error.WriteLine($"The window cannot be created: {Reason(line)}.");
                Environment.Exit(s_exitCode);
            }

            Log.Write(s_quiet ? LogLevel.Debug : ToLevel((TraceLogLevel)level), $"raylib: {line}");
        }
        catch (Exception exception)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine($"raylib log line lost: {exception.Message}");
        }
    }

    internal static bool IsFailedStart(string line)
    {
        if (Array.IndexOf(FailedStartLines, line) >= 0)
            return true;
        const string prefix = "GLFW: Error: ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal))
            return false;
        var end = line.IndexOf(' ', prefix.Length);
        return end > 0 && int.TryParse(line.AsSpan(prefix.Length, end - prefix.Length), out var code) && Array.IndexOf(FatalStartErrors, code) >= 0;
    }

    /// <summary>GLFW's own description where the line carries one ("GLFW: Error: 65542 Description: ...").</summary>
    internal static string Reason(string line)
    {
        const string marker = " Description: ";
        var at = line.IndexOf(marker, StringComparison.Ordinal);
        return (at >= 0 ? line[(at + marker.Length)..] : line).TrimEnd('.');
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        // The arguments come as a C va_list, which only vsnprintf can read.
        const int size = 1024;
        var buffer = stackalloc byte[size];
        var length = VsnPrintF(buffer, size, format, args);
        if (length < 0)
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, size - 1));
    }

    private static LogLevel ToLevel(TraceLogLevel level) => level switch
    {
        <= TraceLogLevel.Debug => LogLevel.Debug,
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
