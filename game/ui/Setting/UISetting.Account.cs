using Vorelle;

// The default tab's account and game buttons: language, account link and restore, support mail, story reset,
// sign-out and account deletion.
public partial class UISetting
{
    /// <summary>The support mail: address, subject, and the body's three parts.</summary>
    public const int kTEXT_MAIL_ADDRESS = 7501;
    public const int kTEXT_MAIL_SUBJECT = 7502;
    public const int kTEXT_MAIL_BODY_1 = 7503;
    public const int kTEXT_MAIL_BODY_2 = 7504;
    public const int kTEXT_MAIL_BODY_3 = 7505;

    /// <summary>The story reset's question and its buttons (downloaded texts).</summary>
    public const int kTEXT_RESET_QUESTION = 2056;
    public const int kTEXT_RESET_CANCEL = 999;
    public const int kTEXT_RESET_CONFIRM = 1000;

    /// <summary>The sign-out question (built-in text) and the deletion question (downloaded text).</summary>
    public const int kTEXT_SIGN_OUT_QUESTION = 10027;
    public const int kTEXT_DROP_ACCOUNT_QUESTION = 2063;

    private const int kCANCEL_LOOK = 0;
    private const int kCONFIRM_LOOK = 1;

    public void OnTouchLanguage()
    {
        ScreenCues.Confirm();
        GameManager.Instance.Push<UILanguagePopup>(Constants.kPREFAB_UI_LANGUAGE_POPUP);
    }

    /// <summary>Only an account that is not linked yet may link one.</summary>
    public void OnTouchAccountLink()
    {
        if (IsLinked())
        {
            ScreenCues.Lock();
            return;
        }

        ScreenCues.Confirm();
        // The page shows what a link changed as soon as the link screen closes.
        GameManager.Instance.Push<UIAccountLink>(Constants.kPREFAB_UI_ACCOUNT_LINK, () =>
        {
            if (IsAlive)
                UpdateAccountButtons();
        });
    }

    /// <summary>Only a linked account may move another account onto this device.</summary>
    public void OnTouchRestoreAccount()
    {
        if (!IsLinked())
        {
            ScreenCues.Lock();
            return;
        }

        ScreenCues.Confirm();
        GameManager.Instance.Push<UIRestoreAccount>(Constants.kPREFAB_UI_RESTORE_ACCOUNT);
    }

    /// <summary>A mail to the support address with the player's id, login type and the content version.</summary>
    public void OnTouchInquiry()
    {
        ScreenCues.Confirm();
        var body = ScreenCues.Text(kTEXT_MAIL_BODY_1) + ScreenCues.Text(kTEXT_MAIL_BODY_2) + ScreenCues.Text(kTEXT_MAIL_BODY_3);
        UtilManager.Instance.SendToMail(ScreenCues.Text(kTEXT_MAIL_ADDRESS), ScreenCues.Text(kTEXT_MAIL_SUBJECT), body,
            FirebaseManager.Instance.GetUUID(), Settings.LOGIN_TYPE.ToString(), Data.ServerData?.VERSION?.BUNDLE_VERSION ?? 0);
    }

    /// <summary>Starts the story over, after a question; refused while an episode is being played.</summary>
    public void OnTouchReset()
    {
        if (IsStoryPlaying())
        {
            ScreenCues.Lock();
            return;
        }

        ScreenCues.Confirm();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIPopUp>())
            pools.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        if (pools.Pop<UIPopUp>() is not { } popup)
        {
            VDebug.LogError($"The story reset could not ask first: \"{UIPopUp.kPREFAB_PATH}\" is not registered.");
            return;
        }

        popup.MainBundleText(kTEXT_RESET_QUESTION);
        popup.LeftButtonBundleSetting(kTEXT_RESET_CANCEL, kCANCEL_LOOK, null);
        popup.RightButtonBundleSetting(kTEXT_RESET_CONFIRM, kCONFIRM_LOOK, ResetStory);
        popup.Show();
    }

    public void OnTouchSignOut() =>
        PopupManager.Instance.ShowLocalYesNoPopup(kTEXT_SIGN_OUT_QUESTION, false, SoftRestart.SignOut, null);

    /// <summary>
    /// Deletes the account after a question. Only a data answer signs out and restarts; a refusal or a failed call
    /// shows its toast and leaves everything as it was.
    /// </summary>
    public void OnTouchDropAccount() =>
        PopupManager.Instance.ShowLocalYesNoPopup(ScreenCues.Text(kTEXT_DROP_ACCOUNT_QUESTION), false,
            () => NetworkManager.Instance.ReqDropAccount(SoftRestart.SignOut), null);

    private void ResetStory() => NetworkManager.Instance.ReqResetStory(() =>
    {
        var game = GameManager.Instance;
        game.Notify<UILobby>(UILobby.kNOTIFY.UpdateStoryButton);
        game.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
        game.Notify<UIStoryProgress>(UIStoryProgress.kNOTIFY.UpdateProgress);
        game.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
        if (IsAlive)
            game.Pop(this);
    });
}
