using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One character of the room panel (<see cref="UIRoom"/>): the character's face, name, favour gauge with its
/// full-favour sparkle, and the lock of a character not yet met. A touch opens the character's room, or, in the
/// panel's special mode, the special-story selector. Pooled from "Prefabs/UI/Room/UIRoomSlot".
/// </summary>
public class UIRoomSlot : VObject
{
    /// <summary>Not read: the gauge's share above its minimum is 1 - <see cref="kFILL_MIN_VALUE"/>.</summary>
    public const float kFAVOR_MAX_FILL_AMOUNT = 0.95f;

    /// <summary>The gauge of a character without favour still shows a little.</summary>
    public const float kFILL_MIN_VALUE = 0.05f;

    /// <summary>What fills the lock toast: the prologue, or any later episode.</summary>
    public const int kTEXT_LOCKED_BY_PROLOGUE = 1048;
    public const int kTEXT_LOCKED_BY_EPISODE = 1049;

    // Set in the screen template.
    public Color32 kLOCK_COLOR = new(90, 80, 110, 255);
    public Sprite? m_SpriteOfIcon;
    public Sprite? m_SpriteOfGauge;
    public Label? m_LabelOfName;
    public Sprite? m_SpriteOfLock;
    public Node? m_ObjectFavorMaxParticle;

    protected CharacterData? m_Data;

    public CharacterData? Data => m_Data;

    /// <summary>The gauge's fill for a favour: 0.05 for none, 1 at the maximum and above; 0.05 for a character without a maximum.</summary>
    public static float GetFillAmount(int favor, int maxFavor)
    {
        if (maxFavor <= 0)
            return kFILL_MIN_VALUE;
        var share = Math.Clamp((float)Math.Min(favor, maxFavor) / maxFavor, 0f, 1f);
        return kFILL_MIN_VALUE + (1f - kFILL_MIN_VALUE) * share;
    }

    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(data.INDEX);
        UpdateThumbnail();
        UpdateFavor();
        Show();
    }

    /// <summary>The face, tinted and locked until the character's first episode is cleared in some playthrough.</summary>
    public void UpdateThumbnail()
    {
        if (m_Data is not { } data)
            return;
        if (m_SpriteOfIcon is not null)
            SpriteManager.Instance.UpdateRoomFace(m_SpriteOfIcon, data.INDEX);
        var isOpen = DataManager.Instance.IsClearStoryAll(data.UNLOCK);
        m_SpriteOfLock?.Node.SetActive(!isOpen);
        if (m_SpriteOfIcon is not null)
            m_SpriteOfIcon.Color = isOpen ? Color32.White : kLOCK_COLOR;
        if (!isOpen && m_SpriteOfGauge is not null)
            m_SpriteOfGauge.FillAmount = 0;
    }

    public void UpdateFavor()
    {
        if (m_Data is not { } data)
            return;
        var favor = DataManager.Instance.GetFavor(data.INDEX);
        if (m_SpriteOfGauge is not null)
            m_SpriteOfGauge.FillAmount = GetFillAmount(favor, data.MAX_FAVOR);
        m_ObjectFavorMaxParticle?.SetActive(data.MAX_FAVOR > 0 && favor >= data.MAX_FAVOR);
    }

    public void OnTouch()
    {
        if (m_Data is not { } data)
            return;
        var game = GameManager.Instance;
        if (DataManager.Instance.IsClearStory(data.UNLOCK))
        {
            ScreenCues.Confirm();
            if (game.CheckResult<UIRoom>(UIRoom.kNOTIFY.CheckSpecialUI))
                game.Push<UISpecialSelector>(selector => selector.UpdateUI(data), Constants.kPREFAB_UI_SPECIAL_SELECTOR);
            else
                game.Push<UIRoomInfo>(room => room.UpdateUI(data), Constants.kPREFAB_UI_ROOM_INFO);
            return;
        }

        var reason = StoryManager.Instance.GetDirectionType(data.UNLOCK) == DirectionData.kTYPE.Prologue
            ? kTEXT_LOCKED_BY_PROLOGUE
            : kTEXT_LOCKED_BY_EPISODE;
        ScreenCues.Toast(ScreenCues.Format(UIRoom.kTEXT_LOCKED, ScreenCues.Text(reason)));
        ScreenCues.Lock();
    }

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIRoomSlot>(this);
    }
}
