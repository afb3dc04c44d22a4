namespace Vorelle;

/// <summary>
/// Builds every ordinary message popup of the game: one button (confirm) or two (cancel on the left, confirm on the
/// right), the message and button labels by text code, the popup sounds, and the player's answer wired to the caller's
/// callbacks. Each show plays the opening sound, takes a <see cref="UIPopUp"/> from its pool, fills it and shows it.
/// The back key acts as the confirm button on a one-button popup and as the cancel button on a two-button popup.
/// Start-up prepares the popup pool and sets the sounds (<see cref="SetBtnSFX"/>, <see cref="SetShowSFX"/>).
/// </summary>
public sealed class PopupManager : SingletonObject<PopupManager>
{
    private const int kCONFIRM_SPRITE = 1;
    private const int kCANCEL_SPRITE = 0;

    private int m_BtnConfirmTextCode = 1000;
    private int m_BtnCencelTextCode = 999;
    private string m_BtnConfirmSFX = "";
    private string m_BtnCancelSFX = "";
    private string m_ShowSFX = "";

    public void SetBtnSFX(string confirmSFX, string cancelSFX)
    {
        m_BtnConfirmSFX = confirmSFX ?? "";
        m_BtnCancelSFX = cancelSFX ?? "";
    }

    public void SetShowSFX(string showSFX) => m_ShowSFX = showSFX ?? "";

    public void SetBtnText(int confirmTextCode, int cancelTextCode)
    {
        m_BtnConfirmTextCode = confirmTextCode;
        m_BtnCencelTextCode = cancelTextCode;
    }

    public int GetBtnConfirmTextCode() => m_BtnConfirmTextCode;

    public int GetBtnCancelTextCode() => m_BtnCencelTextCode;

    // ---- One button ------------------------------------------------------------------------------------------

    /// <summary>A one-button popup with built-in text <paramref name="localTextCode"/>.</summary>
    public void ShowLocalPopup(int localTextCode, bool isDontEscapeEvent, Action? confirmCallback) =>
        ShowOneButton(TextManager.Instance.GetLocalText(localTextCode), isDontEscapeEvent, confirmCallback);

    /// <summary>A one-button popup with downloaded text <paramref name="bundleTextCode"/>.</summary>
    public void ShowPopup(int bundleTextCode, bool isDontEscapeEvent, Action? confirmCallback) =>
        ShowOneButton(TextManager.Instance.GetBundleText(bundleTextCode), isDontEscapeEvent, confirmCallback);

    public void ShowPopup(string text, bool isDontEscapeEvent, Action? confirmCallback) =>
        ShowOneButton(text, isDontEscapeEvent, confirmCallback);

    // ---- Two buttons -----------------------------------------------------------------------------------------

    public void ShowLocalYesNoPopup(int localTextCode, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback) =>
        ShowTwoButtons(TextManager.Instance.GetLocalText(localTextCode), isDontEscapeEvent, confirmCallback, cancelCallback);

    public void ShowLocalYesNoPopup(string text, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback) =>
        ShowTwoButtons(text, isDontEscapeEvent, confirmCallback, cancelCallback);

    /// <summary>A two-button popup whose buttons carry the built-in texts <paramref name="confirmTextCode"/> and <paramref name="cancelTextCode"/>.</summary>
    public void ShowLocalYesNoPopup(string text, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback, int confirmTextCode, int cancelTextCode)
    {
        var (confirm, cancel) = (m_BtnConfirmTextCode, m_BtnCencelTextCode);
        SetBtnText(confirmTextCode, cancelTextCode);
        try
        {
            ShowTwoButtons(text, isDontEscapeEvent, confirmCallback, cancelCallback);
        }
        finally
        {
            SetBtnText(confirm, cancel);
        }
    }

    /// <summary>A two-button popup with downloaded text; the back key is always allowed.</summary>
    public void ShowYesNoPopup(int bundleTextCode, Action? confirmCallback, Action? cancelCallback) =>
        ShowTwoButtons(TextManager.Instance.GetBundleText(bundleTextCode), false, confirmCallback, cancelCallback);

    public void ShowYesNoPopup(string text, Action? confirmCallback, Action? cancelCallback) =>
        ShowTwoButtons(text, false, confirmCallback, cancelCallback);

    /// <summary>
    /// A two-button popup whose right button (confirm label and look, no sound) runs <paramref name="exitCallback"/>
    /// only after the popup has been released; the left button and the back key cancel.
    /// </summary>
    public void ShowExitYesNoPopup(int bundleTextCode, Action? exitCallback, Action? cancelCallback)
    {
        if (Open(TextManager.Instance.GetBundleText(bundleTextCode)) is not { } popup)
            return;
        var cancel = CancelAction(cancelCallback);
        popup.LeftButtonLocalSetting(m_BtnCencelTextCode, kCANCEL_SPRITE, cancel);
        popup.RightButtonLocalSetting(m_BtnConfirmTextCode, kCONFIRM_SPRITE,
            () => popup.ExitEventSetting(() => exitCallback?.Invoke()));
        popup.EscapeEventSetting(cancel);
        popup.Show();
    }

    private void ShowOneButton(string text, bool isDontEscapeEvent, Action? confirmCallback)
    {
        if (Open(text) is not { } popup)
            return;
        var confirm = ConfirmAction(confirmCallback);
        popup.ButtonLocalSetting(m_BtnConfirmTextCode, kCONFIRM_SPRITE, confirm);
        popup.m_IsDontEscapeEvent = isDontEscapeEvent;
        popup.EscapeEventSetting(confirm);
        popup.Show();
    }

    private void ShowTwoButtons(string text, bool isDontEscapeEvent, Action? confirmCallback, Action? cancelCallback)
    {
        if (Open(text) is not { } popup)
            return;
        var cancel = CancelAction(cancelCallback);
        popup.LeftButtonLocalSetting(m_BtnCencelTextCode, kCANCEL_SPRITE, cancel);
        popup.RightButtonLocalSetting(m_BtnConfirmTextCode, kCONFIRM_SPRITE, ConfirmAction(confirmCallback));
        popup.m_IsDontEscapeEvent = isDontEscapeEvent;
        popup.EscapeEventSetting(cancel);
        popup.Show();
    }

    /// <summary>Plays the opening sound and takes a popup from the pool with its message set; null without a popup template.</summary>
    private UIPopUp? Open(string text)
    {
        SoundManager.Instance.PlayEffect(m_ShowSFX, 1f);
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIPopUp>())
            pools.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        var popup = pools.Pop<UIPopUp>();
        if (popup is null)
        {
            VDebug.LogError($"No message popup could be made: \"{UIPopUp.kPREFAB_PATH}\" is not registered.");
            return null;
        }

        popup.MainStringText(text);
        // What the player was told, for whoever reads the log after a support call.
        Engine.Diagnostics.Log.Info($"Message shown: {text.ReplaceLineEndings(" ")}");
        return popup;
    }

    private Action ConfirmAction(Action? confirmCallback) => () =>
    {
        SoundManager.Instance.PlayEffect(m_BtnConfirmSFX, 1f);
        confirmCallback?.Invoke();
    };

    private Action CancelAction(Action? cancelCallback) => () =>
    {
        SoundManager.Instance.PlayEffect(m_BtnCancelSFX, 1f);
        cancelCallback?.Invoke();
    };
}
