/*
 * Builds each service on first read from the run's shared Store and Log, and keeps it until
 * another is set.
 */
using Platform.Messaging;
using Platform.Notifications;

namespace Vorelle;

// Local notifications, runtime permissions and messaging topics.
public sealed partial class ServiceEnvironment
{
    private IRuntimePermissions? m_Permissions;
    private ILocalNotifications? m_Notifications;
    private IMessaging? m_Messaging;

    public IRuntimePermissions Permissions
    {
        get => m_Permissions ??= DesktopPermissions.FromSettings(Settings, Store, Prompt, Log, Post);
        set => m_Permissions = value;
    }

    public ILocalNotifications Notifications
    {
        // Reading Permissions here creates it too, and with it Prompt, when unset; set a
        // replacement for either before this first read.
        get => m_Notifications ??= new FileNotificationScheduler(Store, Permissions, Log);
        set => m_Notifications = value;
    }

    public IMessaging Messaging
    {
        get => m_Messaging ??= new FileMessaging(Store, Log);
        set => m_Messaging = value;
    }
}
