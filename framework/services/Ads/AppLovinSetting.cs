using Platform.Services;

namespace Vorelle;

/// <summary>
/// The advertisement settings: the ad units of each platform, the AdMob application ids and the revenue figures the
/// desktop stand-in reports. Only the three Android units are read at run time (<see cref="BannerPlacement"/>,
/// <see cref="InterstitialPlacement"/>, <see cref="RewardedVideoPlacement"/>); a unit is set when its text is not
/// empty. Values come from the services settings on first use of <see cref="Instance"/> and are kept.
/// </summary>
public sealed class AppLovinSetting
{
    public const string kANDROID_MANIFEST_PATH = "/Plugins/Android/AndroidManifest.xml";
    public const string kASSET_PATH = "Vorelle/Resources";
    public const string kASSET_NAME = "AppLovinSetting";

    /// <summary>A deployment secret that no run-time code reads; empty unless a deployment's settings supply it.</summary>
    public string m_SdkKey = "";
    public string m_AOSBannerPlacement = "";
    public string m_AOSInterstitialPlacement = "";
    public string m_AOSRewardedVideoPlacement = "";
    public string m_IOSBannerPlacement = "";
    public string m_IOSInterstitialPlacement = "";
    public string m_IOSRewardedVideoPlacement = "";
    public string m_AdmobAOSAppID = "";
    public string m_AdmobIOSAppID = "";
    public float m_RewardedVideoRevenue;
    public float m_InterstitialRevenue;

    private static AppLovinSetting? s_instance;

    static AppLovinSetting() => Singletons.Register(static () => s_instance = null);

    /// <summary>The settings of this run, read on first use and kept; tests may replace them.</summary>
    public static AppLovinSetting Instance
    {
        get => s_instance ??= Load();
        set => s_instance = value;
    }

    public static string SdkKey => Instance.m_SdkKey;

    public static string BannerPlacement => Instance.m_AOSBannerPlacement;

    public static string InterstitialPlacement => Instance.m_AOSInterstitialPlacement;

    public static string RewardedVideoPlacement => Instance.m_AOSRewardedVideoPlacement;

    public static string AdmobAOSAppID => Instance.m_AdmobAOSAppID;

    public static string AdmobIOSAppID => Instance.m_AdmobIOSAppID;

    public static float RewardedVideoRevenue => Instance.m_RewardedVideoRevenue;

    public static float InterstitialRevenue => Instance.m_InterstitialRevenue;

    /// <summary>The "AppLovin" section of the services settings; an absent value is empty (or 0).</summary>
    public static AppLovinSetting FromSettings(ServiceSettings settings)
    {
        var section = settings.Section("AppLovin");
        var android = section.Section("Android");
        var ios = section.Section("Ios");
        return new AppLovinSetting
        {
            m_SdkKey = section.Text("SdkKey"),
            m_AOSBannerPlacement = android.Text("Banner"),
            m_AOSInterstitialPlacement = android.Text("Interstitial"),
            m_AOSRewardedVideoPlacement = android.Text("Rewarded"),
            m_IOSBannerPlacement = ios.Text("Banner"),
            m_IOSInterstitialPlacement = ios.Text("Interstitial"),
            m_IOSRewardedVideoPlacement = ios.Text("Rewarded"),
            m_AdmobAOSAppID = section.Text("AdmobAndroidAppId"),
            m_AdmobIOSAppID = section.Text("AdmobIosAppId"),
            m_RewardedVideoRevenue = section.Float("RewardedVideoRevenue"),
            m_InterstitialRevenue = section.Float("InterstitialRevenue"),
        };
    }

    private static AppLovinSetting Load() => FromSettings(ServiceEnvironment.Current.Settings);
}
