using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One gift item in a character's room (<see cref="UIRoomInfo"/>): its icon and how many the player owns, greyed when
/// it cannot be given to this character. A touch gives it: the favour popup shows the gain, and once it closes the
/// gift's episode starts if it has one, or the character says a gift line. Pooled from "Prefabs/UI/Room/UIGiftSlot".
/// </summary>
public class UIGiftSlot : VObject
{
    /// <summary>The icon's bounding square in pixels.</summary>
    public const int kMAX_WIDTH = 120;

    /// <summary>The toasts of a gift already given to this character and of a gift meant for someone else.</summary>
    public const int kTEXT_DUPLICATE = 7030;
    public const int kTEXT_INVALID_TARGET = 7031;

    // Set in the screen template.
    public Sprite? m_Sprite;
    public Label? m_Label;
    public Node? m_RootOfDisable;

    protected ItemQtyData? m_Data;
    protected int m_CharacterIndex;

    public ItemQtyData? Data => m_Data;

    public void UpdateUI(ItemQtyData data, int characterIndex)
    {
        m_Data = data;
        m_CharacterIndex = characterIndex;
        if (m_Sprite is not null)
            SpriteManager.Instance.UpdateItem(m_Sprite, data.ITEM_CODE, true, kMAX_WIDTH);
        if (m_Label is not null)
            m_Label.Text = ScreenCues.Decimal(data.QTY);
        UpdateState();
        // Gifts for everyone ("C_") list before the personal ones ("P_") in the name-ordered grid.
        var isForAll = TableManager.Instance.GetItemData(data.ITEM_CODE)?.CHAR_CODE == (int)kCHARACTER.Player;
        CacheNode.Name = (isForAll ? "C_" : "P_") + ScreenCues.Decimal(data.ITEM_CODE);
        Show();
    }

    /// <summary>Greys the gift out when it is not in the item table or is meant for another character.</summary>
    public void UpdateState()
    {
        if (m_Data is not { } data)
            return;
        var state = DataManager.Instance.IsUsableGiftItem(data.ITEM_CODE, m_CharacterIndex);
        m_RootOfDisable?.SetActive(state is DataManager.kGIFT_STATE.InvalidItem or DataManager.kGIFT_STATE.InvalidTarget);
    }

    public void OnTouch()
    {
        if (m_Data is not { } data)
            return;
        var player = DataManager.Instance;
        var code = data.ITEM_CODE;
        var character = m_CharacterIndex;
        if (!player.HasItemQty(code, 1, false))
        {
            ScreenCues.Lock();
            return;
        }

        switch (player.IsUsableGiftItem(code, character))
        {
            case DataManager.kGIFT_STATE.InvalidTarget:
                ScreenCues.Toast(kTEXT_INVALID_TARGET);
                return;
            case DataManager.kGIFT_STATE.Duplicate:
                ScreenCues.Toast(kTEXT_DUPLICATE);
                return;
            case DataManager.kGIFT_STATE.Usable:
                break;
            default:
                return;
        }

        ScreenCues.Confirm();
        NetworkManager.Instance.ReqSendGift(code, character, () => OnGiftSent(code, character));
    }

    public override void DisposeObject()
    {
        m_Data = null;
        PoolManager.Instance.Push<UIGiftSlot>(this);
    }

    /// <summary>After the answer is merged: the favour popup, then this slot's count or the list without the gift.</summary>
    private void OnGiftSent(int code, int character)
    {
        var game = GameManager.Instance;
        game.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateFavor);
        var favor = TableManager.Instance.GetItemData(code)?.FAVOR ?? 0;
        var shown = false;
        game.Push<UIFavorEffect>(effect =>
        {
            shown = true;
            effect.UpdateUI(character, favor);
            effect.SetDisposeCallback(() => AfterFavor(code));
        }, Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        // With a favour popup still open (or none to be made) the gift's episode must not be lost with it.
        if (!shown)
            AfterFavor(code);

        var left = DataManager.Instance.GetItemQty(code);
        if (left != 0 && m_Data is { ITEM_CODE: var mine } && mine == code)
        {
            if (m_Label is not null)
                m_Label.Text = ScreenCues.Decimal(left);
        }
        else
        {
            game.Notify<UIRoomInfo>(UIRoomInfo.kNOTIFY.Refresh);
        }
    }

    /// <summary>Once the favour popup closes: the gift's episode when it has one that starts, else a gift line.</summary>
    private static void AfterFavor(int code)
    {
        var game = GameManager.Instance;
        var story = StoryManager.Instance;
        if (story.GetGiftDirectionData(code) is { } episode && story.EnterGiftStory(episode))
        {
            game.Hide<UILobby>();
            game.Hide<UIRoomInfo>();
            return;
        }

        game.Notify<UIRoomInfo>(UIRoomInfo.kNOTIFY.SendGift);
    }
}
