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

    private static OfferwallSetting Load() => new();
}
