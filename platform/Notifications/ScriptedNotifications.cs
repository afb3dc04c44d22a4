/*
 * Keeps scheduled notifications in a list instead of handing them to a system. Scheduling and
 * cancelling edit that list and append a line to Calls, so a test can check the end state and the
 * order of calls.
 */
namespace Platform.Notifications;

/// <summary>A recording notification scheduler for tests; the permission request stays pending until <see cref="AnswerPermission"/>.</summary>
public sealed class ScriptedNotifications : ILocalNotifications
{
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<PermissionRequest> _requests = [];

    public NotificationChannel? Channel { get; private set; }

    /// <summary>
    /// A live view of the list, so a held reference shows later changes.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public int CancelScheduledCount { get; private set; }

    public int CancelDeliveredCount { get; private set; }

    public List<string> Calls { get; } = [];

    public void Initialize(NotificationChannel channel) => Channel = channel;

    public PermissionRequest RequestPermission()
    {
        var request = new PermissionRequest();
        _requests.Add(request);
        return request;
    }

    public void AnswerPermission(PermissionStatus status)
    {
        // Requests stay in the list once answered, so a second answer overwrites their status too;
        // one made afterwards waits for the next call.
        foreach (var request in _requests)
            request.Status = status;
    }

    public void Schedule(int id, string title, string body, DateTimeOffset fireAt)
    {
        Calls.Add($"schedule {id}");
        // An id is held once: scheduling 7 twice leaves only the second entry, at the end.
        _scheduled.RemoveAll(n => n.Id == id);
        _scheduled.Add(new ScheduledNotification(id, title, body, fireAt));
    }

    public void Cancel(int id)
    {
        Calls.Add($"cancel {id}");
        _scheduled.RemoveAll(n => n.Id == id);
    }

    public void CancelAllScheduled()
    {
        Calls.Add("cancel scheduled");
        CancelScheduledCount++;
        _scheduled.Clear();
    }

    public void CancelAllDelivered()
    {
        // Leaves the scheduled list as it is.
        Calls.Add("cancel delivered");
        CancelDeliveredCount++;
    }
}
