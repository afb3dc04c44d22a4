using Platform.Services;
using Vorelle;

/// <summary>
/// The attribution settings: the app token, the sandbox switch and the log level (Suppress 7 unless set), read once
/// from the "Adjust" section of the services settings document on first use of <see cref="Instance"/>.
/// </summary>
public sealed class AdjustSetting
{
    public const string kASSET_PATH = "Vorelle/Resources";
    public const string kASSET_NAME = "AdjustSetting";

    /// <summary>The attribution SDK's "suppress" log level.</summary>
    public const int kLOG_LEVEL_SUPPRESS = 7;

    private static AdjustSetting? s_instance;

    private string m_AppToken = "";
    private bool m_IsSandboxMode;
    private int m_LogLevel = kLOG_LEVEL_SUPPRESS;

    static AdjustSetting() => Singletons.Register(static () => s_instance = null);

    public static AdjustSetting Instance => s_instance ??= FromSettings(ServiceEnvironment.Current.Settings);

    public string AppToken => m_AppToken;

    public bool IsSandboxMode => m_IsSandboxMode;

    public int LogLevel => m_LogLevel;

    public static AdjustSetting FromSettings(ServiceSettings settings)
    {
        var section = settings.Section("Adjust");
        return new AdjustSetting
        {
            m_AppToken = section.Text("AppToken"),
            m_IsSandboxMode = section.Bool("Sandbox"),
            m_LogLevel = section.Int("LogLevel", kLOG_LEVEL_SUPPRESS),
        };
    }
}
