using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The backlog: every line met in the episode so far, one entry per line number, in the order met, shown as a
/// scrolling list of speech bubbles. The entries are class-wide, so they outlive the screen: every episode entry
/// empties them, and the story player and the script box add to them. Pushed by the option bar; the back key closes it.
/// </summary>
public class UILog : VLayer
{
    private static readonly OrderedDictionary<int, VNScriptData> m_DicOfLog = [];

    // Set in the screen template.
    public ScrollView? m_ScrollView;

    protected readonly List<UILogSlot> m_ListOfLog = [];

    /// <summary>The entries, in the order met.</summary>
    public static IReadOnlyList<KeyValuePair<int, VNScriptData>> Entries => [.. m_DicOfLog];

    /// <summary>The slots shown, in order.</summary>
    public IReadOnlyList<UILogSlot> Slots => m_ListOfLog;

    /// <summary>Empties the backlog.</summary>
    public static void Clear() => m_DicOfLog.Clear();

    /// <summary>Adds the line under its number unless that number is there already (the first entry stays).</summary>
    public static void AddLog(int index, VNScriptData data) => m_DicOfLog.TryAdd(index, data);

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UILogSlot>())
            pools.Create<UILogSlot>(Constants.kPREFAB_UI_STORY_LOG_SLOT, 1);
        MakeSlots();
    }

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_ListOfLog);
        base.DisposeObject();
    }

    /// <summary>One slot per entry, stacked downwards by their heights, then the list back at its start.</summary>
    private void MakeSlots()
    {
        var parent = m_ScrollView?.Content ?? CacheNode;
        var top = 0f;
        foreach (var (index, data) in m_DicOfLog)
        {
            if (PoolManager.Instance.Pop<UILogSlot>(parent) is not { } slot)
            {
                VDebug.LogError("No backlog slot could be made: its template is not registered.");
                return;
            }

            slot.UpdateUI(index, data);
            slot.CacheTransform.LocalPosition = new Vector3(0, -top, 0);
            top += slot.GetHeight();
            m_ListOfLog.Add(slot);
        }

        m_ScrollView?.ResetPosition();
    }
}
