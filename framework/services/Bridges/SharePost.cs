using Engine.Graphics;

namespace Vorelle;

/// <summary>
/// Shares a picture through a phone's sharing application (nothing in the game calls it). The desktop has none, so a
/// post answers NotFoundApp at once; the plug-in's answer handler maps "Success", "Cancel" and "Error", and any other
/// text to Error, so a caller is always answered.
/// </summary>
public sealed class ShareFacebook : SingletonComponent<ShareFacebook>
{
    public const string kPACKAGE_NAME = "com.facebook.katana";

    public enum kPOST_RESULT
    {
        Success = 0,
        Cancel = 1,
        Error = 2,
        NotFoundApp = 3,
    }

    private Action<kPOST_RESULT>? m_PostCallback;

    public void Post(Texture? texture, Action<kPOST_RESULT>? successCallback)
    {
        if (!ServiceEnvironment.Current.Share.IsAppInstalled(kPACKAGE_NAME))
        {
            successCallback?.Invoke(kPOST_RESULT.NotFoundApp);
            return;
        }

        m_PostCallback = successCallback;
    }

    public void OnPostResult(string result)
    {
        var callback = m_PostCallback;
        m_PostCallback = null;
        callback?.Invoke((kPOST_RESULT)ShareAnswer.Parse(result));
    }

    public override void DisposeObject()
    {
    }
}

/// <summary>The same for the photo-sharing application, which may also lack the storage permission.</summary>
public sealed class ShareInstagram : SingletonComponent<ShareInstagram>
{
    public const string kPACKAGE_NAME = "com.instagram.android";

    public enum kPOST_RESULT
    {
        Success = 0,
        Cancel = 1,
        Error = 2,
        NotFoundApp = 3,
        NoPermission = 4,
    }

    private Action<kPOST_RESULT>? m_PostCallback;

    public void Post(Texture? texture, Action<kPOST_RESULT>? successCallback)
    {
        if (!ServiceEnvironment.Current.Share.IsAppInstalled(kPACKAGE_NAME))
        {
            successCallback?.Invoke(kPOST_RESULT.NotFoundApp);
            return;
        }

        m_PostCallback = successCallback;
    }

    public void OnPostResult(string result)
    {
        var callback = m_PostCallback;
        m_PostCallback = null;
        callback?.Invoke((kPOST_RESULT)ShareAnswer.Parse(result));
    }

    public override void DisposeObject()
    {
    }
}

/// <summary>The sharing applications' answer texts: "Success" 0, "Cancel" 1, anything else Error 2 (both result enumerations start so).</summary>
internal static class ShareAnswer
{
    public static int Parse(string result) => result switch
    {
        "Success" => 0,
        "Cancel" => 1,
        _ => 2,
    };
}
