using Platform.Core;
using Platform.Services;
using Vorelle;

/// <summary>
/// Starts the online services core as the very first service at start-up (boot step 3), with the environment of the
/// settings ("production"), and tells how it ended through three class-wide events. Once per launch: a core that is
/// already initialised is left alone, and a start that throws is logged and does not hold up start-up.
/// </summary>
public sealed class InitPlatformServices : SingletonComponent<InitPlatformServices>
{
    public static string kEXCEPTION_MESSAGE_FORMAT = "The online services core could not start: {0}";

    public static event Action? OnInitCompleted;
    public static event Action? OnInitCanceled;
    public static event Action? OnInitFaulted;

    private readonly string m_Environment =
        ServiceEnvironment.Current.Settings.Section("Services").Text("Environment", "production");

    static InitPlatformServices() => Singletons.Register(static () => (OnInitCompleted, OnInitCanceled, OnInitFaulted) = (null, null, null));

    public string Environment => m_Environment;

    public void Initialization()
    {
        var core = ServiceEnvironment.Current.ServicesCore;
        if (core.IsInitialized)
            return;
        try
        {
            core.Initialize(m_Environment, OnInitialized);
        }
        catch (Exception exception)
        {
            VDebug.LogError(string.Format(kEXCEPTION_MESSAGE_FORMAT, exception.Message));
        }
    }

    private static void OnInitialized(TaskOutcome outcome)
    {
        var handler = outcome switch
        {
            TaskOutcome.Completed => OnInitCompleted,
            TaskOutcome.Canceled => OnInitCanceled,
            _ => OnInitFaulted,
        };
        handler?.Invoke();
    }
}
