using Engine.Scene;
using Vorelle;

/// <summary>
/// The characters' room panel of the lobby (the right one of its three panels): one slot per story character with
/// favour gauge and lock state, the diary button, and the special mode that the lobby turns on when the next episode
/// is a special one (a touch on a character then opens the special-story selector, and a stay-alone button skips the
/// episode). The lobby creates it once and keeps it under its own node; it never takes the back key and never counts
/// as the top layer.
/// </summary>
public class UIRoom : VLayer
{
    public enum kNOTIFY
    {
        UpdateFavor = 0,
        UpdateThumbnail = 1,
        ShowSpecialUI = 2,
        HideSpecialUI = 3,
        CheckSpecialUI = 4,
    }

    /// <summary>The text ({0} filled) of the lock toast, and what fills it when the diary is still locked.</summary>
    public const int kTEXT_LOCKED = 7009;
    public const int kTEXT_LOCKED_BY_PROLOGUE = 1048;

    // Set in the screen template: one character slot goes under each anchor, in order.
    public Node[] m_TransOfRoot = [];
    public Node? m_RootOfSpecialInfo;

    protected readonly List<UIRoomSlot> m_List = [];

    public IReadOnlyList<UIRoomSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        PoolManager.Instance.Create<UIRoomSlot>(Constants.kPREFAB_UI_ROOM_SLOT, 1);
        m_RootOfSpecialInfo?.SetActive(false);

        // A table shorter than the template's anchors leaves the last anchors empty.
        var rows = TableManager.Instance.GetCharacterDatas();
        var count = Math.Min(m_TransOfRoot.Length, rows.Count);
        for (var i = 0; i < count; i++)
        {
            if (PoolManager.Instance.Pop<UIRoomSlot>(m_TransOfRoot[i]) is not { } slot)
                break;
            slot.UpdateUI(rows[i]);
            m_List.Add(slot);
        }
    }

    public override void Show()
    {
        base.Show();
        foreach (var slot in m_List)
            slot.UpdateFavor();
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.UpdateFavor:
                foreach (var slot in m_List)
                    slot.UpdateFavor();
                break;
            case kNOTIFY.UpdateThumbnail:
                foreach (var slot in m_List)
                    slot.UpdateThumbnail();
                break;
            case kNOTIFY.ShowSpecialUI:
                m_RootOfSpecialInfo?.SetActive(true);
                break;
            case kNOTIFY.HideSpecialUI:
                m_RootOfSpecialInfo?.SetActive(false);
                break;
        }
    }

    public override bool CheckResult(Enum value) =>
        StoryNotify.Is(value, kNOTIFY.CheckSpecialUI) && m_RootOfSpecialInfo is { ActiveSelf: true };

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>Opens the diary once any character has been met in some playthrough.</summary>
    public void OnTouchDiary()
    {
        var data = DataManager.Instance;
        if (TableManager.Instance.GetCharacterDatas().Exists(row => data.IsClearStoryAll(row.UNLOCK)))
        {
            ScreenCues.Diary();
            GameManager.Instance.Push<UIDiary>(Constants.kPREFAB_UI_DIARY);
            return;
        }

        ScreenCues.Toast(ScreenCues.Format(kTEXT_LOCKED, ScreenCues.Text(kTEXT_LOCKED_BY_PROLOGUE)));
        ScreenCues.Lock();
    }

    /// <summary>Skips the special episode without a companion and slides back to the lobby panel.</summary>
    public void OnTouchSpecialAlone() => UISpecialSelector.SkipSpecialStory(null);
}
