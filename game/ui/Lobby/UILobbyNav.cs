using System.Numerics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The lobby's navigation: which of the three panels of the strip shows (wardrobe on the left, lobby in the middle,
/// rooms on the right). It slides the lobby's node, which carries the other two panels, to the panel's place, swaps
/// the labels of its two slide buttons, blocks touches while the slide runs and tells the lobby, the wardrobe, the room
/// and the progress bar what to show. It also carries the mail button with its new-mail badge. Pushed by the lobby's
/// set-up; the lobby's drag, the story player, the room and the character popup move it by notification.
/// </summary>
public class UILobbyNav : VLayer
{
    public enum kNOTIFY
    {
        CheckNewMail = 0,
        CheckLobby = 1,
        CheckWardrobe = 2,
        CheckRoom = 3,
        ShowWardrobe = 4,
        ShowLobby = 5,
        ShowSpecialUI = 6,
        ResetMove = 7,
    }

    public enum kSTATE
    {
        Wardrobe = 0,
        Lobby = 1,
        Room = 2,
    }

    public const float kRESET_DURATION = 0.1f;
    public const float kTWEEN_DURATION = 0.25f;
    public const int kPOS_X_WARDROBE = 280;
    public const int kPOS_X_LOBBY = 0;
    public const int kPOS_X_ROOM = -800;

    // Downloaded texts of the slide buttons: the panel each one leads to.
    public const int kTEXT_LOBBY = 1001;
    public const int kTEXT_WARDROBE = 1002;
    public const int kTEXT_ROOM = 1003;

    public Node? m_RootOfLeftButton;
    public Label? m_LabelOfLeftButton;
    public Node? m_RootOfRightButton;
    public Label? m_LabelOfRightButton;
    public Sprite? m_SpriteOfNewMail;

    private kSTATE m_State = kSTATE.Lobby;

    public kSTATE STATE => m_State;

    /// <summary>The lobby node's x on a panel.</summary>
    public static int PositionOf(kSTATE state) => state switch
    {
        kSTATE.Wardrobe => kPOS_X_WARDROBE,
        kSTATE.Room => kPOS_X_ROOM,
        _ => kPOS_X_LOBBY,
    };

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        GameManager.Instance.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.HideSellIcon);
        CheckNewMail();
    }

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.CheckNewMail:
                CheckNewMail();
                break;
            case kNOTIFY.ShowWardrobe:
                LeftMove();
                break;
            case kNOTIFY.ShowLobby:
                if (m_State != kSTATE.Lobby)
                    Move(kSTATE.Lobby);
                break;
            case kNOTIFY.ShowSpecialUI:
                RightMove();
                break;
            case kNOTIFY.ResetMove:
                ResetMove();
                break;
        }
    }

    /// <summary>Answers which panel shows, for <c>CheckLobby</c>, <c>CheckWardrobe</c> and <c>CheckRoom</c> only.</summary>
    public override bool CheckResult(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return false;
        return notify switch
        {
            kNOTIFY.CheckLobby => m_State == kSTATE.Lobby,
            kNOTIFY.CheckWardrobe => m_State == kSTATE.Wardrobe,
            kNOTIFY.CheckRoom => m_State == kSTATE.Room,
            _ => false,
        };
    }

    public void OnTouchLeftMove()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        LeftMove();
    }

    public void OnTouchRightMove()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        RightMove();
    }

    public void OnTouchMail()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        GameManager.Instance.Push<UIMail>(Constants.kPREFAB_UI_MAIL);
    }

    /// <summary>Slides to <paramref name="state"/>'s panel and tells every screen of the strip what to show.</summary>
    public void Move(kSTATE state)
    {
        ReleaseTouch();
        m_State = state;
        var game = GameManager.Instance;
        if (game.GetObject<UILobby>() is { } lobby)
            TweenPosition.Begin(lobby.CacheNode, kTWEEN_DURATION, new Vector3(PositionOf(state), 0, 0));

        switch (state)
        {
            case kSTATE.Wardrobe:
                m_RootOfLeftButton?.SetActive(false);
                m_RootOfRightButton?.SetActive(true);
                SetLabel(m_LabelOfRightButton, kTEXT_LOBBY);
                game.Notify<UILobby>(UILobby.kNOTIFY.ShowShareButton);
                game.Show<UIWardrobe>();
                game.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.ShowSellIcon);
                break;
            case kSTATE.Lobby:
                m_RootOfLeftButton?.SetActive(true);
                m_RootOfRightButton?.SetActive(true);
                SetLabel(m_LabelOfLeftButton, kTEXT_WARDROBE);
                SetLabel(m_LabelOfRightButton, kTEXT_ROOM);
                game.Notify<UILobby>(UILobby.kNOTIFY.HideShareButton);
                game.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.HideSellIcon);
                game.Hide<UIWardrobe>();
                break;
            case kSTATE.Room:
                m_RootOfLeftButton?.SetActive(true);
                m_RootOfRightButton?.SetActive(false);
                SetLabel(m_LabelOfLeftButton, kTEXT_LOBBY);
                game.Notify<UILobby>(UILobby.kNOTIFY.HideShareButton);
                break;
        }

        PushTouchIgnore(kTWEEN_DURATION + Time.DeltaTime);

        if (state == kSTATE.Lobby)
        {
            game.Show<UIStoryProgress>();
            game.Notify<UIRoom>(UIRoom.kNOTIFY.HideSpecialUI);
            game.Notify<UILobby>(UILobby.kNOTIFY.ShowMainButton);
        }
        else
        {
            game.Hide<UIStoryProgress>();
            game.Notify<UILobby>(UILobby.kNOTIFY.HideMainButton);
        }
    }

    /// <summary>Slides back to the current panel after a drag too short to change it; touches are blocked only briefly.</summary>
    public void ResetMove()
    {
        ReleaseTouch();
        if (GameManager.Instance.GetObject<UILobby>() is { } lobby)
            TweenPosition.Begin(lobby.CacheNode, kTWEEN_DURATION, new Vector3(PositionOf(m_State), 0, 0));
        PushTouchIgnore(kRESET_DURATION + Time.DeltaTime);
    }

    /// <summary>One panel to the left: the lobby to the wardrobe, the room to the lobby; nothing from the wardrobe.</summary>
    private void LeftMove()
    {
        switch (m_State)
        {
            case kSTATE.Lobby:
                Move(kSTATE.Wardrobe);
                break;
            case kSTATE.Room:
                Move(kSTATE.Lobby);
                break;
        }
    }

    /// <summary>One panel to the right: the wardrobe to the lobby, the lobby to the room; nothing from the room.</summary>
    private void RightMove()
    {
        switch (m_State)
        {
            case kSTATE.Wardrobe:
                Move(kSTATE.Lobby);
                break;
            case kSTATE.Lobby:
                Move(kSTATE.Room);
                break;
        }
    }

    private void CheckNewMail() => m_SpriteOfNewMail?.Node.SetActive(DataManager.Instance.IsNewMail());

    /// <summary>Ends the current touch, so a drag under way gets no more movement and no release.</summary>
    private void ReleaseTouch() => UIRoot.Find(World)?.CancelTouch();

    private static void PushTouchIgnore(float duration) =>
        GameManager.Instance.Push<UITouchIgnore>(ignore => ignore.UpdateUI(duration), Constants.kPREFAB_UI_COMMON_TOUCH_IGNORE);

    private static void SetLabel(Label? label, int textCode)
    {
        if (label is not null)
            label.Text = TextManager.Instance.GetBundleText(textCode);
    }
}
