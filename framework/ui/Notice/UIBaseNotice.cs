using System.Numerics;
using Engine.Templates;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The notice board: the server's notices as a vertical list of pictures, one slot per notice valid now, in
/// <see cref="NoticeData.ORDER_BY_ASC"/> order, each slot directly below the one before once its picture is there. A
/// board with nothing valid closes at once, so a chain of start-up popups goes on. The game's notice screen derives
/// from it; the lobby pushes it and fills it with <see cref="UpdateUI(List{NoticeData}, long)"/>.
/// </summary>
public class UIBaseNotice : VLayer
{
    public const string kPLATFORM = "AOS";

    public enum kNOTIFY
    {
        UpdateHeight = 0,
    }

    /// <summary>The slot template (set in the screen template).</summary>
    public Template? m_NoticeSlotPrefab;

    /// <summary>The list view whose content holds the slots.</summary>
    public ScrollView? m_Scrollview;

    /// <summary>The slots in display order.</summary>
    public List<UIBaseNoticeSlot> m_ListSlot = [];

    /// <summary>The base steps, then the slot pool from the slot template with one copy.</summary>
    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIBaseNoticeSlot>(m_NoticeSlotPrefab?.Path, 1);
    }

    /// <summary>Fills the board with the notices of <paramref name="list"/> valid at <paramref name="serverTime"/> (milliseconds).</summary>
    public virtual void UpdateUI(List<NoticeData> list, long serverTime)
    {
        // Sorted as a copy: the list is the caller's (the server data), and its order is not ours to change.
        var sorted = new List<NoticeData>(list);
        sorted.Sort(static (a, b) => a.ORDER_BY_ASC.CompareTo(b.ORDER_BY_ASC));
        var parent = m_Scrollview?.Content ?? CacheTransform;
        foreach (var notice in sorted)
        {
            if (!IsValid(notice, serverTime))
                continue;
            if (PoolManager.Instance.Pop<UIBaseNoticeSlot>(parent) is not { } slot)
            {
                VDebug.LogError("No notice slot could be made: the board's slot template is not registered.");
                break;
            }

            m_ListSlot.Add(slot);
            slot.UpdateUI(notice);
        }

        if (m_ListSlot.Count > 0)
            m_Scrollview?.ResetPosition();
        else
            OnEscapeEvent();
    }

    /// <summary>Parses a JSON array of notice objects, in array order, and fills the board with them.</summary>
    public void UpdateUI(string json, long serverTime) => UpdateUI(UtilManager.ParseToJsonData<NoticeData>(json), serverTime);

    public override void Notify(Enum value)
    {
        if (Enum.TryParse<kNOTIFY>(value.ToString(), out var notify) && notify == kNOTIFY.UpdateHeight)
            UpdateSlotHeight();
    }

    /// <summary>Closes the board.</summary>
    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    /// <summary>Runs the dispose callback once, then releases every slot.</summary>
    public override void DisposeObject()
    {
        base.DisposeObject();
        GameManager.Instance.DisposeObjectList(m_ListSlot);
    }

    /// <summary>
    /// Puts every slot directly below the previous one, the first at the top. Stacking stops at the first slot without
    /// a picture: it and every slot after it stay where that slot is until its picture arrives.
    /// </summary>
    public void UpdateSlotHeight()
    {
        foreach (var slot in m_ListSlot)
            slot.CacheTransform.LocalPosition = Vector3.Zero;
        for (var i = 0; i < m_ListSlot.Count; i++)
        {
            var height = m_ListSlot[i].GetTextureHeight();
            if (height == 0)
                break;
            for (var j = i + 1; j < m_ListSlot.Count; j++)
                m_ListSlot[j].CacheTransform.LocalPosition -= new Vector3(0, height, 0);
        }
    }

    /// <summary>Whether the notice is for this platform and inside its window at <paramref name="serverTime"/> (both ends included).</summary>
    public static bool IsValid(NoticeData data, long serverTime)
    {
        if (!string.IsNullOrEmpty(data.PLATFORM) && data.PLATFORM != kPLATFORM)
            return false;
        if (data.STDT == 0 && data.EDDT == 0)
            return true;
        return data.STDT <= serverTime && serverTime <= data.EDDT;
    }

    /// <summary>The path of the size record that caches the picture at <paramref name="imagePath"/>.</summary>
    public static string GetNoticeLocalPath(string imagePath) => NoticeCache.RecordPath(imagePath);

    /// <summary>Whether some notice of the list is valid now and its picture is not cached yet.</summary>
    public static bool IsNewNotice(List<NoticeData> list, long serverTime)
    {
        foreach (var notice in list)
        {
            if (IsValid(notice, serverTime) && !NoticeCache.HasRecord(notice.IMAGE_PATH))
                return true;
        }

        return false;
    }
}
