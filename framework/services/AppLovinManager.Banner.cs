using Engine.Graphics;

namespace Vorelle;

// The banner: created at network ready, shown while an episode plays and never for a player without advertisements.
public sealed partial class AppLovinManager
{
    /// <summary>Turns the banner on, unless the player has no advertisements or the network or banner unit is missing.</summary>
    public void ShowBanner()
    {
        var unit = AppLovinSetting.BannerPlacement;
        if (m_IsInterstitalAdsIgnore || !IsInitialized || unit.Length == 0)
            return;
        m_IsShowBanner = true;
        Sdk!.ShowBanner(unit);
    }

    public void HideBanner()
    {
        var unit = AppLovinSetting.BannerPlacement;
        if (!IsInitialized || unit.Length == 0)
            return;
        m_IsShowBanner = false;
        Sdk!.HideBanner(unit);
    }

    private void CreateBanner()
    {
        var unit = AppLovinSetting.BannerPlacement;
        if (unit.Length == 0 || Sdk is not { } sdk)
            return;
        m_AdViewConfiguration ??= new AdViewConfiguration(AdViewPosition.BottomCenter);
        sdk.CreateBanner(unit, m_AdViewConfiguration);
        sdk.SetBannerBackgroundColor(unit, Color32.Black);
    }

    /// <summary>A banner that finishes loading while none is wanted (outside an episode) is hidden at once.</summary>
    private void OnBannerLoaded(string unit, AdInfo info)
    {
        if (!m_IsShowBanner)
            Sdk?.HideBanner(unit);
    }

    private static void OnBannerClicked(string unit, AdInfo info)
    {
    }
}
