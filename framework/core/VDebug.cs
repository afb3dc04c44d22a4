using Engine.Diagnostics;

namespace Vorelle;

/// <summary>The framework's logging facade: everything the framework and the game report goes through here.</summary>
public static class VDebug
{
#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif

    public static void Log(string message) => Engine.Diagnostics.Log.Debug(message);

    public static void LogWarning(string message) => Engine.Diagnostics.Log.Warning(message);

    public static void LogError(string message) => Engine.Diagnostics.Log.Error(message);

    public static void LogFormat(string format, params object?[] args) =>
        Engine.Diagnostics.Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    /// <summary>Reports an error when <paramref name="condition"/> is false.</summary>
    public static void Assert(string message, bool condition)
    {
        if (!condition)
            Engine.Diagnostics.Log.Write(LogLevel.Error, $"Assertion failed: {message}");
    }
}
