namespace Platform.Notifications;

/// <summary>
/// The operating system's runtime permissions: its API level (0 on the desktop), whether a permission is granted, and
/// a request answered once through one of three callbacks (each given the permission's name).
/// </summary>
public interface IRuntimePermissions
{
    int ApiLevel { get; }

    bool HasPermission(string name);

    void Request(string name, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain);
}
