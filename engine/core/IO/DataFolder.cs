using Engine.Diagnostics;

namespace Engine.IO;

/// <summary>
/// Where the game keeps its files (preferences, caches, the service stand-ins' files):
/// the <c>--data-dir</c> folder, else <c>$VORELLE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/vorelle</c>, else
/// <c>~/.local/share/vorelle</c>. The entry point resolves it once at start-up; the folder itself is created when
/// the first file is written into it.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "VORELLE_DATA_DIR";
    public const string FolderName = "vorelle";

    private static string? s_current;

    /// <summary>The data folder of this run: set by the entry point, else resolved from the environment on first use.</summary>
    public static string Current
    {
        get => s_current ??= Resolve(null);
        set => s_current = Path.GetFullPath(value);
    }

    /// <summary>
    /// Resolves the data folder as an absolute path. <paramref name="commandLineFolder"/> is <c>--data-dir</c>
    /// (<see cref="Hosting.LaunchOptions.DataDirectory"/>); <paramref name="environment"/> reads a variable
    /// (tests pass their own). Empty values count as unset; a relative <c>XDG_DATA_HOME</c> is ignored, as the
    /// XDG rules say.
    /// </summary>
    public static string Resolve(string? commandLineFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineFolder))
            return Path.GetFullPath(commandLineFolder);
        if (environment(EnvironmentVariable) is { Length: > 0 } overridden)
            return Path.GetFullPath(overridden);
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            return Path.Join(xdg, FolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            var fallback = Path.Join(Path.GetTempPath(), FolderName);
            Log.Warning($"No home folder is known; game data goes to {fallback}.");
            return fallback;
        }

        return Path.Join(home, ".local", "share", FolderName);
    }
}
