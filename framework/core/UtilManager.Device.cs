using System.Text;
using Engine.IO;
using Engine.Platform;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

public sealed partial class UtilManager
{
    public const string kANDROID_API_LEVEL_CLASS = "android/os/Build$VERSION";
    public const string kANDROID_API_LEVEL_CLASS_FIELD_NAME = "SDK_INT";
    public const string kANDROID_API_LEVEL_CLASS_FIELD_SIG = "I";

    /// <summary>How long to wait for the focus to leave after opening an address before resuming anyway.</summary>
    public const float kOPEN_URL_RESUME_DELAY = 1f;

    private Action? m_OpenURLCallback;
    private bool m_OpenURLFocusLost;
    private DelayedCall? m_OpenURLFallback;

    /// <summary>Screen capture seam: writes the current view as a PNG to a path; set by the window backend.</summary>
    public static Func<string, bool>? ScreenCapture { get; set; }

    /// <summary>
    /// Opens an address outside the game (browser, mail) and runs <paramref name="resumeCallback"/> once when the game
    /// has focus again. A desktop browser does not always take the focus: when the focus has not left within
    /// <see cref="kOPEN_URL_RESUME_DELAY"/> seconds, the callback runs then. A new call replaces a pending callback.
    /// </summary>
    public void OpenURL(string path, Action? resumeCallback)
    {
        CancelOpenURLResume();
        m_OpenURLCallback = resumeCallback;
        if (resumeCallback is not null)
        {
            GameManager.OnApplicationFocusEvent += OnOpenURLFocus;
            m_OpenURLFallback = GameManager.Instance.Invoke(OnOpenURLFallback, kOPEN_URL_RESUME_DELAY);
        }

        if (!Device.OpenAddress(path))
            VDebug.LogWarning("The address could not be opened.");
    }

    /// <summary>Opens a mail to <paramref name="emailAddress"/> with the device and account facts above the body.</summary>
    public void SendToMail(string emailAddress, string subject, string body, string uuid, string loginType, int bundleVer)
    {
        const string Rule = "-------------------------------------";
        var text = new StringBuilder();
        text.Append("<br>\n").Append(Rule);
        text.Append("<br>\nID : ").Append(uuid);
        text.Append("<br>\nDEVICE MODEL : ").Append(Device.Model);
        text.Append("<br>\nVERSION : ").Append(Device.ApplicationVersion);
        text.Append("<br>\nBUNDLE VERSION : ").Append(bundleVer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Append("<br>\nPLATFORM : ").Append(Device.PlatformName);
        text.Append("<br>\nLOGIN : ").Append(loginType);
        text.Append("<br>\n").Append(Rule).Append("<br>\n").Append(body);
        var address = "mailto:" + emailAddress + "?subject=" + EscapeForMail(subject) + "&body=" + EscapeForMail(text.ToString());
        OpenURL(address, null);
    }

    public void Vibrator() => Device.Vibrate();

    public void KillApp() => Device.Quit();

    public string Clipboard
    {
        get => Device.Clipboard.Text;
        set => Device.Clipboard.Text = value;
    }

    /// <summary>Saves a screen capture as the data folder + "/" + the UTC time of day in milliseconds + ".png".</summary>
    public void ScreenShot()
    {
        var name = ((long)DateTime.UtcNow.TimeOfDay.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        if (!SafePath.TryJoin(DataFolder.Current, name, out var path, out var error))
        {
            VDebug.LogError($"No screen capture: {error}");
            return;
        }

        Directory.CreateDirectory(DataFolder.Current);
        if (ScreenCapture is null || !ScreenCapture(path))
            VDebug.LogWarning("The screen could not be captured.");
    }

    /// <summary>There is no Android bridge on the desktop: the API level reads as 0.</summary>
    public int GetAndoridAPILevel() => 0;

    /// <summary>The node of the front-most collider under the pointer, or null.</summary>
    public Node? GetTouchObject(Camera? camera = null) =>
        UIRoot.Find()?.HitTest(World.Current.Input.PointerPosition)?.Node;

    /// <summary>As <see cref="GetTouchObject(Camera?)"/>, but the hit must carry the tag named by <paramref name="tag"/> when it is not empty.</summary>
    public Node? GetTouchObject(Camera? camera, Enum tag)
    {
        var hit = GetTouchObject(camera);
        var name = tag.ToString();
        return hit is null || (name.Length > 0 && hit.Tag != name) ? null : hit;
    }

    /// <summary>The <typeparamref name="T"/> of the front-most collider under the pointer that has one.</summary>
    public T? GetTouchObject<T>() where T : class => GetTouchObject()?.GetComponent<T>();

    private static string EscapeForMail(string text) => UrlEscape.Escape(text).Replace("+", "%20", StringComparison.Ordinal);

    private void OnOpenURLFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            m_OpenURLFocusLost = true;
            m_OpenURLFallback?.Cancel();
            return;
        }

        ResumeFromOpenURL();
    }

    private void OnOpenURLFallback()
    {
        if (!m_OpenURLFocusLost)
            ResumeFromOpenURL();
    }

    private void ResumeFromOpenURL()
    {
        var callback = m_OpenURLCallback;
        CancelOpenURLResume();
        callback?.Invoke();
    }

    private void CancelOpenURLResume()
    {
        GameManager.OnApplicationFocusEvent -= OnOpenURLFocus;
        m_OpenURLFallback?.Cancel();
        m_OpenURLFallback = null;
        m_OpenURLCallback = null;
        m_OpenURLFocusLost = false;
    }
}
