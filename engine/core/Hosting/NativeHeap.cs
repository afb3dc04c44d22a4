using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// The C heap the native libraries allocate from (raylib, the GL driver, SQLite). glibc keeps what they free for later
/// allocations, and on the software renderer that includes every freed picture, so a process that let go of a screen's
/// pictures would still hold their memory. <see cref="Trim"/> gives the free pages back to the system; it walks the
/// whole heap, so it is called at settled moments (after <see cref="LargeGarbage"/> collects a burst), never per frame.
/// Other C libraries have no such call, and there it does nothing.
/// </summary>
public static class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives the C heap's free pages back to the system; true when it could ask.</summary>
    public static bool Trim()
    {
        if (s_unavailable)
            return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without malloc_trim (musl) keeps its own counsel.
            s_unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
