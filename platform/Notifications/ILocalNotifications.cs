namespace Platform.Notifications;

/// <summary>The channel reminders are posted on.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);

public enum PermissionStatus
{
    Pending,
    Allowed,
    Denied,
    NotificationsBlocked,
}

/// <summary>A permission request of the notification centre; its status leaves Pending once it is answered.</summary>
public sealed class PermissionRequest
{
    public PermissionStatus Status { get; set; } = PermissionStatus.Pending;
}

/// <summary>A reminder waiting to be shown: its id, texts and the instant it fires at.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, DateTimeOffset FireAt);

/// <summary>
/// The local notification scheduler: a channel, the permission to post, and one-shot reminders by id (scheduling an
/// id again replaces it), with cancels of what is scheduled and of what was already shown.
/// </summary>
public interface ILocalNotifications
{
    void Initialize(NotificationChannel channel);

    PermissionRequest RequestPermission();

    void Schedule(int id, string title, string body, DateTimeOffset fireAt);

    void Cancel(int id);

    void CancelAllScheduled();

    void CancelAllDelivered();

    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
