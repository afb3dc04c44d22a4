using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The special-story choice for one character: go together (the special episode with this character, at its price
/// unless bought before), retry (back to the room panel to choose someone else) or stay alone (skip the episode). A
/// room slot in special mode pushes it from "Prefabs/UI/Room/UISpecialSelector" and sets it up; the choices are the
/// story's choice slots, from the pool the story's choice layer makes.
/// </summary>
public class UISpecialSelector : VLayer
{
    /// <summary>The drawing depth handed to the portrait.</summary>
    public const int kCHARACTER_DEPTH = 50;

    /// <summary>The choices' texts: go together ({0} the character's name), retry, stay alone.</summary>
    public const int kTEXT_GO_TOGETHER = 2008;
    public const int kTEXT_RETRY = 2009;
    public const int kTEXT_STAY_ALONE = 2007;

    // Set in the screen template.
    public Node? m_TransOfCharacter;
    public Grid? m_Grid;

    protected readonly List<UISelectSlot> m_List = [];
    protected CharacterData? m_Data;
    protected UIBaseCharacterSlot? m_Character;

    public CharacterData? Data => m_Data;

    public IReadOnlyList<UISelectSlot> Choices => m_List;

    public UIBaseCharacterSlot? Character => m_Character;

    /// <summary>The special episode of the player's current scene that names <paramref name="characterIndex"/>, or null.</summary>
    public static DirectionData? GetTogetherEpisode(int characterIndex) =>
        StoryManager.Instance.GetNextDirectionData(IfData.kTYPE.Character, characterIndex);

    /// <summary>
    /// Skips the player's next episode (the special one) and, once the server has moved the player on, runs
    /// <paramref name="onSkipped"/>, slides the lobby navigation back to the lobby panel and redraws the story button.
    /// Without a next episode nothing is sent and the refusal sound plays.
    /// </summary>
    public static void SkipSpecialStory(Action? onSkipped)
    {
        if (StoryManager.Instance.GetNextDirectionData() is not { } next)
        {
            ScreenCues.Lock();
            return;
        }

        NetworkManager.Instance.ReqSkipStory(next, () =>
        {
            onSkipped?.Invoke();
            GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.ShowWardrobe);
            GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateStoryButton);
        });
    }

    /// <summary>Takes the character and draws the choices and the portrait.</summary>
    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        InitSelect();
        UpdateCharacter();
    }

    /// <summary>
    /// The three choices, in order. Without an episode of this scene for the character there is no one to go with:
    /// only retry and stay alone are offered.
    /// </summary>
    public void InitSelect()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        if (m_Data is not { } data)
            return;
        if (GetTogetherEpisode(data.INDEX) is { } episode)
        {
            var isBought = DataManager.Instance.IsPurchaseStoryAll(episode.INDEX);
            var text = ScreenCues.Format(kTEXT_GO_TOGETHER, ScreenCues.Text(data.INDEX));
            AddChoice(text, isBought ? 0 : episode.PAY.NEED_INDEX, isBought ? 0 : episode.PAY.NEED_QTY, OnGoTogether);
        }

        AddChoice(ScreenCues.Text(kTEXT_RETRY), 0, 0, OnRetry);
        AddChoice(ScreenCues.Text(kTEXT_STAY_ALONE), 0, 0, OnStayAlone);
        m_Grid?.Reposition();
    }

    /// <summary>The portrait with its plain face, from the story's portrait pool.</summary>
    public void UpdateCharacter()
    {
        if (m_Data is not { } data)
            return;
        m_Character?.DisposeObject();
        m_Character = PoolManager.Instance.Pop<UIBaseCharacterSlot>(m_TransOfCharacter);
        m_Character?.UpdateUI(new VNCharacterData { CODE = data.INDEX, MOUTH = true }, kCHARACTER_DEPTH);
    }

    public void OnGoTogether()
    {
        if (m_Data is not { } data || GetTogetherEpisode(data.INDEX) is not { } episode)
            return;
        var pay = episode.PAY;
        if (!DataManager.Instance.IsPurchaseStoryAll(episode.INDEX)
            && pay.NEED_QTY > 0
            && !DataManager.Instance.HasItemQty(pay.NEED_INDEX, pay.NEED_QTY, true))
            return;
        var index = episode.INDEX;
        NetworkManager.Instance.ReqStartStory(index, () =>
            StoryManager.Instance.EnterStory(index, () =>
            {
                GameManager.Instance.Hide<UILobby>();
                GameManager.Instance.Pop(this);
            }));
    }

    public void OnRetry() => OnEscapeEvent();

    public void OnStayAlone() => SkipSpecialStory(OnEscapeEvent);

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        m_Character?.DisposeObject();
        m_Character = null;
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    public override void Initialization()
    {
        base.Initialization();
        StoryPools.EnsureSelectSlots();
        StoryPools.EnsureCharacterSlots();
    }

    private void AddChoice(string text, int payIndex, int payQty, Action callback)
    {
        var popped = PoolManager.Instance.Pop<UIBaseSelectSlot>(m_Grid?.Node);
        if (popped is not UISelectSlot slot)
        {
            popped?.DisposeObject();
            return;
        }

        var choice = new VNSelectData { PAY = new VNSelectPayData { NEED_INDEX = payIndex, NEED_QTY = payQty } };
        slot.UpdateSpecialUI(choice, text, callback);
        m_List.Add(slot);
    }
}
