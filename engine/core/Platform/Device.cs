using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: device and application facts, the system language, the clipboard,
/// opening addresses, vibration and quitting. The framework's utilities call it; the window backend replaces
/// <see cref="Clipboard"/> with the real clipboard at start-up. Main thread only.
/// </summary>
public static class Device
{
    /// <summary>The clipboard in use: in memory until the window backend sets its own.</summary>
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public static AddressOpener AddressOpener { get; set; } = new(new ProcessLauncher());

    /// <summary>The culture the system language is read from; tests and a settings override may replace it.</summary>
    public static Func<CultureInfo> LanguageCulture { get; set; } = static () => CultureInfo.CurrentUICulture;

    /// <summary>The culture whose English name <see cref="CultureEnglishName"/> gives.</summary>
    public static Func<CultureInfo> Culture { get; set; } = static () => CultureInfo.CurrentCulture;

    /// <summary>The operating system's description and the machine architecture, e.g. "Debian GNU/Linux 13 (trixie) X64".</summary>
    public static string Model => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    /// <summary>The program's version text, e.g. "1.0.89" (build metadata after a '+' left out).</summary>
    public static string ApplicationVersion { get; } = ReadApplicationVersion();

    /// <summary>"Linux", "macOS" or "Windows" (else the operating system's own description).</summary>
    public static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" :
        OperatingSystem.IsMacOS() ? "macOS" :
        OperatingSystem.IsWindows() ? "Windows" :
        RuntimeInformation.OSDescription;

    public static SystemLanguage SystemLanguage => SystemLanguages.FromCulture(LanguageCulture());

    /// <summary>
    /// The current culture's English name, e.g. "Urdu (Pakistan)". Without a locale (LANG=C) .NET answers
    /// "Invariant Language (Invariant Country)".
    /// </summary>
    public static string CultureEnglishName => Culture().EnglishName;

    /// <summary>Opens an http, https or mailto address (see <see cref="Platform.AddressOpener"/>).</summary>
    public static bool OpenAddress(string? address) => AddressOpener.Open(address);

    /// <summary>A desktop has nothing to vibrate; the request is only logged.</summary>
    public static void Vibrate() => Log.Debug("Vibration requested; there is no vibration on the desktop.");

    /// <summary>Ends the loop of the current world after this frame; quit callbacks (which save preferences) run first.</summary>
    public static void Quit()
    {
        if (World.CurrentOrNull is { } world)
            world.RequestQuit();
        else
            Log.Warning("Quit requested with no world running.");
    }

    private static string ReadApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? assembly?.GetName().Version?.ToString()
                      ?? "0.0.0";
        var metadata = version.IndexOf('+');
        return metadata >= 0 ? version[..metadata] : version;
    }
}
