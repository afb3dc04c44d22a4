using System.Numerics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The game's script box: the text column of the current language, the player's name in lines that ask for it, the
/// speaker's name plate and face chip, the talk box moved for character 6, every line fed into the backlog, and an
/// end-of-line pause that follows the auto mode. Registered by the story player from "Prefabs/UI/Story/UIScript".
/// </summary>
public class UIScript : UIBaseScript
{
    public enum kNOTIFY
    {
        UpdateChar6Position = 0,
        CheckAuto = 1,
    }

    /// <summary>The speaker whose lines and portrait move the talk box.</summary>
    public const int kCHAR_6_NAME_CODE = 6;

    // Layout set in the screen template (positions in the talk box's space).
    public Vector3 kNON_NAME_LABEL_POSITION;
    public Vector3 kDEFAULT_LABEL_POSITION;
    public Vector3 kFACE_CHIP_LABEL_POSIION;
    public Vector3 kBOX_POSITION_FOR_CHAR_6;
    public Vector3 kDEFAULT_NAME_POS;
    public Vector3 kFACE_CHIP_NAME_POS;
    public int kDEFAULT_LABEL_WIDTH;
    public int kFACE_CHIP_LABEL_WIDTH;

    public Node? m_RootOfFaceChip;
    public Sprite? m_SpriteOfFaceChip;
    public Node? m_ObjectOfNameLabel;

    /// <summary>The little arrow that shows the line is complete and waits for a tap (set in the screen template).</summary>
    public Node? m_RootOfNextArrow;

    /// <summary>Writes the player's name into the line's text (see <see cref="StoryText.CheckUserName"/>).</summary>
    public static void CheckUserName(VNScriptData data) => StoryText.CheckUserName(data);

    /// <summary>The end-of-line pause follows the auto mode.</summary>
    public void CheckAuto() => m_IsEndTypingDelay = StoryManager.Instance.Auto != kAUTO.None;

    public override void Initialization()
    {
        base.Initialization();
        m_IsEndTypingDelay = true;
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        if (notify == kNOTIFY.CheckAuto)
            CheckAuto();
        else
            MoveToChar6Position();
    }

    public override string GetText() => m_Data is null ? "" : StoryText.GetText(m_Data);

    /// <summary>Shows the line with the player's name in it, moves the box for character 6, and puts the line in the backlog.</summary>
    public override void UpdateUI(VNScriptData data, bool isSkip, Action? endCallback)
    {
        CheckUserName(data);
        var index = StoryManager.Instance.GetCurrentIndex();
        base.UpdateUI(data, isSkip, endCallback);
        if (data.NAME_CODE == kCHAR_6_NAME_CODE)
            MoveToChar6Position();
        UILog.AddLog(index, data);
    }

    /// <summary>Narration hides the name plate; the player's lines show the player's name, others the speaker's name text.</summary>
    public override void UpdateName()
    {
        var code = m_Data?.NAME_CODE ?? 0;
        if (code != (int)kCHARACTER.Player)
        {
            base.UpdateName();
            return;
        }

        m_RootOfName?.SetActive(true);
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = StoryText.GetUserName();
    }

    /// <summary>With a face chip the text and name make room for it; without, they take their speaker or narration places.</summary>
    public override void UpdateTorso(int faceChip)
    {
        var label = m_LabelOfTalkBoxScript;
        if (faceChip != 0)
        {
            m_RootOfFaceChip?.SetActive(true);
            if (m_SpriteOfFaceChip is not null)
                SpriteManager.Instance.UpdateFaceChip(m_SpriteOfFaceChip, faceChip);
            Place(label, kFACE_CHIP_LABEL_POSIION, kFACE_CHIP_LABEL_WIDTH);
            if (m_ObjectOfNameLabel is not null)
                m_ObjectOfNameLabel.LocalPosition = kFACE_CHIP_NAME_POS;
            return;
        }

        m_RootOfFaceChip?.SetActive(false);
        if ((m_Data?.NAME_CODE ?? 0) != 0)
        {
            Place(label, kDEFAULT_LABEL_POSITION, kDEFAULT_LABEL_WIDTH);
            if (m_ObjectOfNameLabel is not null)
                m_ObjectOfNameLabel.LocalPosition = kDEFAULT_NAME_POS;
        }
        else
        {
            Place(label, kNON_NAME_LABEL_POSITION, kDEFAULT_LABEL_WIDTH);
        }
    }

    protected override void OnLateUpdate()
    {
        if (m_RootOfNextArrow is { } arrow && arrow.ActiveSelf == m_IsEnableDirection)
            arrow.SetActive(!m_IsEnableDirection);
    }

    private void MoveToChar6Position()
    {
        if (m_RootOfTalkBox is not null)
            m_RootOfTalkBox.LocalPosition = kBOX_POSITION_FOR_CHAR_6;
    }

    private static void Place(Label? label, Vector3 position, int width)
    {
        if (label is null)
            return;
        label.Node.LocalPosition = position;
        label.SetSize(width, label.Height);
    }
}
