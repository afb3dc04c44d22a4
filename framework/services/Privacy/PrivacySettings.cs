using Platform.Services;

namespace Vorelle;

/// <summary>
/// The privacy settings: the privacy page addresses (Korean, and every other language) and the development switches
/// of the consent request (test mode, which must stay off in a shipped build, and the test device ids).
/// </summary>
public sealed class PrivacySettings
{
    public string PrivacyUrlKorean { get; init; } = "";

    public string PrivacyUrlOther { get; init; } = "";

    public bool TestMode { get; init; }

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    private static PrivacySettings? s_current;

    static PrivacySettings() => Singletons.Register(static () => s_current = null);

    /// <summary>The settings of this run, read on first use and kept; tests may replace them.</summary>
    public static PrivacySettings Current
    {
        get => s_current ??= Load();
        set => s_current = value;
    }

    /// <summary>The "Privacy" section of the services settings.</summary>
    public static PrivacySettings FromSettings(ServiceSettings settings)
    {
        var section = settings.Section("Privacy");
        return new PrivacySettings
        {
            PrivacyUrlKorean = section.Text("PrivacyUrlKorean"),
            PrivacyUrlOther = section.Text("PrivacyUrlOther"),
            TestMode = section.Bool("TestMode"),
            TestDeviceIds = section.TextList("TestDeviceIds"),
        };
    }

    private static PrivacySettings Load() => FromSettings(ServiceEnvironment.Current.Settings);
}
