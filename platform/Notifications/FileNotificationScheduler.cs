/*
 * Keeps the reminders in a list and mirrors them to a stored document; no timer runs here, so an
 * entry stays past its fire time until it is cancelled or replaced. The constructor reloads the
 * list, and each later change edits the fields first, then has Save rebuild the whole document
 * from them. Channel and permission are written but not read back, so each run sets them again
 * through Initialize and RequestPermission.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Services;

namespace Platform.Notifications;

/// <summary>
/// The desktop's notification scheduler: nothing is shown on the desktop, so the schedule is written to
/// services/notifications.json (channel, permission, the scheduled reminders with their fire time as UTC milliseconds
/// and as local text, and the delivered list, always empty here), whole and atomically after every change, and each
/// change is a line of the services log. Its permission follows the runtime permissions: granted at once below API
/// level 33, else asked for.
/// </summary>
public sealed class FileNotificationScheduler : ILocalNotifications
{
    public const string DocumentName = "notifications";
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";

    private readonly ServiceStore _store;
    private readonly IRuntimePermissions _permissions;
    private readonly ServiceLog? _log;
    private readonly TimeProvider _time;
    private readonly TimeZoneInfo _zone;
    private readonly List<ScheduledNotification> _scheduled = [];
    private NotificationChannel? _channel;
    /// <summary>
    /// Starts as Pending in each run, whatever status the stored document holds, and is saved so
    /// until a request is answered.
    /// </summary>
    private PermissionStatus _permission = PermissionStatus.Pending;

    public FileNotificationScheduler(ServiceStore store, IRuntimePermissions permissions, ServiceLog? log = null,
        TimeProvider? time = null, TimeZoneInfo? zone = null)
    {
        _store = store;
        _permissions = permissions;
        _log = log;
        _time = time ?? TimeProvider.System;
        _zone = zone ?? TimeZoneInfo.Local;
        Load();
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public NotificationChannel? Channel => _channel;

    public void Initialize(NotificationChannel channel)
    {
        _channel = channel;
        Save();
    }

    public PermissionRequest RequestPermission()
    {
        var request = new PermissionRequest();
        // Updates the caller's request object and the stored status together. On the direct path
        // this runs before the method returns, so the caller already reads Allowed; otherwise it
        // runs from a permission callback, and the caller has to keep checking the object.
        void Set(PermissionStatus status)
        {
            _permission = request.Status = status;
            Save();
        }

        // Level 32 passes without a permission lookup; level 33 passes only if the permission is
        // already held.
        if (_permissions.ApiLevel < 33 || _permissions.HasPermission(PermissionName))
            Set(PermissionStatus.Allowed);
        else
            _permissions.Request(PermissionName, _ => Set(PermissionStatus.Allowed), _ => Set(PermissionStatus.Denied),
                _ => Set(PermissionStatus.NotificationsBlocked));
        return request;
    }

    public void Schedule(int id, string title, string body, DateTimeOffset fireAt)
    {
        // Removing first keeps one entry per id; a rescheduled id moves to the end of the list.
        _scheduled.RemoveAll(n => n.Id == id);
        _scheduled.Add(new ScheduledNotification(id, title, body, fireAt));
        _log?.Write("notifications", new JsonObject { ["schedule"] = id, ["fireAtUtcMs"] = fireAt.ToUnixTimeMilliseconds() });
        Save();
    }

    public void Cancel(int id)
    {
        // An id that is not scheduled leaves the log and the document untouched.
        if (_scheduled.RemoveAll(n => n.Id == id) == 0)
            return;
        _log?.Write("notifications", new JsonObject { ["cancel"] = id });
        Save();
    }

    public void CancelAllScheduled()
    {
        if (_scheduled.Count == 0)
            return;
        _scheduled.Clear();
        _log?.Write("notifications", new JsonObject { ["cancelAll"] = "scheduled" });
        Save();
    }

    // Nothing is ever shown on the desktop, so there is nothing delivered to take back.
    public void CancelAllDelivered()
    {
    }

    private void Load()
    {
        if (_store.Read(DocumentName)?["scheduled"] is not JsonArray entries)
            return;
        foreach (var entry in entries)
        {
            // An entry without a readable id or fire time is skipped, and so is gone from the
            // document after the next save; a missing text becomes empty.
            if (entry is JsonObject n && n["id"].TryGetInt32(out var id) && n["fireAtUtcMs"].TryGetInt64(out var ms))
                _scheduled.Add(new ScheduledNotification(id, n["title"].TryGetString(out var t) ? t : "", n["body"].TryGetString(out var b) ? b : "",
                    DateTimeOffset.FromUnixTimeMilliseconds(ms)));
        }
    }

    /// <summary>
    /// Call it after the fields have changed, since it writes what they hold now. Load takes the
    /// instant from fireAtUtcMs and ignores the local text: 1970-01-01 01:00 +01:00 is stored as 0
    /// and comes back as 00:00 +00:00, the same instant with another offset.
    /// </summary>
    private void Save()
    {
        var scheduled = new JsonArray();
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var n in _scheduled)
        {
            scheduled.Add(new JsonObject
            {
                ["id"] = n.Id,
                ["title"] = n.Title,
                ["body"] = n.Body,
                ["fireAtUtcMs"] = n.FireAt.ToUnixTimeMilliseconds(),
                ["fireAtLocal"] = TimeZoneInfo.ConvertTime(n.FireAt, _zone).ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture),
                ["scheduledAtUtcMs"] = now,
            });
        }

        _store.Write(DocumentName, new JsonObject
        {
            ["channel"] = _channel is null ? null : new JsonObject { ["id"] = _channel.Id, ["name"] = _channel.Name, ["description"] = _channel.Description },
            ["permission"] = _permission.ToString(),
            ["scheduled"] = scheduled,
            ["delivered"] = new JsonArray(),
        });
    }
}
