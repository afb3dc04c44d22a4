using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One ending of the ending selection screen (<see cref="UIEnding"/>): the ending's picture, its name and whether it
/// can be reached, from the ending episode of its kind (set in the template). A touch on a reachable ending plays it;
/// an unreachable one is refused with a toast. The story player's ending lookups take its kinds.
/// </summary>
public class UIEndingSlot : VObject
{
    /// <summary>The slot's ending; the character kinds carry the character's number.</summary>
    public enum kTYPE
    {
        Normal = 0,
        Char2 = 2,
        Char3 = 3,
        Char4 = 4,
        Char5 = 5,
        Hidden = 6,
    }

    /// <summary>The toast of the downloaded text table for an ending whose conditions are not met.</summary>
    public const int kTEXT_LOCKED = 1577;

    // Set in the screen template.
    public Sprite? m_SpriteOfBG;
    public Node? m_RootOfEnableButton;
    public Node? m_RootOfDisableButton;
    public Label? m_LabelOfName;
    public kTYPE m_Type;

    protected DirectionData? m_Data;

    /// <summary>The ending episode found for the slot's kind at the last drawing; null when the table has none.</summary>
    public DirectionData? Data => m_Data;

    /// <summary>The downloaded text of an ending kind's name: 1578 to 1582 for the normal and the character endings, 0 otherwise.</summary>
    public static int GetNameTextCode(kTYPE type) => type switch
    {
        kTYPE.Normal => 1578,
        kTYPE.Char2 => 1579,
        kTYPE.Char3 => 1580,
        kTYPE.Char4 => 1581,
        kTYPE.Char5 => 1582,
        _ => 0,
    };

    /// <summary>Draws the slot from its ending episode: picture, reachable or unreachable look, name.</summary>
    public void UpdateUI()
    {
        var isReachable = StoryManager.Instance.TryGetEndingCondition(m_Type, out m_Data);
        if (m_SpriteOfBG is not null)
        {
            if (m_Data is { } data)
            {
                SpriteManager.Instance.UpdateEndingStatus(m_SpriteOfBG, m_Type, data.DIRECTION_FILE, isReachable);
            }
            else
            {
                // A kind the direction table has no ending for has no picture to show.
                m_SpriteOfBG.Enabled = false;
            }
        }

        m_RootOfEnableButton?.SetActive(isReachable);
        m_RootOfDisableButton?.SetActive(!isReachable);
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(GetNameTextCode(m_Type));
    }

    public void OnTouch()
    {
        if (!DataManager.Instance.IsEndingCondition(m_Data))
        {
            ScreenCues.Lock();
            ScreenCues.Toast(kTEXT_LOCKED);
            return;
        }

        ScreenCues.Confirm();
        StoryManager.Instance.EnterEnding(() =>
        {
            var game = GameManager.Instance;
            game.Pop<UIEnding>();
            game.Hide<UILobby>();
        }, m_Data);
    }

    public override void DisposeObject() => m_Data = null;
}
