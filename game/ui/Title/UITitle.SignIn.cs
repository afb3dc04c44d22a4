using Vorelle;

// What the title does once the player is signed in (and again on the return from an ending).
public partial class UITitle
{
    public const int kTEXT_PUSH_QUESTION = 8000;
    public const int kFIRST_TITLE_CHARACTER = 2;

    private bool m_IsAskingPush;

    private void OnSignInSuccess()
    {
        ShowTitleCharacters();
        m_RootOfButtons?.SetActive(true);
        m_RootOfSignInButtons?.SetActive(false);
        m_RootOfBtnTouchToStart?.SetActive(true);

        PrivacyManager.Instance.SetPrivacyConsent();
        AppLovinManager.Instance.Initialization();
        OfferwallManager.Instance.Initialization();
        // Taken off first, so however many sign-ins there are, each offerwall touch is logged once.
        OfferwallManager.OnTouchOfferwallEvent -= OnTouchOfferwall;
        OfferwallManager.OnTouchOfferwallEvent += OnTouchOfferwall;

        if (DataManager.Instance.SettingData.IS_FIRST_CONNECTION)
            AskPushPermission();
    }

    private static void OnTouchOfferwall(OfferwallSettingData.kFLAG_OFFERWALL type) => EventManager.Instance.OfferwallEvent(type);

    /// <summary>
    /// Each of characters 2 to 5 stands on the title once their ending is cleared; a character without an ending
    /// episode, or without a picture in the title-character bundle, leaves the picture empty.
    /// </summary>
    private void ShowTitleCharacters()
    {
        var data = DataManager.Instance;
        for (var i = 0; i < m_ArrOfTextureCharacter.Length; i++)
        {
            if (m_ArrOfTextureCharacter[i] is not { } picture)
                continue;
            var character = kFIRST_TITLE_CHARACTER + i;
            var ending = StoryManager.Instance.GetEndingDirectionData(character);
            picture.Texture = ending is not null && data.IsClearStoryAll(ending.INDEX) ? LoadTitleCharacter(character) : null;
            if (picture.Texture is not null)
                picture.MakePixelPerfect();
        }
    }

    /// <summary>
    /// The first-run question: yes asks the system, whose answer sets <c>PUSH</c>; no turns notifications off. Either
    /// way the question is never asked again and the messaging service learns the choice. Asked once at a time.
    /// </summary>
    private void AskPushPermission()
    {
        if (m_IsAskingPush)
            return;
        m_IsAskingPush = true;
        PopupManager.Instance.ShowLocalYesNoPopup(kTEXT_PUSH_QUESTION, false,
            () => PushManager.Instance.RequestPushPermissionAndroid(() => AnswerPush(true), () => AnswerPush(false), () => AnswerPush(false)),
            () => AnswerPush(false));
    }

    private void AnswerPush(bool push)
    {
        m_IsAskingPush = false;
        var data = DataManager.Instance;
        var setting = data.SettingData;
        setting.PUSH = push;
        setting.IS_FIRST_CONNECTION = false;
        FirebaseManager.Instance.SetPushable(setting.PUSH);
        data.SaveSettingData();
    }
}
