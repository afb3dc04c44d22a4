using Vorelle;

// The privacy tab: the personalised-advertisement switch with its information panel, and the outbound pages.
public partial class UISetting
{
    /// <summary>The switch's label when on and when off.</summary>
    public const int kTEXT_PERSONAL_AD_ON = 10054;
    public const int kTEXT_PERSONAL_AD_OFF = 10053;

    /// <summary>The question before personalised advertisements are turned on.</summary>
    public const int kTEXT_PERSONAL_AD_QUESTION = 10062;

    /// <summary>The question before the do-not-sell page opens.</summary>
    public const int kTEXT_DO_NOT_SELL_QUESTION = 10059;

    /// <summary>Off at once; on only after a question. No sound of its own.</summary>
    public void OnTouchPersonalAd()
    {
        if (m_IsPersonalAd)
        {
            SetPersonalAd(false);
            return;
        }

        PopupManager.Instance.ShowYesNoPopup(kTEXT_PERSONAL_AD_QUESTION, () => SetPersonalAd(true), null);
    }

    public void OnTouchPersonalAdInfo()
    {
        if (m_RootOfPersonalAdInfo is { } info)
            info.SetActive(!info.ActiveSelf);
    }

    public void OnTouchPrivacyPolicy() => SettingPages.Open(SettingPages.kPRIVACY_PAGE);

    /// <summary>There is no separate terms page: the terms button opens the privacy page.</summary>
    public void OnTouchToS() => SettingPages.Open(SettingPages.kPRIVACY_PAGE);

    public void OnTouchDoNotSell() =>
        PopupManager.Instance.ShowYesNoPopup(kTEXT_DO_NOT_SELL_QUESTION, () => SettingPages.Open(SettingPages.kDO_NOT_SELL_PAGE), null);

    /// <summary>
    /// A change of the switch: the consent goes to the advertisement network (and the other services that follow it),
    /// the choice is stored in the settings record as the player's own, which later launches keep, and saved.
    /// </summary>
    private void SetPersonalAd(bool isOn)
    {
        m_IsPersonalAd = isOn;
        PrivacyManager.Instance.SetPersonalAdByPlayer(isOn);
        DrawPersonalAd();
    }

    /// <summary>Draws the switch from <see cref="m_IsPersonalAd"/>, saving nothing.</summary>
    private void DrawPersonalAd()
    {
        m_RootOfActivePersonalAd?.SetActive(m_IsPersonalAd);
        m_RootOfDeactivePersonalAd?.SetActive(!m_IsPersonalAd);
        if (m_LabelOfPersonalAd is not null)
            m_LabelOfPersonalAd.Text = ScreenCues.Text(m_IsPersonalAd ? kTEXT_PERSONAL_AD_ON : kTEXT_PERSONAL_AD_OFF);
    }
}
