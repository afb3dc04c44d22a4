using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The lobby, the game's home screen and the middle panel of the wardrobe | lobby | room strip. It shows the player's
/// character in the worn costume, the story button naming the next step of the story, the timed package offers and
/// the mission, offerwall and advertisement buttons. Each time it is shown it runs the chain of start-up popups and
/// shows the rewards of the episode just cleared (or the tutorial, for a player who has not done it).
/// <para>
/// Pushed once by the title's touch-to-start (<see cref="Constants.kPREFAB_UI_LOBBY"/>) and alive until a soft
/// restart; hidden while an episode plays and shown again by the story player, the title, the tutorial and the
/// wardrobe and room flows. Its set-up pushes the progress bar, top bar, navigation, wardrobe and room.
/// </para>
/// </summary>
public partial class UILobby : VLayer
{
    public enum kNOTIFY
    {
        UpdateStoryButton = 0,
        UpdatePackageGrid = 1,
        EnterStory = 2,
        UpdateCostume = 3,
        ShowShareButton = 4,
        HideShareButton = 5,
        UpdateMissionDT = 6,
        ShowMainButton = 7,
        HideMainButton = 8,
        CheckEpisodeReward = 9,
        UpdateRemainAdTime = 10,
    }

    public enum kSTORY_BUTTON
    {
        Episode = 0,
        Critical = 1,
        Ending = 2,
        HiddenEnding = 3,
        Special = 4,
    }

    /// <summary>The downloaded question whose confirmation closes the game.</summary>
    public const int kTEXT_QUIT = 1035;

    /// <summary>The node of the lobby's buttons, shown only on the lobby panel.</summary>
    public Node? m_RootOfGUI;

    /// <summary>The full-screen drag area; off while the tutorial runs.</summary>
    public BoxCollider? m_DragBoxCollider;

    /// <summary>Tens and units of the episode number on the story button.</summary>
    public Sprite?[] m_SpriteOfSceneNumbers = new Sprite?[2];

    /// <summary>One node per <see cref="kSTORY_BUTTON"/> value, in value order.</summary>
    public Node?[] m_RootOfStoryButtons = new Node?[5];

    public Node? m_RootOfMainEpisodeReward;
    public Label? m_LabelOfReward;
    public Grid? m_GridOfPackage;
    public Node? m_TransOfCharacter;
    public Sprite? m_SpriteOfNewMission;

    /// <summary>The lobby's rewarded-advertisement button; may be absent.</summary>
    public UIRewardedAd? m_RewardedAd;

    public Node? m_RootOfParticle;

    /// <summary>An extra background behind the room panel on screens wider than the design.</summary>
    public Node? m_RootOfRoomBG;

    // Drag settings of the template: the accumulated drag that changes panel, lobby units per input unit, and the
    // lobby node's x limits (the wardrobe's and the room's panel positions).
    public float m_TargetDragDistance = 120f;
    public float m_DistanceRatio = 1f;
    public int m_LeftLimitX = UILobbyNav.kPOS_X_WARDROBE;
    public int m_RightLimitX = UILobbyNav.kPOS_X_ROOM;

    /// <summary>The drag accumulated since the last panel change or release.</summary>
    public float m_CurrentDragDistance;

    /// <summary>The badge shown while an offerwall currency sale runs.</summary>
    public Sprite? m_SpriteOfOfferSale;

    public List<UILobbyPackageIcon> m_ListOfPackageIcon = [];
    public UILobbyCharacter? m_LobbyCharacter;

    /// <summary>Seconds towards the next whole second of the mission countdown.</summary>
    public float m_Tick;

    /// <summary>Seconds left on the mission; negative when none runs.</summary>
    public long m_RemainMissionDT = -1;

    /// <summary>True once this lobby has shown the notice board.</summary>
    public bool m_IsShowNoticePopup;

    private bool m_IsSubscribed;

    public override void Initialization()
    {
        base.Initialization();
        var game = GameManager.Instance;
        game.Push<UIStoryProgress>(Constants.kPREFAB_UI_LOBBY_PROGRESS, null, CacheNode);
        game.Push<UITopBar>(Constants.kPREFAB_UI_COMMON_TOP_BAR);
        game.Push<UILobbyNav>(Constants.kPREFAB_UI_LOBBY_NAV);
        game.Push<UIWardrobe>(Constants.kPREFAB_UI_WARDROBE);
        game.Push<UIRoom>(Constants.kPREFAB_UI_ROOM);
        // The three panels slide together as the lobby's node moves.
        game.GetObject<UIWardrobe>()?.CacheNode.SetParent(CacheNode);
        game.GetObject<UIRoom>()?.CacheNode.SetParent(CacheNode);

        var pools = PoolManager.Instance;
        if (!pools.HasKey<UILobbyPackageIcon>())
            pools.Create<UILobbyPackageIcon>(Constants.kPREFAB_UI_LOBBY_PACKAGE_ICON, 1);
        if (!pools.HasKey<UILobbyCharacter>())
            pools.Create<UILobbyCharacter>(Constants.kPREFAB_UI_LOBBY_CHARACTER, 1);
        AddPackageIcons();
        m_LobbyCharacter = pools.Pop<UILobbyCharacter>(m_TransOfCharacter ?? CacheNode);

        if (!m_IsSubscribed)
        {
            GameManager.OnChangeTopLayer += OnChangeTopLayer;
            m_IsSubscribed = true;
        }

        Hide();
        var story = DataManager.Instance.UserStoryData;
        if (story is { } s && (s.SCENE_NUMBER != 0 || s.ROUND != 0))
            Show();
        else
            OnTouchEnterStory();
    }

    public override void Show()
    {
        UpdateStoryButton();
        base.Show();
        var game = GameManager.Instance;
        game.Show<UIStoryProgress>();
        game.Show<UIRoom>();
        game.Show<UILobbyNav>();
        game.Show<UITopBar>();
        if (m_LobbyCharacter is { } character)
        {
            character.UpdateDepth(Depth + 1);
            character.Show();
        }

        if (DataManager.Instance.UserData is { TUTORIAL: 0 })
        {
            SetDragArea(false);
            game.Push<UITutorial>(Constants.kPREFAB_UI_TUTORIAL);
            return;
        }

        SetDragArea(true);
        StartPopupChain();
        ShowEpisodeRewards();
        UpdateRewardedAd();
        m_SpriteOfOfferSale?.Node.SetActive(TableManager.Instance.IsAnyOfferwallEvent());
        RefreshPackageIcons();
        UpdateMissionDT();
        SoundManager.Instance.PlayBGM(kBUNDLE.BGM, kBGM.LOBBY);
    }

    /// <summary>Hides the lobby with the strip's other panels, the navigation and the character; the currency strip stays.</summary>
    public override void Hide()
    {
        base.Hide();
        var game = GameManager.Instance;
        game.Hide<UIStoryProgress>();
        game.Hide<UIWardrobe>();
        game.Hide<UIRoom>();
        game.Hide<UILobbyNav>();
        m_LobbyCharacter?.Hide();
    }

    /// <summary>The back key on the lobby asks whether to close the game.</summary>
    public override void OnEscapeEvent() =>
        PopupManager.Instance.ShowYesNoPopup(kTEXT_QUIT, UtilManager.Instance.KillApp, null);

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.UpdateStoryButton:
                UpdateStoryButton();
                break;
            case kNOTIFY.UpdatePackageGrid:
                m_GridOfPackage?.Reposition();
                break;
            case kNOTIFY.EnterStory:
                EnterStory();
                break;
            case kNOTIFY.UpdateCostume:
                m_LobbyCharacter?.UpdateCostume();
                break;
            case kNOTIFY.UpdateMissionDT:
                UpdateMissionDT();
                break;
            case kNOTIFY.ShowMainButton:
                m_RootOfGUI?.SetActive(true);
                UpdateRewardedAd();
                break;
            case kNOTIFY.HideMainButton:
                m_RootOfGUI?.SetActive(false);
                break;
            case kNOTIFY.CheckEpisodeReward:
                CheckEpisodeReward();
                break;
            case kNOTIFY.UpdateRemainAdTime:
                UpdateRewardedAd();
                break;
        }
    }

    public override void DisposeObject()
    {
        m_LobbyCharacter?.DisposeObject();
        m_LobbyCharacter = null;
        if (m_IsSubscribed)
        {
            GameManager.OnChangeTopLayer -= OnChangeTopLayer;
            m_IsSubscribed = false;
        }

        GameManager.Instance.DisposeObjectList(m_ListOfPackageIcon);
        base.DisposeObject();
    }

    protected override void OnUpdate() => TickMission(Time.DeltaTime);

    private void SetDragArea(bool isOn)
    {
        if (m_DragBoxCollider is not null)
            m_DragBoxCollider.Enabled = isOn;
    }

    private void UpdateRewardedAd() => m_RewardedAd?.UpdateRewardedAd();

    /// <summary>The character idles only while the lobby itself is the top layer.</summary>
    private void OnChangeTopLayer(VLayer? layer)
    {
        if (IsAlive && CacheNode.ActiveInHierarchy)
            m_LobbyCharacter?.SetAnimationState(ReferenceEquals(layer, this));
    }
}
