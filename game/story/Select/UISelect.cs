using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Vorelle;

/// <summary>
/// The game's choice layer: the options of a choice group as slots with their states (free, bought, priced, behind a
/// video, needing a story object), the hint that marks the most rewarding option, a tip shown for a while, the time
/// bar of a timed choice with its time-out rule, and, in a replay, the earlier choice taken again at once. Registered
/// by the story player from "Prefabs/UI/Story/UISelect" with the choice table.
/// </summary>
public class UISelect : UIBaseSelect
{
    public enum kNOTIFY
    {
        TimeOut = 0,
        ShowHint = 1,
    }

    // Set in the screen template.
    public Node? m_RootOfHint;
    public Node? m_ObjectTip;
    public float m_TipDisableTime = 3f;

    protected RoutineHandle? m_CoroutineTipEnable;

    /// <summary>The option slots now shown, in option order.</summary>
    public IReadOnlyList<UISelectSlot> Slots => m_List.OfType<UISelectSlot>().ToList();

    public override void Initialization()
    {
        base.Initialization();
        m_RootOfHint?.SetActive(false);
        m_ObjectTip?.SetActive(false);
    }

    /// <summary>Puts the tip away, closes the time bar and returns every slot.</summary>
    public override void Hide()
    {
        StopTip();
        var game = GameManager.Instance;
        if (game.HasKey<UISelectTimer>())
            game.Pop<UISelectTimer>();
        base.Hide();
    }

    public override void Notify(Enum value)
    {
        if (!StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            return;
        if (notify == kNOTIFY.TimeOut)
            TimeOut();
        else
            ShowHint();
    }

    /// <summary>A time limit other than 0 opens the time bar.</summary>
    public override void ShowTimeLimit(float timeLimit)
    {
        if (timeLimit == 0)
            return;
        GameManager.Instance.Push<UISelectTimer>(timer => timer.UpdateUI(timeLimit), Constants.kPREFAB_UI_STORY_SELECT_TIMER);
    }

    /// <summary>
    /// Shows the options; in a replay the option taken when the episode was cleared is taken again at once instead.
    /// Priced options hide the hint; otherwise the hint shows when some option has rewards, and the tip shows a while.
    /// </summary>
    public override void UpdateUI(List<VNSelectData> list, float timeLimit)
    {
        var story = StoryManager.Instance;
        if (story.IsReplay() && list.Find(row => DataManager.Instance.IsSelectedIndex(row.SELECT_INDEX)) is { } taken)
        {
            Hide();
            story.MoveToSelect(story.GetCurrentIndex(), taken.BUTTON_INDEX + 1);
            return;
        }

        base.UpdateUI(list, timeLimit);
        if (list.Exists(static row => row.PAY.NEED_QTY != 0))
        {
            m_RootOfHint?.SetActive(false);
            return;
        }

        m_RootOfHint?.SetActive(list.Exists(static row => row.REWARD.Count > 0));
        StopTip();
        m_CoroutineTipEnable = StartRoutine(ShowTip());
    }

    /// <summary>The hint button: a hint owned is spent to reveal it; without one the character popup offers a way to get one.</summary>
    public void OnTouchHint()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        if (DataManager.Instance.HasItemQty(Constants.kITEM_HINT, 1, false))
        {
            NetworkManager.Instance.ReqUseHint(ShowHint);
            return;
        }

        var game = GameManager.Instance;
        game.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
        game.Notify<UICharacterPopup>(UICharacterPopup.kNOTIFY.Hint);
    }

    /// <summary>Marks the first option whose first reward is the largest, and hides the hint button.</summary>
    public void ShowHint()
    {
        var slots = Slots;
        var largest = slots.Count == 0 ? 0 : slots.Max(FirstRewardQty);
        slots.FirstOrDefault(slot => slot.GetData() is { REWARD.Count: > 0 } && FirstRewardQty(slot) == largest)?.ShowHintEffect();
        m_RootOfHint?.SetActive(false);
    }

    /// <summary>
    /// Time is up: an option is taken as by a touch, but only one that costs nothing now (free, bought before, or
    /// needing a story object the player owns), so running out of time never spends gems or tickets nor starts a video.
    /// Among those, the first with the smallest first reward is taken when the rewarded ones differ; when they are all
    /// alike (or none has a reward) the first of them is. Without such an option nothing is taken.
    /// </summary>
    public void TimeOut()
    {
        var slots = Slots.Where(static slot => IsFree(slot.GetState())).ToList();
        if (slots.Count == 0)
            return;
        var rewarded = slots.Where(static slot => slot.GetData() is { REWARD.Count: > 0 }).ToList();
        var chosen = slots[0];
        if (rewarded.Count > 0)
        {
            var smallest = rewarded.Min(FirstRewardQty);
            if (!rewarded.TrueForAll(slot => FirstRewardQty(slot) == smallest))
                chosen = rewarded.First(slot => FirstRewardQty(slot) == smallest);
        }

        chosen.OnTouch();
    }

    /// <summary>An option a touch takes without paying, watching or buying anything.</summary>
    public static bool IsFree(UISelectSlot.kSTATE state) =>
        state is UISelectSlot.kSTATE.Normal or UISelectSlot.kSTATE.Purchased or UISelectSlot.kSTATE.PurcaseObject;

    private static int FirstRewardQty(UISelectSlot slot) => slot.GetData() is { REWARD: [var first, ..] } ? first.QTY : 0;

    private void StopTip()
    {
        if (m_CoroutineTipEnable is { } routine && IsAlive)
            StopRoutine(routine);
        m_CoroutineTipEnable = null;
        m_ObjectTip?.SetActive(false);
    }

    private IEnumerator ShowTip()
    {
        m_ObjectTip?.SetActive(true);
        var shown = 0f;
        while (shown < m_TipDisableTime)
        {
            yield return null;
            shown += Time.DeltaTime;
        }

        m_ObjectTip?.SetActive(false);
        m_CoroutineTipEnable = null;
    }
}
