using Engine.Scene;
using Engine.Widgets;
using Vorelle;

// The info page: title, profile, the ending and night illustrations with their buttons, the memory episodes and the
// hidden-ending replay.
public partial class UIDiary
{
    /// <summary>The toasts of a picture still closed: an ending not cleared, a night not spent.</summary>
    public const int kTEXT_ILLUST_LOCKED = 7008;
    public const int kTEXT_NIGHT_LOCKED = 2018;

    // Set in the screen template.
    public Label? m_LabelOfTitle;
    public Sprite? m_SpriteOfThumbnail;
    public Label? m_LabelOfName;
    public Label? m_LabelOfAge;
    public Label? m_LabelOfHeight;
    public Label? m_LabelOfLike;
    public Label? m_LabelOfHate;
    public Label? m_LabelOfMemo;
    public Label? m_LabelOfPosition;
    public Sprite? m_SpriteOfReward;
    public Sprite? m_SpriteOfIllust;
    public Sprite?[] m_ArrayOfNightSprite = new Sprite?[2];
    public string[] m_ArrayOfNightFormat = ["DIARY_NIGHT1_{0}_{1}", "DIARY_NIGHT2_{0}_{1}"];
    public Grid? m_GridOfMemory;

    /// <summary>The special episodes spent with the shown character, each once, in table order; night n is entry n - 1.</summary>
    public List<DirectionData> GetNightStory()
    {
        var nights = new List<DirectionData>();
        foreach (var row in StoryManager.Instance.GetDirectionDatas(DirectionData.kTYPE.Special, true))
        {
            if (!nights.Contains(row)
                && row.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == m_CharacterIndex))
                nights.Add(row);
        }

        return nights;
    }

    /// <summary>Night <paramref name="number"/>'s episode, or null when the character has fewer nights.</summary>
    public DirectionData? GetNightStory(int number)
    {
        var nights = GetNightStory();
        return number >= 1 && number <= nights.Count ? nights[number - 1] : null;
    }

    /// <summary>Whether night <paramref name="number"/> can be looked at: in review mode always, else once its episode is cleared; a missing night never.</summary>
    public bool IsClearNightStory(int number) =>
        GetNightStory(number) is { } night && (IsReviewVersion() || DataManager.Instance.IsClearStoryAll(night.INDEX));

    /// <summary>Whether the shown character's ending picture can be looked at: in review mode always, else once the ending is cleared; no ending never.</summary>
    public bool IsOpenEnding() =>
        StoryManager.Instance.GetEndingDirectionData(m_CharacterIndex) is { } ending
        && (IsReviewVersion() || DataManager.Instance.IsClearStoryAll(ending.INDEX));

    public void OnTouchIllust()
    {
        ScreenCues.Confirm();
        if (!IsOpenEnding() || StoryManager.Instance.GetEndingDirectionData(m_CharacterIndex) is not { } ending)
        {
            ScreenCues.Toast(kTEXT_ILLUST_LOCKED);
            return;
        }

        var character = m_CharacterIndex;
        ScreenFade.Then(() => GameManager.Instance.Push<UIDiaryIllust>(
            illust => illust.UpdateUI(character, ending.INDEX), Constants.kPREFAB_UI_DIARY_ILLUST));
    }

    public void OnTouchNightIllust1() => OnTouchNightIllust(kNIGHT1_INDEX);

    public void OnTouchNightIllust2() => OnTouchNightIllust(kNIGHT2_INDEX);

    public void OnTouchHiddenEnding()
    {
        ScreenCues.Confirm();
        var hidden = StoryManager.Instance.GetEndingDirectionData(UIEndingSlot.kTYPE.Hidden);
        if (hidden is null || !(IsReviewVersion() || DataManager.Instance.IsClearStoryAll(hidden.INDEX)))
        {
            ScreenCues.Toast(kTEXT_ILLUST_LOCKED);
            return;
        }

        StoryManager.Instance.EnterReplayHiddenEnding(() =>
        {
            var game = GameManager.Instance;
            game.Hide<UILobby>();
            game.Hide<UIRoomInfo>();
            game.Hide<UIDiary>();
        });
    }

    private void OnTouchNightIllust(int number)
    {
        ScreenCues.Confirm();
        if (!IsClearNightStory(number) || GetNightStory(number) is not { } night)
        {
            ScreenCues.Toast(kTEXT_NIGHT_LOCKED);
            return;
        }

        var character = m_CharacterIndex;
        ScreenFade.Then(() => GameManager.Instance.Push<UIDiaryIllust>(
            illust => illust.UpdateSpeicalUI(character, number, night.INDEX), Constants.kPREFAB_UI_DIARY_ILLUST));
    }

    private void UpdateTitle()
    {
        if (m_LabelOfTitle is not null)
            m_LabelOfTitle.Text = ScreenCues.Format(kTEXT_TITLE, ScreenCues.Text(m_CharacterIndex));
    }

    /// <summary>
    /// The profile picture and texts. A character without a profile gets empty texts, so the page never shows the
    /// previous character's profile under this one's picture.
    /// </summary>
    private void UpdateProfile()
    {
        if (m_SpriteOfThumbnail is not null)
            SpriteManager.Instance.UpdateDiaryThumbnail(m_SpriteOfThumbnail, m_CharacterIndex);
        var profile = DiaryProfile.Find(m_CharacterIndex);
        SetText(m_LabelOfName, profile?.Name);
        SetText(m_LabelOfAge, profile?.Age);
        SetText(m_LabelOfHeight, profile?.Height);
        SetText(m_LabelOfLike, profile?.Like);
        SetText(m_LabelOfHate, profile?.Hate);
        SetText(m_LabelOfMemo, profile?.Memo);
        SetText(m_LabelOfPosition, profile?.Position);
    }

    private void UpdateIllust()
    {
        var sprites = SpriteManager.Instance;
        if (m_SpriteOfIllust is not null)
            sprites.UpdateDiaryIllust(m_SpriteOfIllust, kNAME_ENDING_FORMAT, m_CharacterIndex, IsOpenEnding());
        if (m_SpriteOfReward is not null)
            m_SpriteOfReward.Enabled = false;
        for (var i = 0; i < m_ArrayOfNightSprite.Length && i < m_ArrayOfNightFormat.Length; i++)
        {
            if (m_ArrayOfNightSprite[i] is { } night)
                sprites.UpdateDiaryIllust(night, m_ArrayOfNightFormat[i], m_CharacterIndex, IsClearNightStory(i + 1));
        }
    }

    /// <summary>One button per memory episode of the character whose tab is on, laid out again.</summary>
    private void InitMemory()
    {
        GameManager.Instance.DisposeObjectList(m_ListOfMemory);
        if (GetActiveTab() is not { } tab)
            return;
        var memories = StoryManager.Instance.GetMemoryDirectionDatas(tab.GetCharacterIndex());
        for (var p = 0; p < memories.Count; p++)
        {
            if (PoolManager.Instance.Pop<UIDiaryMemoryButton>(m_GridOfMemory?.Node) is not { } button)
                break;
            button.UpdateUI(memories[p], p);
            m_ListOfMemory.Add(button);
        }

        m_GridOfMemory?.Reposition();
    }

    private static void SetText(Label? label, int? code)
    {
        if (label is not null)
            label.Text = code is { } text ? ScreenCues.Text(text) : "";
    }
}
