using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Programs and fonts that some tests need from the machine: ffmpeg, and Noto CJK for Korean text. Where one is
/// missing, the tests that need it are reported as skipped, never as passed; where the environment variable
/// <see cref="RequireVariable"/> is set (CI sets it, having installed them) they run whatever is missing, and fail.
/// Decided when the tests are discovered.
/// </summary>
internal static class MachineTools
{
    public const string RequireVariable = "VORELLE_REQUIRE_TEST_TOOLS";
    public const string CjkFontPath = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    private static readonly Lazy<bool> s_ffmpeg = new(static () => Runs("ffmpeg", "-version"));

    public static bool HasFfmpeg => s_ffmpeg.Value;

    public static bool HasCjkFont => File.Exists(CjkFontPath);

    /// <summary>Whether a missing tool fails its tests instead of skipping them.</summary>
    public static bool AreRequired => Environment.GetEnvironmentVariable(RequireVariable) is { Length: > 0 } value && value != "0";

    /// <summary>The skip reason for a test that needs <paramref name="what"/>; null when it runs.</summary>
    public static string? SkipUnless(bool present, string what) =>
        present || AreRequired ? null : $"{what} is not installed on this machine (set {RequireVariable}=1 to fail instead)";

    private static bool Runs(string program, string argument)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, [argument]) { RedirectStandardOutput = true, RedirectStandardError = true });
            process!.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs ffmpeg: skipped where it is missing (see <see cref="MachineTools"/>).</summary>
internal sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute() => Skip = MachineTools.SkipUnless(MachineTools.HasFfmpeg, "ffmpeg");
}

/// <summary>A fact that needs the Noto CJK font: skipped where it is missing (see <see cref="MachineTools"/>).</summary>
internal sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute() => Skip = MachineTools.SkipUnless(MachineTools.HasCjkFont, "The Noto CJK font (fonts-noto-cjk)");
}
