using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// A fixed picture notice for Japanese and Korean players, the fourth step of the lobby's start-up chain: shown once
/// per run, in those two languages only, until the language's end date (taken against the device's clock as it was
/// when the class was first used). The back key and the close button close it.
/// </summary>
public class UINotificationPopup : VLayer
{
    public const string kNAME_NOTI_JP = "EndOfServiceNoti_JP";
    public const string kNAME_NOTI_WEBTOON_KR = "Webtoon_Launching_kr";
    public const string kTEXTURE_PATH = "Textures/Etc/{0}";

    public const string kLANGUAGE_JAPANESE = "Japanese";
    public const string kLANGUAGE_KOREAN = "Korean";

    public static readonly DateTime m_EndTimeJP = new(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime m_EndTimeKR = new(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);

    public TextureWidget? m_Texture;

    private static DateTime? s_CurrentTime;

    /// <summary>True once the popup has been created in this process.</summary>
    public static bool m_IsOpen;

    static UINotificationPopup() => Singletons.Register(static () => (s_CurrentTime, m_IsOpen) = (null, false));

    /// <summary>The device's UTC time, taken once when first asked in the process.</summary>
    public static DateTime m_CurrentTime =>
        s_CurrentTime ??= (World.CurrentOrNull?.Clock.UtcNow ?? DateTimeOffset.UtcNow).UtcDateTime;

    /// <summary>Whether the notice is to open: not yet in this run, and a Japanese or Korean player before the language's end date.</summary>
    public static bool IsCanShow()
    {
        if (m_IsOpen)
            return false;
        return LocalizationSettings.Instance.GetCurrentLanguage() switch
        {
            kLANGUAGE_KOREAN => m_CurrentTime < m_EndTimeKR,
            kLANGUAGE_JAPANESE => m_CurrentTime < m_EndTimeJP,
            _ => false,
        };
    }

    public override void Initialization()
    {
        base.Initialization();
        m_IsOpen = true;
        var name = LocalizationSettings.Instance.GetCurrentLanguage() == kLANGUAGE_KOREAN ? kNAME_NOTI_WEBTOON_KR : kNAME_NOTI_JP;
        var picture = ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.Etc, string.Format(System.Globalization.CultureInfo.InvariantCulture, kTEXTURE_PATH, name), ".png");
        if (m_Texture is null)
            return;
        m_Texture.Texture = picture;
        if (picture is not null)
            m_Texture.MakePixelPerfect();
    }

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);
}
