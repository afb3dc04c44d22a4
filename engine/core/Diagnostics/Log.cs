namespace Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's one logging seam. Everything the engine reports (a routine that threw, a missing asset,
/// a bad file) goes through here, so tests can capture it and the game can route it to its own facade.
/// </summary>
public static class Log
{
    [ThreadStatic] private static Action<LogLevel, string>? t_capture;

    /// <summary>Where log lines go when no capture is active on this thread. Defaults to standard error.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = WriteToStandardError;

    /// <summary>Lowest level that reaches <see cref="Sink"/>; captures see every level.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (t_capture is { } capture)
        {
            capture(level, message);
            return;
        }

        if (level >= MinimumLevel)
            Sink(level, message);
    }

    /// <summary>
    /// Sends this thread's log lines to <paramref name="handler"/> until the returned scope is disposed.
    /// Tests use it to assert on what was logged.
    /// </summary>
    public static IDisposable Capture(Action<LogLevel, string> handler)
    {
        var previous = t_capture;
        t_capture = handler;
        return new CaptureScope(previous);
    }

    private static void WriteToStandardError(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level}] {message}");

    private sealed class CaptureScope(Action<LogLevel, string>? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            t_capture = previous;
        }
    }
}
