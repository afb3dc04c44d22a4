namespace Vorelle;

/// <summary>
/// Calls methods of the phone's activity (nothing in the game calls it). The desktop has no activity: calls that
/// answer give their failure at once (false or ""), the others do nothing, and no package is installed.
/// </summary>
public sealed class AndroidManager : SingletonComponent<AndroidManager>
{
    private Action<bool>? m_ResultBoolean;
    private Action<string>? m_ResultString;

    public void Initialization()
    {
    }

    public void CallMethod(string methodName)
    {
    }

    public void CallMethod(string methodName, object[] arr)
    {
    }

    public void CallMethod(string methodName, Action<bool> callback) => callback(false);

    public void CallMethod(string methodName, Action<string> callback) => callback("");

    public void CallMethod(string methodName, object obj, Action<bool> callback) => callback(false);

    public void CallMethod(string methodName, object obj, Action<string> callback) => callback("");

    public void ReceiveBooleanCallback(string result)
    {
        var callback = m_ResultBoolean;
        m_ResultBoolean = null;
        callback?.Invoke(result == "true");
    }

    public void ReceiveStringCallback(string result)
    {
        var callback = m_ResultString;
        m_ResultString = null;
        callback?.Invoke(result);
    }

    public void RegistLocalPush(int uid, string title, string content, long addSec)
    {
    }

    public void UnregistLocalPush(int uid)
    {
    }

    public bool IsInstalled(string bundleID) => false;

    public override void DisposeObject()
    {
        m_ResultBoolean = null;
        m_ResultString = null;
        base.DisposeObject();
    }
}
