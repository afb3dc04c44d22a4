using Platform.Services;

namespace Vorelle;

/// <summary>
/// The offerwall settings: which providers each language group sees, in order. Read from the services settings on
/// first use of <see cref="Instance"/> and kept.
/// </summary>
public sealed class OfferwallSetting
{
    public const string kASSET_PATH = "Vorelle/Resources";
    public const string kASSET_NAME = "OfferwallSetting";

    public List<OfferwallSettingData> m_ListOfOfferwallSettingData = [];

    /// <summary>A set of providers; nothing reads it.</summary>
    public OfferwallSettingData.kFLAG_OFFERWALL m_FlagOfOfferwall;

    private static OfferwallSetting? s_instance;

    static OfferwallSetting() => Singletons.Register(static () => s_instance = null);

    public static OfferwallSetting Instance
    {
        get => s_instance ??= Load();
        set => s_instance = value;
    }

    public List<OfferwallSettingData> ListOfOfferwallSettingData => m_ListOfOfferwallSettingData;

    public OfferwallSettingData.kFLAG_OFFERWALL OfferwallFlag => m_FlagOfOfferwall;

    /// <summary>
    /// The "Offerwall" section of the services settings: "Providers", a list of {TYPE, KOREAN, ETC} with TYPE a
    /// provider name ("TAPJOY") or its flag value. An entry naming no provider is skipped with a log line.
    /// </summary>
    public static OfferwallSetting FromSettings(ServiceSettings settings)
    {
        var setting = new OfferwallSetting();
        foreach (var entry in settings.Section("Offerwall").SectionList("Providers"))
        {
            if (!TryReadType(entry, out var type))
            {
                VDebug.LogWarning($"The offerwall provider at {entry.Path} names no known provider; it is left out.");
                continue;
            }

            setting.m_ListOfOfferwallSettingData.Add(new OfferwallSettingData
            {
                TYPE = type,
                KOREAN = entry.Bool("KOREAN"),
                ETC = entry.Bool("ETC"),
            });
            setting.m_FlagOfOfferwall |= type;
        }

        return setting;
    }

    private static bool TryReadType(SettingsSection entry, out OfferwallSettingData.kFLAG_OFFERWALL type)
    {
        var name = entry.Text("TYPE");
        if (name.Length > 0)
            return Enum.TryParse(name, ignoreCase: false, out type) && Enum.IsDefined(type);
        type = (OfferwallSettingData.kFLAG_OFFERWALL)entry.Int("TYPE");
        return Enum.IsDefined(type);
    }

    private static OfferwallSetting Load() => FromSettings(ServiceEnvironment.Current.Settings);
}
