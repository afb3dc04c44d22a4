using Platform.Services;

namespace Vorelle;

/// <summary>The Tapjoy settings: the offerwall placement of each platform. Read on first use of <see cref="Instance"/> and kept.</summary>
public sealed class TapjoySetting
{
    public const string kASSET_PATH = "Vorelle/Resources";
    public const string kASSET_NAME = "TapjoySetting";

    public string m_PlacementNameOfAndroid = "";
    public string m_PlacementNameOfIOS = "";

    private static TapjoySetting? s_instance;

    static TapjoySetting() => Singletons.Register(static () => s_instance = null);

    public static TapjoySetting Instance
    {
        get => s_instance ??= Load();
        set => s_instance = value;
    }

    /// <summary>The placement the game uses (the Android one).</summary>
    public string PlacementName => m_PlacementNameOfAndroid;

    /// <summary>The "Tapjoy" section of the services settings.</summary>
    public static TapjoySetting FromSettings(ServiceSettings settings)
    {
        var section = settings.Section("Tapjoy");
        return new TapjoySetting
        {
            m_PlacementNameOfAndroid = section.Text("PlacementAndroid"),
            m_PlacementNameOfIOS = section.Text("PlacementIos"),
        };
    }

    private static TapjoySetting Load() => FromSettings(ServiceEnvironment.Current.Settings);
}
