/*
 * Builds each bridge on first read and keeps it, so a replacement set before that read means the
 * default is never made.
 */
using Platform.Bridges;

namespace Vorelle;

// The platform bridges nothing in the game calls: achievements, sharing, the country code.
public sealed partial class ServiceEnvironment
{
    private IGameServiceAchievements? m_Achievements;
    private IShareService? m_Share;
    private ICountryCodeSource? m_CountryCode;

    public IGameServiceAchievements Achievements
    {
        get => m_Achievements ??= new FileAchievements(Store, Log, Post);
        set => m_Achievements = value;
    }

    public IShareService Share
    {
        get => m_Share ??= new DesktopShare(Log);
        set => m_Share = value;
    }

    public ICountryCodeSource CountryCode
    {
        // The setting is read only while the default is built; a source set earlier leaves it
        // unread.
        get => m_CountryCode ??= new EnvironmentCountryCode(Settings.Section("Simulation").Text("CountryCode"));
        set => m_CountryCode = value;
    }
}
