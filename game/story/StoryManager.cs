using Engine.Routines;
using Engine.Scene;
using Vorelle;

/// <summary>
/// The story player: the game's interpreter of episode scripts. It picks the episode to play from the episode graph,
/// tells the server it starts, plays it through the story screens and, at its end, sends the clear, fades out and
/// returns the player to the lobby, the diary or an ending illustration. It also supplies the interpreter's hooks
/// (music and sound cues with their fade-out, the text language, which taps are ignored, finishing running effects)
/// and answers the screens' questions about the episode graph.
/// <para>
/// A component singleton that lives for the whole run; the soft restart disposes it and the next use makes a fresh
/// one (the title's touch registers the story layers again). Entered by the lobby, the diary, the rooms and the
/// endings screen; ended by the interpreter, the option bar and illustration touches.
/// </para>
/// </summary>
public sealed partial class StoryManager : VNScriptManager<StoryManager>
{
    /// <summary>The folder of the episode scripts in the "Scripts" bundle.</summary>
    public const string kSTORY_PATH = "Scripts/Story/";

    /// <summary>The ending analytics event's kind when an ending starts.</summary>
    public const string kENDING_START = "Ending_start";

    /// <summary>The episode being played; null outside an episode.</summary>
    private DirectionData? m_CurrentDirection;

    /// <summary>The options chosen in this play, in order, each once.</summary>
    private readonly List<int> m_ListOfSelectIndex = [];

    private bool m_IsReplay;
    private RoutineHandle? m_CoroutineStopBGM;
    private RoutineHandle? m_CoroutineStopEffect;

    /// <summary>The end of the episode is being processed (from the first accepted end until its fade starts).</summary>
    private bool m_IsFinishAction;

    /// <summary>The items the last clear granted; null after a replay, a give-up or an episode already cleared.</summary>
    public Queue<ItemQtyData>? ClearRewards { get; private set; }

    /// <summary>Whether the end of the episode is being processed.</summary>
    public bool IsFinishAction => m_IsFinishAction;

    public bool IsReplay() => m_IsReplay;

    /// <summary>The options chosen in this play, in the order chosen.</summary>
    public IReadOnlyList<int> GetSelectIndexs() => m_ListOfSelectIndex;

    /// <summary>Adds a chosen option unless it is listed already.</summary>
    public void AddSelectIndex(int index)
    {
        if (!m_ListOfSelectIndex.Contains(index))
            m_ListOfSelectIndex.Add(index);
    }

    /// <summary>Vibration follows the settings record.</summary>
    public void UpdateVibrate() => Vibration = DataManager.Instance.SettingData.VIB;

    /// <summary>Reads the choice table (from the bundle, or the shipped resources in that source) and registers the story layers, all hidden.</summary>
    public void LoadDefaultResources()
    {
        var table = VNStoryReader.LoadSelectTable();
        OnSelectEvent<UISelect>(Constants.kPREFAB_UI_STORY_SELECT, table);
        OnBackgroundEvent<UIBaseBackground>(Constants.kPREFAB_UI_STORY_BACKGROUND);
        OnScreenEffectEvent<UIBaseScreenEffect>(Constants.kPREFAB_UI_STORY_SCREEN_EFFECT);
        OnScriptEvent<UIScript>(Constants.kPREFAB_UI_STORY_SCRIPT);
        OnCharacterEvent<UIBaseCharacter>(Constants.kPREFAB_UI_STORY_CHARACTER);
        OnIllustEvent<UIBaseIllust>(Constants.kPREFAB_UI_STORY_ILLUST);
        Hide();
    }

    /// <summary>An illustration touch finishes what is running, the same way as a tap.</summary>
    public void StoryFinishDirection() => FinishDirection();

    public override void UpdateApplicationFocus(bool active)
    {
    }

    /// <summary>
    /// The option bar's auto mark follows every change of the auto mode, also when auto mode switches itself off at a
    /// line it cannot pass (an escape line, the script's end), so the mark never stays lit over a story that waits.
    /// </summary>
    public override void OnChangedAuto() => GameManager.Instance.Notify<UIStoryOption>(UIStoryOption.kNOTIFY.RefreshAuto);

    /// <summary>The script box's end-of-line pause follows the auto mode, line by line.</summary>
    public override void UpdateToNext() => GameManager.Instance.Notify<UIScript>(UIScript.kNOTIFY.CheckAuto);

    /// <summary>
    /// Taps are ignored unless the option bar is the top layer (so while the logo, the backlog, a popup or the fade is
    /// over it, auto mode waits too); in manual mode also when the pointer is over anything with a collider (buttons,
    /// an illustration that takes its own touch).
    /// </summary>
    public override bool OnTouchIgnore()
    {
        if (GameManager.Instance.GetTopLayer() is not UIStoryOption)
            return true;
        if (Auto != kAUTO.None)
            return false;
        return UtilManager.Instance.GetTouchObject() is not null;
    }

    public override string GetText(VNScriptData data) => StoryText.GetText(data);

    /// <summary>Every line passed puts the player's name in and goes into the backlog before the interpreter's merge.</summary>
    public override bool CheckFollowingData(VNStoryData srcData, VNStoryData dstData, bool isSkip)
    {
        UIScript.CheckUserName(srcData.SCRIPT);
        UILog.AddLog(srcData.INDEX, srcData.SCRIPT);
        return base.CheckFollowingData(srcData, dstData, isSkip);
    }

    /// <summary>In review mode episodes are played without their illustrations.</summary>
    public override void UpdateIllust(List<VNIllustData> list, Action endCallback)
    {
        if (IsReviewMode())
        {
            endCallback();
            return;
        }

        base.UpdateIllust(list, endCallback);
    }

    /// <summary>
    /// Finishes everything that runs, pass after pass, until nothing runs or a pass changes nothing (a video, an
    /// <c>AUTO</c> line or shown choices then run on).
    /// </summary>
    public override bool FinishDirection()
    {
        FinishDirectionUntilSettled(untilPassReports: false);
        return true;
    }

    /// <summary>Finishes what runs (until a pass reports the chain settled or changes nothing), then skips ahead.</summary>
    public override void Skip()
    {
        FinishDirectionUntilSettled(untilPassReports: true);
        base.Skip();
    }

    public override void DisposeObject()
    {
        StoryServices.RemoveInterstitialClosed(s_OnChoiceInterstitialClosed);
        base.DisposeObject();
    }

    /// <summary>Puts the class-wide state of the story player and its screens back to start-up (test hosts).</summary>
    public static void ResetClassWideState()
    {
        s_FirstConnectionTime = double.NegativeInfinity;
        s_LastChoiceInterstitialClosedTime = double.NegativeInfinity;
        StoryServices.Reset();
        UILog.Clear();
    }

    private static bool IsReviewMode() => DataManager.Instance.ServerData?.REVIEW_VERSION == Constants.kVERSION;

    private static double RealtimeSinceStartup => World.Current.Time.RealtimeSinceStartup;
}
