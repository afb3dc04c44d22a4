using Engine.Bundles;

namespace Game;

/// <summary>
/// Where the game fetches its bundles from: <c>--content URL</c>, else <c>$VORELLE_CONTENT_URL</c>, else the content
/// folder the game builds from content/ in the data folder (rebuilt only when its source changed), so a checkout plays
/// with no server.
/// </summary>
public static class ContentAddress
{
    public const string EnvironmentVariable = "VORELLE_CONTENT_URL";

    /// <summary>The content base address, ending in "/"; empty when none could be found or built.</summary>
    public static string Base { get; private set; } = "";

    public static void Resolve(string? commandLine)
    {
        Base = "";
        if (!string.IsNullOrEmpty(commandLine))
        {
            Base = Vorelle.TextExtension.AppendLastSlash(commandLine);
            return;
        }

        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            Base = Vorelle.TextExtension.AppendLastSlash(fromEnvironment);
            return;
        }

        var source = DefaultContent.FindSource();
        if (source is null)
        {
            Engine.Diagnostics.Log.Error("No content address is set and no content/ folder was found to build one from.");
            return;
        }

        var built = DefaultContent.Ensure(source);
        if (!built.Succeeded)
        {
            Engine.Diagnostics.Log.Error($"The game's content could not be built: {built.Error}");
            return;
        }

        Base = built.BaseAddress;
    }
}
