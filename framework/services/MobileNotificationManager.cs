using System.Collections;
using Platform.Notifications;

namespace Vorelle;

/// <summary>
/// Wrapper of the local notification scheduler: the channel "default", the permission to post (asked once at set-up,
/// its status kept when the request is answered), one-shot reminders by id and the cancels. The game's reminder
/// manager is its only caller.
/// </summary>
public sealed class MobileNotificationManager : SingletonComponent<MobileNotificationManager>
{
    public static readonly NotificationChannel kCHANNEL = new("default", "Notifications", "Main notifications");

    private PermissionStatus m_PermissionStatus = PermissionStatus.Pending;

    public PermissionStatus PermissionStatus => m_PermissionStatus;

    private static ILocalNotifications Scheduler => ServiceEnvironment.Current.Notifications;

    /// <summary>Sets the channel up, then asks for the permission and keeps its status once it is answered.</summary>
    public void Initialization()
    {
        Scheduler.Initialize(kCHANNEL);
        StartRoutine(RequestPermission());
    }

    /// <summary>A one-shot reminder <paramref name="localPushSecond"/> seconds from now (the world clock's now).</summary>
    public void ScheduleNotitication(string localPushName, string localPushText, int localPushId, long localPushSecond) =>
        Scheduler.Schedule(localPushId, localPushName, localPushText, World.Clock.UtcNow.AddSeconds(localPushSecond));

    /// <summary>Cancels every scheduled reminder, then every shown one.</summary>
    public void CancelAllNotifiaction()
    {
        Scheduler.CancelAllScheduled();
        Scheduler.CancelAllDelivered();
    }

    public void CancelNotification(int id) => Scheduler.Cancel(id);

    public bool IsEnabledNotification() => m_PermissionStatus == PermissionStatus.Allowed;

    private IEnumerator RequestPermission()
    {
        var request = Scheduler.RequestPermission();
        while (request.Status == PermissionStatus.Pending)
            yield return null;
        m_PermissionStatus = request.Status;
    }
}
