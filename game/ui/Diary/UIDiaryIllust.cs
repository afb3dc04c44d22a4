using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// A diary illustration full screen: a character's ending picture, one of their night pictures, or the finished
/// puzzle. Its frame (title and buttons) can be hidden to see the whole picture, and the replay button plays the
/// episode the picture belongs to. The diary pushes it after a fade and runs one of its set-up operations; the story
/// player shows it again after a replay.
/// </summary>
public class UIDiaryIllust : VLayer
{
    // Set in the screen template.
    public Label? m_LabelOfTitle;
    public TextureWidget? m_Texture;
    public Node? m_RootOfGUI;
    public Node? m_RootOfReplay;
    public Node? m_RootOfReward;
    public Label? m_LabelOfReward;

    protected int m_CharacterIndex;
    protected int m_IllustIndex;
    protected int m_ReplayDirectionIndex;

    public int ReplayDirectionIndex => m_ReplayDirectionIndex;

    /// <summary>The ending picture of <paramref name="characterIndex"/>; replay plays the character's ending.</summary>
    public void UpdateUI(int characterIndex, int illustIndex)
    {
        m_CharacterIndex = characterIndex;
        m_IllustIndex = illustIndex;
        m_ReplayDirectionIndex = StoryManager.Instance.GetEndingDirectionData(characterIndex)?.INDEX ?? 0;
        if (m_Texture is not null)
            SpriteManager.Instance.UpdateIllustTexture(m_Texture, characterIndex);
        UpdateTitle();
        m_RootOfReplay?.SetActive(m_ReplayDirectionIndex != 0);
    }

    /// <summary>Night picture <paramref name="specialNumber"/> of <paramref name="characterIndex"/>; replay plays <paramref name="replayDirectionIndex"/>.</summary>
    public void UpdateSpeicalUI(int characterIndex, int specialNumber, int replayDirectionIndex)
    {
        m_CharacterIndex = characterIndex;
        m_ReplayDirectionIndex = replayDirectionIndex;
        if (m_Texture is not null)
            SpriteManager.Instance.UpdateSpecialIllustTexture(m_Texture, characterIndex, specialNumber);
        UpdateTitle();
        m_RootOfReplay?.SetActive(true);
    }

    /// <summary>The finished puzzle, turned to fill the screen; nothing to replay.</summary>
    public void UpdatePuzzleUI()
    {
        m_CharacterIndex = 0;
        if (m_Texture is not null)
            SpriteManager.Instance.UpdatePuzzleIllustTexture(m_Texture);
        m_RootOfReplay?.SetActive(false);
    }

    /// <summary>Hides the frame to show the whole picture.</summary>
    public void OnTouchView()
    {
        ScreenCues.Confirm();
        m_RootOfGUI?.SetActive(false);
    }

    public override void OnEscapeEvent()
    {
        if (m_RootOfGUI is { ActiveSelf: false } frame)
        {
            ScreenCues.Confirm();
            frame.SetActive(true);
            return;
        }

        ScreenFade.Then(() => GameManager.Instance.Pop<UIDiaryIllust>());
    }

    public void OnTouchReplay()
    {
        ScreenCues.Confirm();
        StoryManager.Instance.EnterReplay(m_ReplayDirectionIndex, () =>
        {
            var game = GameManager.Instance;
            Hide();
            game.Hide<UIDiary>();
            game.Hide<UILobby>();
        });
    }

    public override void DisposeObject()
    {
        if (m_Texture is not null)
            m_Texture.Texture = null;
        base.DisposeObject();
    }

    /// <summary>The full-screen title of the character's profile; other characters keep the template's title.</summary>
    private void UpdateTitle()
    {
        if (m_LabelOfTitle is not null && DiaryProfile.Find(m_CharacterIndex) is { } profile)
            m_LabelOfTitle.Text = ScreenCues.Text(profile.Title);
    }
}
