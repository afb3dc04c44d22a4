using Engine.Diagnostics;
using Engine.IO;

namespace ContentTool;

/// <summary>
/// The options of an upload command (<c>--settings DIR</c>, <c>--data-dir DIR</c>, <c>--force</c>, <c>--verbose</c>),
/// the developer credential from the environment, and the writers it reports to. While a command runs, the
/// framework's log lines go to its writers: warnings and errors to the error writer, the rest with <c>--verbose</c>.
/// </summary>
public sealed class CommandContext
{
    private CommandContext(TextWriter output, TextWriter errors, TextReader input)
    {
        Output = output;
        Errors = errors;
        Input = input;
    }

    public TextWriter Output { get; }

    public TextWriter Errors { get; }

    public TextReader Input { get; }

    public string SettingsFolder { get; private set; } = DevelopmentSettings.DefaultFolder;

    public string DataFolder { get; private set; } = "";

    public string DeveloperToken { get; private set; } = "";

    /// <summary>Go on without asking when the version check fails.</summary>
    public bool Force { get; private set; }

    public bool Verbose { get; private set; }

    public static bool TryParse(IReadOnlyList<string> options, Func<string, string?> environment, TextWriter output, TextWriter errors,
        TextReader input, out CommandContext context, out string error)
    {
        context = new CommandContext(output, errors, input);
        string? dataFolder = null;
        for (var i = 0; i < options.Count; i++)
        {
            switch (options[i])
            {
                case "--settings" when i + 1 < options.Count:
                    context.SettingsFolder = options[++i];
                    break;
                case "--data-dir" when i + 1 < options.Count:
                    dataFolder = options[++i];
                    break;
                case "--force":
                    context.Force = true;
                    break;
                case "--verbose":
                    context.Verbose = true;
                    break;
                default:
                    error = $"Unknown option \"{options[i]}\".";
                    return false;
            }
        }

        context.DataFolder = Engine.IO.DataFolder.Resolve(dataFolder, environment);
        context.DeveloperToken = environment(DeveloperSession.TokenVariable) ?? "";
        error = "";
        return true;
    }

    /// <summary>Sends this thread's log lines to the command's writers until disposed.</summary>
    public IDisposable CaptureLog() => Log.Capture((level, message) =>
    {
        if (level >= LogLevel.Warning)
            Errors.WriteLine($"{level}: {message}");
        else if (Verbose)
            Output.WriteLine(message);
    });

    public DeveloperSession OpenSession() => new(DataFolder, DeveloperToken, Errors);

    /// <summary>Says what to do when an upload callable was refused for want of the credential.</summary>
    public void HintAtCredential()
    {
        if (DeveloperToken.Length == 0)
            Errors.WriteLine($"The upload callables need the developer credential: set {DeveloperSession.TokenVariable} in this tool's environment.");
    }
}
