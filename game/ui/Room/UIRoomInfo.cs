using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One character's room: the character's portrait, a random line of theirs, and the player's gift items, which raise
/// favour and may start a short gift episode. A room slot pushes it from "Prefabs/UI/Room/UIRoomInfo" and calls
/// <see cref="UpdateUI"/>; the gift slots tell it to rebuild the list and to show a gift line. While a gift episode
/// plays it stays registered but hidden, and the story player shows it again.
/// </summary>
public class UIRoomInfo : VLayer
{
    public enum kNOTIFY
    {
        Refresh = 0,
        SendGift = 1,
    }

    /// <summary>The drawing depth handed to the portrait.</summary>
    public const int kCHARACTER_DEPTH = 50;

    // Set in the screen template.
    public Node? m_TransOfCharacter;
    public ScrollView? m_ScrollView;
    public Grid? m_Grid;
    public Node? m_RootOfEmptyLabel;
    public Label? m_LabelOfTalk;

    protected readonly List<UIGiftSlot> m_List = [];
    protected CharacterData? m_Data;
    protected UIBaseCharacterSlot? m_Character;

    public CharacterData? Data => m_Data;

    public IReadOnlyList<UIGiftSlot> Gifts => m_List;

    public UIBaseCharacterSlot? Character => m_Character;

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIGiftSlot>(Constants.kPREFAB_UI_GIFT_SLOT, 1);
        StoryPools.EnsureCharacterSlots();
    }

    public void UpdateUI(CharacterData data)
    {
        m_Data = data;
        MakeGifts();
        UpdateCharacter();
        UpdateTalkBox(false);
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.Refresh:
                GameManager.Instance.DisposeObjectList(m_List);
                MakeGifts();
                break;
            case kNOTIFY.SendGift:
                UpdateTalkBox(true);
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
        m_Data = null;
        m_Character?.DisposeObject();
        m_Character = null;
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>One slot per gift item the player owns, in the order of the player's items, then the list laid out from its top.</summary>
    private void MakeGifts()
    {
        if (m_Data is not { } data)
            return;
        foreach (var item in DataManager.Instance.GetUserItems(ItemData.kTYPE.Gift))
        {
            if (PoolManager.Instance.Pop<UIGiftSlot>(m_Grid?.Node) is not { } slot)
                break;
            slot.UpdateUI(item, data.INDEX);
            m_List.Add(slot);
        }

        m_RootOfEmptyLabel?.SetActive(m_List.Count == 0);
        m_Grid?.Reposition();
        m_ScrollView?.ResetPosition();
    }

    /// <summary>The portrait with its plain face, from the story's portrait pool.</summary>
    private void UpdateCharacter()
    {
        if (m_Data is not { } data)
            return;
        m_Character?.DisposeObject();
        m_Character = PoolManager.Instance.Pop<UIBaseCharacterSlot>(m_TransOfCharacter);
        m_Character?.UpdateUI(new VNCharacterData { CODE = data.INDEX, MOUTH = true }, kCHARACTER_DEPTH);
    }

    /// <summary>A random line of the character: a gift line after a gift, an everyday line otherwise; none leaves the label as it was.</summary>
    private void UpdateTalkBox(bool isGift)
    {
        if (m_Data is not { } data || m_LabelOfTalk is null)
            return;
        var codes = new List<int>();
        foreach (var line in data.MAP_SCRIPT)
        {
            var code = isGift ? line.GIFT : line.BASIC;
            if (code != 0)
                codes.Add(code);
        }

        if (codes.Count == 0)
            return;
        m_LabelOfTalk.Text = ScreenCues.Text(codes[Random.Shared.Next(codes.Count)]);
    }
}
