using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Starts a helper program with an argument list. Tests replace it to see what would be started.</summary>
public interface IProcessLauncher
{
    bool TryStart(string program, IReadOnlyList<string> arguments, out string error);
}

/// <summary>
/// Starts a program directly, each argument passed as its own argument vector entry: no shell ever parses them, so
/// quotes, semicolons or "$(...)" in an address stay part of that one argument. Does not wait for the program.
/// </summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            error = process is null ? $"{program} did not start." : "";
            return process is not null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            error = $"{program} could not be started: {exception.Message}";
            return false;
        }
    }
}
