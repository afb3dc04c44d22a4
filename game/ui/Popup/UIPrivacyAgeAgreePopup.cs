using Engine.Widgets;
using Vorelle;

/// <summary>
/// The age-consent popup of the privacy flow: the player confirms their age and may read the terms and the privacy
/// page first. The back key never reaches it; only the agree button closes it, after which its dispose callback lets
/// the consent flow go on (<see cref="PrivacyManager.CheckAppTracking"/>).
/// </summary>
public sealed class UIPrivacyAgeAgreePopup : VLayer
{
    public const int kTEXT_TITLE = 10600;
    public const int kTEXT_MESSAGE = 10601;
    public const int kTEXT_TERMS = 10602;
    public const int kTEXT_PRIVACY = 10603;
    public const int kTEXT_AGREE = 10604;

    public Label? m_LabelTitle;
    public Label? m_LabelMessage;
    public Label? m_LabelTerms;
    public Label? m_LabelPrivacy;
    public Label? m_LabelAgree;

    /// <summary>The privacy page for Korean players (a deployment setting).</summary>
    public static string kPRIVACY_URL => PrivacySettings.Current.PrivacyUrlKorean;

    /// <summary>The privacy page for every other language (a deployment setting).</summary>
    public static string kPRIVACY_EN_URL => PrivacySettings.Current.PrivacyUrlOther;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        var text = TextManager.Instance;
        SetText(m_LabelTitle, text.GetLocalText(kTEXT_TITLE));
        SetText(m_LabelMessage, text.GetLocalText(kTEXT_MESSAGE));
        SetText(m_LabelTerms, text.GetLocalText(kTEXT_TERMS));
        SetText(m_LabelPrivacy, text.GetLocalText(kTEXT_PRIVACY));
        SetText(m_LabelAgree, text.GetLocalText(kTEXT_AGREE));
    }

    public void OnTouchTerms() => OpenPrivacyPage();

    public void OnTouchPrivacy() => OpenPrivacyPage();

    public void OnTouchAgree()
    {
        SoundManager.Instance.PlayEffect("CONFIRM");
        PrivacyManager.Instance.ConfirmAgeConsent(true);
        OnEscapeEvent();
    }

    /// <summary>Closes the popup; the registry runs the dispose callback, which continues the consent flow.</summary>
    public override void OnEscapeEvent()
    {
        base.OnEscapeEvent();
        GameManager.Instance.Pop<UIPrivacyAgeAgreePopup>();
    }

    public override void DisposeObject() => base.DisposeObject();

    private static void OpenPrivacyPage()
    {
        SoundManager.Instance.PlayEffect("CONFIRM");
        var korean = LocalizationSettings.Instance.GetCurrentLanguage() == "Korean";
        var address = korean ? kPRIVACY_URL : kPRIVACY_EN_URL;
        if (address.Length == 0)
        {
            VDebug.LogWarning("No privacy page address is set for this language.");
            return;
        }

        UtilManager.Instance.OpenURL(address, null);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
