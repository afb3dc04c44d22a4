namespace Vorelle;

/// <summary>
/// An older bridge to a phone plug-in for reminders; nothing calls it, and the desktop has no such plug-in, so every
/// operation does nothing. Reminders go through <see cref="MobileNotificationManager"/>.
/// </summary>
public sealed class LocalPushManager : SingletonComponent<LocalPushManager>
{
    public const string kPLUGIN_CLASS = "com.vorelle.localpushplugin.LocalPush";

    public void Initialization(string packageName)
    {
    }

    public void LocalPushSetting(string localPushName, string localPushText, int localPushId, long localPushSecond)
    {
    }

    public void LocalPushCancel(int localPushId)
    {
    }
}
