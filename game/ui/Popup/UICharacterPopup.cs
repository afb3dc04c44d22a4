using Engine.Widgets;
using Vorelle;

/// <summary>
/// A popup with a character's body picture, a message and a row of buttons, in three kinds chosen by the notification
/// sent right after the push: the critical episode without the costume it asks for (the lobby), the guest sign-in
/// (the title) and the hint (the story's choices). The back key closes it without running any button's action.
/// </summary>
public class UICharacterPopup : VLayer
{
    public enum kNOTIFY
    {
        Critical = 0,
        GuestSignIn = 1,
        Hint = 2,
    }

    // Texts of the downloaded table.
    public const int kTEXT_CRITICAL_WARDROBE = 1038;
    public const int kTEXT_CRITICAL_ENTER = 1039;
    public const int kTEXT_GUEST_MESSAGE = 1523;
    public const int kTEXT_GUEST_SIGN_IN = 1524;
    public const int kTEXT_GUEST_CLOSE = 1525;
    public const int kTEXT_HINT_MESSAGE = 1573;
    public const int kTEXT_HINT_VIDEO = 1574;
    public const int kTEXT_HINT_SHOP = 1575;
    public const int kTEXT_AD_FAILED = 7507;

    /// <summary>The built-in cancel text.</summary>
    public const int kTEXT_CANCEL = 999;

    /// <summary>By the critical scene's position among the critical scenes: its message and the character who says it.</summary>
    private static readonly (int Text, int Character)[] s_CriticalMessages = [(1516, 3), (1517, 4), (1518, 5)];

    public TextureWidget? m_Texture;
    public Label? m_Label;
    public Grid? m_Grid;
    public List<UICustomButton> m_List = [];

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CANCEL));
        GameManager.Instance.Pop(this);
    }

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var kind))
            return;
        switch (kind)
        {
            case kNOTIFY.Critical:
                ShowCritical();
                break;
            case kNOTIFY.GuestSignIn:
                ShowGuestSignIn();
                break;
            case kNOTIFY.Hint:
                ShowHint();
                break;
        }
    }

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UICustomButton>(Constants.kPREFAB_UI_POPUP_CUSTOM_BUTTON, 1);
    }

    /// <summary>Takes a button from its pool into the row, sets it up and keeps it.</summary>
    public void AddButton(SpriteManager.kBUTTON buttonType, int textCode, bool isBundle, Action callback)
    {
        var button = PoolManager.Instance.Pop<UICustomButton>(m_Grid?.Node ?? CacheNode);
        if (button is null)
            return;
        button.UpdateUI(buttonType, textCode, isBundle, callback);
        m_List.Add(button);
    }

    // Button actions.

    public void OnCriticalConfirm()
    {
        GameManager.Instance.Pop(this);
        GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
    }

    public void OnCriticalCancel()
    {
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.EnterStory);
        GameManager.Instance.Pop(this);
    }

    public void OnSignInGuest()
    {
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        GameManager.Instance.Pop(this);
    }

    /// <summary>Pauses the music and asks for a rewarded video; a watched one shows the hint and closes the popup.</summary>
    public void OnObtainHint()
    {
        SoundManager.Instance.PauseBGM();
        StoryServices.ShowRewardedVideo(OnHintVideo, true);
    }

    public void OnShop()
    {
        GameManager.Instance.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.ShowPackage);
        GameManager.Instance.Pop(this);
    }

    public void OnCancel() => GameManager.Instance.Pop(this);

    /// <summary>Opens the store page and, once the player is back, sends the review request; its answer closes the popup. No kind offers it.</summary>
    public void OnOpenReviewURL()
    {
        var address = DataManager.Instance.ServerData?.URL ?? "";
        UtilManager.Instance.OpenURL(address, () => NetworkManager.Instance.ReqReview(() => GameManager.Instance.Pop(this)));
    }

    private void OnHintVideo(AppLovinManager.kSTATE state)
    {
        SoundManager.Instance.PlayBGM();
        StoryServices.AdsClick(state.ToString());
        switch (state)
        {
            case AppLovinManager.kSTATE.Failed:
            case AppLovinManager.kSTATE.FailedToDisplay:
                PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_AD_FAILED, null, 0, false);
                break;
            case AppLovinManager.kSTATE.Rewarded:
            case AppLovinManager.kSTATE.FreeRewarded:
                GameManager.Instance.Notify<UISelect>(UISelect.kNOTIFY.ShowHint);
                GameManager.Instance.Pop(this);
                break;
        }
    }

    private void ShowCritical()
    {
        var story = StoryManager.Instance;
        var scene = story.GetNextDirectionData()?.SCENE_NUMBER.CURRENT;
        var position = scene is null ? -1 : story.GetDirectionDatas(DirectionData.kTYPE.Critical, false).FindIndex(row => row.SCENE_NUMBER.CURRENT == scene);
        var character = 0;
        if (position >= 0 && position < s_CriticalMessages.Length)
        {
            var (text, speaker) = s_CriticalMessages[position];
            SetMessage(text);
            character = speaker;
        }

        SetPicture(character);
        AddButton(SpriteManager.kBUTTON.Purple, kTEXT_CRITICAL_WARDROBE, true, OnCriticalConfirm);
        AddButton(SpriteManager.kBUTTON.BigDisable, kTEXT_CRITICAL_ENTER, true, OnCriticalCancel);
        RepositionAfterThisFrame();
    }

    private void ShowGuestSignIn()
    {
        SetMessage(kTEXT_GUEST_MESSAGE);
        SetPicture(3);
        AddButton(SpriteManager.kBUTTON.Purple, kTEXT_GUEST_SIGN_IN, true, OnSignInGuest);
        AddButton(SpriteManager.kBUTTON.BigDisable, kTEXT_GUEST_CLOSE, true, OnCancel);
        RepositionAfterThisFrame();
    }

    private void ShowHint()
    {
        SetMessage(kTEXT_HINT_MESSAGE);
        SetPicture(5);
        AddButton(SpriteManager.kBUTTON.Purple, kTEXT_HINT_VIDEO, true, OnObtainHint);
        AddButton(SpriteManager.kBUTTON.Purple, kTEXT_HINT_SHOP, true, OnShop);
        AddButton(SpriteManager.kBUTTON.BigDisable, kTEXT_CANCEL, false, OnCancel);
        RepositionAfterThisFrame();
    }

    private void SetMessage(int textCode)
    {
        if (m_Label is not null)
            m_Label.Text = TextManager.Instance.GetBundleText(textCode);
    }

    private void SetPicture(int characterIndex)
    {
        if (m_Texture is not null)
            SpriteManager.Instance.UpdateCharacterBody(m_Texture, characterIndex);
    }

    /// <summary>The row is laid out once the frame's new buttons exist: a call scheduled after this frame's time.</summary>
    private void RepositionAfterThisFrame()
    {
        if (m_Grid is { } grid)
            Invoke(grid.Reposition, Time.DeltaTime);
    }
}
