using System.Numerics;

namespace Vorelle;

/// <summary>
/// The episode interpreter: plays one script (a list of <see cref="VNStoryData"/>) line by line. It turns taps and
/// auto mode into advances, presents each line through a fixed chain of presentation layers, jumps running effects to
/// their end on a tap, skips ahead to the next stop, follows choice branches and can resume at a saved line.
/// <para>
/// A component singleton whose type argument is its own concrete subclass; the subclass supplies the hooks (music,
/// sound, the end of the episode, the text language). Lines are found by <c>INDEX</c>, never by their place in the
/// list. Everything runs on the main thread: presses are read in the per-frame update, releases and auto mode late in
/// the frame, after every layer's effect routine has run.
/// </para>
/// </summary>
public abstract partial class VNScriptManager<T> : SingletonComponent<T> where T : VNScriptManager<T>, new()
{
    public enum kSTATE
    {
        None = 0,
        Talk = 1,
        Select = 2,
        SelectTalk = 3,
    }

    public enum kSCRIPT_TYPE
    {
        None = 0,
        Script = 1,
        Chatting = 2,
    }

    public enum kNOTIFY
    {
        UseAssetBundle = 0,
        UseResourcesFolder = 1,
    }

    /// <summary>A duration meaning endless.</summary>
    public const float kLIMITED_DURATION = -1.0f;

    public const float kDEFAULT_DURATION = 1.0f;

    /// <summary>A press that moves this far sideways (screen pixels) has become a drag.</summary>
    protected const float kDRAG_DISTANCE = 10f;

    protected List<VNStoryData> m_ListOfStoryData = [];
    protected List<VNSelectData>? m_ListOfSelectData;
    protected List<VNInferenceData>? m_ListOfInferenceData;

    protected UIBaseBackground? m_Background;
    protected UIBaseCharacter? m_Character;
    protected UIBaseScreenEffect? m_ScreenEffect;
    protected UIBaseIllust? m_Illust;
    protected UIBaseVNDebug? m_Debug;
    protected UIBaseSelect? m_Select;
    protected UIBaseScript? m_Script;
    protected UIBaseChatting? m_Chatting;
    protected UIBaseInference? m_Inference;
    protected UIBaseReward? m_Reward;

    protected VNStoryData.kESCAPE m_EscapeType;
    protected int m_Index;
    protected kSTATE m_State;
    protected kSCRIPT_TYPE m_ScriptType;
    protected kAUTO m_Auto;
    protected bool m_IsTouch;
    protected bool m_Vibration = true;
    protected Vector3 m_PrevTouchPos;
    protected int m_SelectType;

    public kAUTO Auto
    {
        get => m_Auto;
        set
        {
            m_Auto = value;
            OnChangedAuto();
        }
    }

    public bool Vibration
    {
        get => m_Vibration;
        set => m_Vibration = value;
    }

    public kSTATE State => m_State;

    public bool IsPlay() => m_State != kSTATE.None;

    public int GetCurrentIndex() => m_Index;

    /// <summary>Whether the script layer is typing a line now (false without a script layer).</summary>
    public bool GetIsScriptDirection() => m_Script?.GetIsScriptDirection() ?? false;

    /// <summary>The text of the line with this <c>INDEX</c>, in the language the subclass picks; empty when there is none.</summary>
    public string GetText(int index) => TryGetStoryData(index, out var data) ? GetText(data.SCRIPT) : "";

    /// <summary>The first line with this <c>INDEX</c>.</summary>
    public bool TryGetStoryData(int index, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out VNStoryData? data)
    {
        data = FindLine(index);
        return data is not null;
    }

    public void SetEpisodeData(List<VNStoryData> list) => m_ListOfStoryData = list ?? [];

    public void SetSelectData(List<VNSelectData>? list) => m_ListOfSelectData = list;

    /// <summary>Sets where the engine's layers load from.</summary>
    public void Notify(kNOTIFY value) => VNTools.ResourcePath = value == kNOTIFY.UseResourcesFolder
        ? VNTools.kRESOURCE_PATH.ResourcesFolder
        : VNTools.kRESOURCE_PATH.AseetBundle;

    /// <summary>
    /// The <c>INDEX</c> of the line that offers the choice group holding option <paramref name="selectIndex"/>;
    /// 0 when the option or the line is missing.
    /// </summary>
    public int GetLastSelectIndex(int selectIndex)
    {
        var row = m_ListOfSelectData?.Find(r => r.SELECT_INDEX == selectIndex);
        if (row is null)
            return 0;
        foreach (var line in m_ListOfStoryData)
        {
            if (line.SELECT.GROUP_CODE == row.GROUP_CODE)
                return line.INDEX;
        }

        return 0;
    }

    /// <summary>Ends play without unregistering anything: script, tables and layers stay.</summary>
    public void DisposeState()
    {
        Auto = kAUTO.None;
        m_Index = 0;
        m_State = kSTATE.None;
        m_SelectType = 0;
    }

    /// <summary>Hides every registered layer; the interpreter itself goes on reading input.</summary>
    public override void Hide()
    {
        foreach (var layer in Layers())
            layer?.Hide();
    }

    /// <summary>Hides the per-line layers: characters, illustrations, script and chatting.</summary>
    public virtual void HideUI()
    {
        m_Character?.Hide();
        m_Illust?.Hide();
        m_Script?.Hide();
        m_Chatting?.Hide();
    }

    public override void DisposeObject()
    {
        DisposeState();
        var game = GameManager.Instance;
        // By identity: a layer may be registered under a base type of its component.
        foreach (var layer in Layers())
        {
            if (layer is not null && layer.IsAlive)
                game.Pop(layer);
        }

        m_Background = null;
        m_Character = null;
        m_ScreenEffect = null;
        m_Illust = null;
        m_Debug = null;
        m_Select = null;
        m_Script = null;
        m_Chatting = null;
        m_Inference = null;
        m_Reward = null;
        m_ListOfStoryData.Clear();
        m_ListOfSelectData?.Clear();
        m_ListOfInferenceData?.Clear();
        base.DisposeObject();
    }

    public abstract void UpdateApplicationFocus(bool active);

    /// <summary>The end of the episode.</summary>
    public abstract void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp);

    public abstract void PlayBGM(VNSoundData data);

    public abstract void PlayEffect(VNSoundData data);

    /// <summary>Called first whenever a line is presented.</summary>
    public abstract void UpdateToNext();

    public virtual bool OnTouchIgnore() => false;

    /// <summary>True when the line presented last carries an escape, so no further line may follow it.</summary>
    public virtual bool OnEscape() => m_EscapeType != VNStoryData.kESCAPE.None;

    public virtual void OnPlay() => m_SelectType = 0;

    public virtual void OnChangedAuto()
    {
    }

    /// <summary>The line's text in the language of the game; the subclass picks the column.</summary>
    public virtual string GetText(VNScriptData data) => "";

    /// <summary>Starts the episode at line 1.</summary>
    public virtual void Play(kSCRIPT_TYPE type)
    {
        // A press that began before the episode must not count.
        Input.ResetInputAxes();
        m_IsTouch = false;
        m_EscapeType = VNStoryData.kESCAPE.None;
        m_Index = 0;
        m_State = kSTATE.Talk;
        m_ScriptType = type;
        MoveToNext(1, false);
        OnPlay();
    }

    public bool MoveToNext(bool isSkip) => MoveToNext(m_Index + 1, isSkip);

    /// <summary>Presents the line with <c>INDEX</c> <paramref name="nextIndex"/>; false when there is none or an escape was met.</summary>
    public virtual bool MoveToNext(int nextIndex, bool isSkip)
    {
        if (OnEscape())
            return false;
        var prev = m_Index;
        m_Index = nextIndex;
        var line = FindLine(nextIndex);
        if (line is null)
            return false;

        if (m_State == kSTATE.SelectTalk)
        {
            var tag = TagOf(FindLine(prev));
            m_SelectType = tag;
            if (tag == 0)
            {
                m_SelectType = line.SCRIPT.SELECT_TYPE;
            }
            else if (line.SCRIPT.SELECT_TYPE != tag)
            {
                // The branch has ended: go on at the first common line.
                if (!TrySkipToCommonLine(ref line))
                    return false;
                m_SelectType = 0;
                m_State = kSTATE.Talk;
            }
        }

        m_EscapeType = line.ESCAPE;
        UpdateData(line, isSkip);
        return true;
    }

    /// <summary>Jumps into a chosen option's branch: <paramref name="nextIndex"/> is the option's button line + 1.</summary>
    public virtual bool MoveToSelect(int currentIndex, int nextIndex)
    {
        m_State = kSTATE.SelectTalk;
        var current = FindLine(currentIndex);
        var next = FindLine(nextIndex);
        if (current is null || next is null)
            return false;
        var currentTag = current.SCRIPT.SELECT_TYPE;
        if (currentTag != 0 && currentTag != next.SCRIPT.SELECT_TYPE)
        {
            // A choice offered from inside a branch: nested branches are not supported, so go on at the common line.
            while (next.SCRIPT.SELECT_TYPE != 0)
            {
                nextIndex++;
                next = FindLine(nextIndex);
                if (next is null)
                    return false;
            }

            m_SelectType = 0;
            m_State = kSTATE.Talk;
        }

        return MoveToNext(nextIndex, false);
    }

    /// <summary>The first line with this <c>INDEX</c>, or null.</summary>
    protected VNStoryData? FindLine(int index)
    {
        var lines = m_ListOfStoryData;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].INDEX == index)
                return lines[i];
        }

        return null;
    }

    /// <summary>The largest <c>INDEX</c> of the script; 0 when it is empty.</summary>
    protected int GetLastIndex()
    {
        var last = 0;
        foreach (var line in m_ListOfStoryData)
            last = Math.Max(last, line.INDEX);
        return last;
    }

    protected bool IsAutoMode => m_Auto != kAUTO.None;

    private static int TagOf(VNStoryData? line) => line?.SCRIPT.SELECT_TYPE ?? 0;

    /// <summary>Moves <see cref="m_Index"/> and <paramref name="line"/> forward to the first common line; false when the script ends first.</summary>
    private bool TrySkipToCommonLine(ref VNStoryData line)
    {
        while (line.SCRIPT.SELECT_TYPE != 0)
        {
            m_Index++;
            if (FindLine(m_Index) is not { } next)
                return false;
            line = next;
        }

        return true;
    }

    private IEnumerable<UIBaseVNLayer?> Layers()
    {
        yield return m_Background;
        yield return m_Character;
        yield return m_ScreenEffect;
        yield return m_Illust;
        yield return m_Debug;
        yield return m_Select;
        yield return m_Script;
        yield return m_Chatting;
        yield return m_Inference;
        yield return m_Reward;
    }
}
