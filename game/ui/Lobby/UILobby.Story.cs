using Vorelle;

// The story button: which face it shows for the next episode, and what touching it does.
public partial class UILobby
{
    /// <summary>The reward badge's text, formatted with the main-episode reward.</summary>
    public const int kTEXT_MAIN_EPISODE_REWARD = 1520;

    /// <summary>The button face for an episode kind: hidden endings show the ending face.</summary>
    public static kSTORY_BUTTON GetStoryButton(DirectionData.kTYPE type) => type switch
    {
        DirectionData.kTYPE.Critical => kSTORY_BUTTON.Critical,
        DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden => kSTORY_BUTTON.Ending,
        DirectionData.kTYPE.Special => kSTORY_BUTTON.Special,
        _ => kSTORY_BUTTON.Episode,
    };

    /// <summary>
    /// Shows exactly one of the five faces, for the next episode, with the episode number on the episode face and the
    /// reward badge for a main episode. Without a next episode (the end of the story) the episode face shows 00.
    /// </summary>
    public void UpdateStoryButton()
    {
        var next = StoryManager.Instance.GetNextDirectionData();
        var button = next is null ? kSTORY_BUTTON.Episode : GetStoryButton(next.TYPE);
        for (var i = 0; i < m_RootOfStoryButtons.Length; i++)
            m_RootOfStoryButtons[i]?.SetActive(i == (int)button);

        if (button == kSTORY_BUTTON.Episode)
        {
            var number = Math.Max(0, next?.SCENE_NUMBER.CURRENT ?? 0);
            var sprites = SpriteManager.Instance;
            if (m_SpriteOfSceneNumbers is [{ } tens, { } units, ..])
            {
                sprites.UpdateImageFont(tens, number / 10 % 10);
                sprites.UpdateImageFont(units, number % 10);
            }
        }

        var isMain = next?.TYPE == DirectionData.kTYPE.Main;
        m_RootOfMainEpisodeReward?.SetActive(isMain);
        if (isMain && m_LabelOfReward is not null)
            m_LabelOfReward.Text = GameText.Format(kTEXT_MAIN_EPISODE_REWARD, TableManager.Instance.GetValue(Constants.kVALUE_MAIN_EPISODE_REWARD));
    }

    /// <summary>The story button: the next step of the story by the next episode's kind.</summary>
    public void OnTouchEnterStory()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.EPISODE);
        var game = GameManager.Instance;
        var next = StoryManager.Instance.GetNextDirectionData();
        switch (next?.TYPE)
        {
            case DirectionData.kTYPE.Critical:
                var costume = DataManager.Instance.UserData?.CLOTHES_INDEX ?? 0;
                if (next.IF.Exists(condition => condition.NEED_INDEX == costume))
                {
                    EnterStory();
                }
                else
                {
                    game.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
                    game.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.Critical);
                }

                break;
            case DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden:
                game.Push<UIEnding>(Constants.kPREFAB_UI_ENDING);
                break;
            case DirectionData.kTYPE.Special:
                game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowSpecialUI);
                game.Notify<UIRoom>(UIRoom.kNOTIFY.ShowSpecialUI);
                break;
            default:
                EnterStory();
                break;
        }
    }

    /// <summary>Enters the next episode; the lobby hides once its start request succeeded. Nothing happens without one.</summary>
    private void EnterStory() => StoryManager.Instance.EnterStory(Hide);
}
