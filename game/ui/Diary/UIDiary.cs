using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The diary: one tab per story character, whose info page shows a title, a profile, the character's ending and night
/// illustrations, memory-episode buttons and the hidden-ending replay; and a puzzle page with the collected pieces, the
/// reward for the finished puzzle and the trade of spare pieces. The room panel's diary button pushes it from
/// "Prefabs/UI/Diary/UIDiary"; the back key closes it, and the story player shows it again after a replay.
/// </summary>
public partial class UIDiary : VLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        RevertTab = 1,
    }

    public const int kNIGHT1_INDEX = 1;
    public const int kNIGHT2_INDEX = 2;
    public const string kNAME_ENDING_FORMAT = "DIARY_{0}_{1}";

    /// <summary>The lock toast ({0} filled by the tab) and the page title ({0} the character's name).</summary>
    public const int kTEXT_LOCKED = 7009;
    public const int kTEXT_TITLE = 1026;

    // Set in the screen template: tabs and pages.
    public Grid? m_GridOfTab;
    public Node? m_RootOfInfo;
    public Node? m_RootOfPuzzle;

    protected readonly List<UIDiaryTab> m_ListOfTab = [];
    protected readonly List<UIPuzzleSlot> m_ListOfPuzzle = [];
    protected readonly List<UIDiaryMemoryButton> m_ListOfMemory = [];

    /// <summary>The tabs' exclusive group: turning one on turns the others off.</summary>
    protected readonly ToggleGroup m_TabGroup = new();

    /// <summary>The character shown; 0 until the first redraw.</summary>
    protected int m_CharacterIndex;

    public int CharacterIndex => m_CharacterIndex;

    public IReadOnlyList<UIDiaryTab> Tabs => m_ListOfTab;

    public IReadOnlyList<UIPuzzleSlot> Pieces => m_ListOfPuzzle;

    public IReadOnlyList<UIDiaryMemoryButton> Memories => m_ListOfMemory;

    public bool IsPuzzlePage => m_RootOfPuzzle is { ActiveSelf: true };

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        pools.Create<UIDiaryTab>(Constants.kPREFAB_UI_DIARY_TAB, 1);
        pools.Create<UIPuzzleSlot>(Constants.kPREFAB_UI_DIARY_PUZZLE_SLOT, 1);
        pools.Create<UIDiaryMemoryButton>(Constants.kPREFAB_UI_DIARY_MEMORY_BUTTON, 1);

        foreach (var row in TableManager.Instance.GetCharacterDatas())
        {
            if (pools.Pop<UIDiaryTab>(m_GridOfTab?.Node) is not { } tab)
                break;
            if (tab.m_Toggle is not null)
                tab.m_Toggle.Group = m_TabGroup;
            tab.UpdateUI(row.INDEX);
            m_ListOfTab.Add(tab);
        }

        m_GridOfTab?.Reposition();
        // The first character is shown whether or not they have been met.
        for (var i = 0; i < m_ListOfTab.Count; i++)
            m_ListOfTab[i].UpdateToggle(i == 0);
        Refresh();
        InitMemory();
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.Refresh:
                Refresh();
                break;
            case kNOTIFY.RevertTab:
                m_ListOfTab.Find(tab => tab.GetCharacterIndex() == m_CharacterIndex)?.UpdateActiveUI();
                break;
        }
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        var game = GameManager.Instance;
        game.DisposeObjectList(m_ListOfTab);
        game.DisposeObjectList(m_ListOfPuzzle);
        game.DisposeObjectList(m_ListOfMemory);
        base.DisposeObject();
    }

    /// <summary>Shows the info page of the tab that is on, unless it is already shown.</summary>
    public void Refresh()
    {
        if (GetActiveTab() is not { } tab)
            return;
        var character = tab.GetCharacterIndex();
        if (character == m_CharacterIndex && m_RootOfInfo is { ActiveSelf: true })
            return;
        m_RootOfInfo?.SetActive(true);
        m_RootOfPuzzle?.SetActive(false);
        m_CharacterIndex = character;
        UpdateTitle();
        UpdateProfile();
        UpdateIllust();
        InitMemory();
    }

    private UIDiaryTab? GetActiveTab() => m_ListOfTab.Find(tab => tab.IsActive());

    /// <summary>Whether the server data names this client's version as the one under review.</summary>
    private static bool IsReviewVersion() => DataManager.Instance.ServerData?.REVIEW_VERSION == Constants.kVERSION;
}
