using System.Globalization;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The timed mission screen: the mission's place, text and reward, started here, counted down with a gauge while it
/// runs, shortened by a rewarded video (after its cool-down) or by gems, and collected once the time is over. Before
/// the start it can be changed in <see cref="UIMissionChange"/>. The lobby's mission button pushes it; the counts
/// advance with frame time and are re-based on the game clock at every state check and focus return.
/// </summary>
public partial class UIMission : VLayer
{
    public enum kSTATE
    {
        Prepare = 0,
        InProgress = 1,
        Finish = 2,
    }

    public enum kNOTIFY
    {
        Change = 0,
    }

    /// <summary>The height the location picture is meant to keep within (the picture is shown at its own size).</summary>
    public const int kLOCATION_MAX_HEIGHT = 128;

    public const int kTEXT_COLLECT = 1000;
    public const int kTEXT_START = 1500;
    public const int kTEXT_STATE_RUNNING = 1501;
    public const int kTEXT_AD_READY = 1502;
    public const int kTEXT_ASK_REDUCTION = 1504;
    public const int kTEXT_STATE_PREPARE = 1505;
    public const int kTEXT_VIDEO_FAILED = 7507;

    public const string kUSE_GEM_TYPE_REDUCTION = "shorten patrol time";

    public TextureWidget? m_TextureOfLocation;
    public Label? m_LabelState;
    public Label? m_LabelOfRemainTime;

    /// <summary>The progress gauge, a filled sprite (the name is kept as the screen templates bind it).</summary>
    public Sprite? m_SpriteOfGuage;

    public Node? m_RootOfConfirmButton;
    public Label? m_LabelOfConfirm;
    public Node? m_RootOfChangeButton;
    public Node? m_RootOfReductionButtons;
    public Label? m_LabelOfReductionWithCash;
    public Label? m_LabelOfReductionWithAd;
    public Sprite? m_SpriteOfFlash;

    /// <summary>The two tool sprites, shown while the mission runs or is done.</summary>
    public Sprite?[] m_ArrayOfToolSprite = new Sprite?[2];

    public kSTATE m_State;

    /// <summary>Frame time gathered toward the next 1 s step of the remaining time.</summary>
    public float m_Tick;

    /// <summary>Frame time gathered toward the next 0.1 s step of the video cool-down.</summary>
    public float m_AdTick;

    /// <summary>Seconds left of the running mission.</summary>
    public double m_RemainTime;

    /// <summary>Seconds left of the shorten-by-video cool-down; below 0 a video may be watched.</summary>
    public float m_RemainAdTime;

    /// <summary>The mission's length in seconds, for the gauge.</summary>
    public double m_NeedTime;

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    /// <summary><see cref="kNOTIFY.Change"/>: the mission was changed, so the screen shows the new one, not started.</summary>
    public override void Notify(Enum value)
    {
        if (!StoryNotify.Is(value, kNOTIFY.Change))
            return;
        m_State = kSTATE.Prepare;
        UpdateMissionInfo();
        UpdatePrepareUI();
    }

    public override void Initialization()
    {
        base.Initialization();
        var tables = TableManager.Instance;
        if (m_LabelOfReductionWithCash is not null)
            m_LabelOfReductionWithCash.Text = tables.GetValue(Constants.kVALUE_MISSION_REDUCTION_PRICE).ToString(CultureInfo.InvariantCulture);
        m_NeedTime = tables.GetValue(Constants.kVALUE_MISSION_NEED_TIME);
        UpdateMissionInfo();
        CheckState();
    }

    /// <summary>Reads the mission's state from the player data and the game clock and draws its look; the lobby redraws its end time.</summary>
    public void CheckState()
    {
        var data = DataManager.Instance;
        var mission = data.UserMissionData;
        if (mission is null || mission.EDDT == 0)
        {
            m_State = kSTATE.Prepare;
            UpdatePrepareUI();
        }
        else
        {
            m_RemainAdTime = (float)UtilManager.GetRemainTime(NetworkManager.Instance.GetCurrentTime(), mission.AD_EDDT);
            var seconds = data.GetRemainMissionSeconds();
            m_RemainTime = seconds;
            if (seconds < 0)
            {
                m_State = kSTATE.Finish;
                UpdateFinishUI();
            }
            else
            {
                m_State = kSTATE.InProgress;
                UpdateProgressUI();
            }
        }

        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateMissionDT);
    }

    /// <summary>
    /// Advances the counts by one frame of <paramref name="deltaTime"/> seconds while the mission runs: at most one
    /// 0.1 s step of the cool-down and one 1 s step of the remaining time per frame; a longer frame leaves the rest
    /// gathered for the frames after.
    /// </summary>
    public void UpdateTick(float deltaTime)
    {
        if (m_State != kSTATE.InProgress)
            return;
        m_AdTick += deltaTime;
        if (m_AdTick >= 0.1f)
        {
            m_AdTick -= 0.1f;
            m_RemainAdTime -= 0.1f;
            UpdateRemainAdTime();
        }

        m_Tick += deltaTime;
        if (m_Tick >= 1f)
        {
            m_Tick -= 1f;
            m_RemainTime -= 1;
            UpdateRemainTime();
        }
    }

    protected override void OnUpdate() => UpdateTick(Time.DeltaTime);

    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        if (!hasFocus)
            return;
        m_Tick = 0;
        m_AdTick = 0;
        CheckState();
    }

    /// <summary>The location picture and the state line naming the mission.</summary>
    private void UpdateMissionInfo()
    {
        var row = DataManager.Instance.GetCurrentMissionData();
        if (m_TextureOfLocation is not null)
            SpriteManager.Instance.UpdateMissionLocation(m_TextureOfLocation, row?.IMAGE_NAME ?? "", kLOCATION_MAX_HEIGHT);
        if (m_LabelState is not null)
            m_LabelState.Text = FormatText(kTEXT_STATE_RUNNING, MissionText(row));
    }

    private void UpdatePrepareUI()
    {
        UpdateMissionInfo();
        if (m_LabelOfRemainTime is not null)
            m_LabelOfRemainTime.Text = MissionText(DataManager.Instance.GetCurrentMissionData());

        SetGauge(0);
        m_RootOfChangeButton?.SetActive(true);
        m_RootOfConfirmButton?.SetActive(true);
        m_RootOfReductionButtons?.SetActive(false);
        SetTools(false);
        var texts = TextManager.Instance;
        if (m_LabelState is not null)
            m_LabelState.Text = texts.GetBundleText(kTEXT_STATE_PREPARE);
        if (m_LabelOfConfirm is not null)
            m_LabelOfConfirm.Text = texts.GetBundleText(kTEXT_START);
    }

    private void UpdateProgressUI()
    {
        m_RootOfChangeButton?.SetActive(false);
        m_RootOfConfirmButton?.SetActive(false);
        m_RootOfReductionButtons?.SetActive(true);
        SetTools(true);
        UpdateRemainTime();
        UpdateRemainAdTime();
        UpdateMissionInfo();
    }

    /// <summary>The collect look; without the mission's row there is nothing to collect, and the screen closes.</summary>
    private void UpdateFinishUI()
    {
        var row = DataManager.Instance.GetCurrentMissionData();
        if (row is null)
        {
            OnEscapeEvent();
            return;
        }

        if (m_LabelOfRemainTime is not null)
            m_LabelOfRemainTime.Text = MissionText(row);
        if (m_LabelState is not null)
            m_LabelState.Text = "";
        if (m_LabelOfConfirm is not null)
            m_LabelOfConfirm.Text = TextManager.Instance.GetBundleText(kTEXT_COLLECT);
        SetGauge(1);
        m_RootOfChangeButton?.SetActive(false);
        m_RootOfReductionButtons?.SetActive(false);
        m_RootOfConfirmButton?.SetActive(true);
        SetTools(true);
    }

    /// <summary>The remaining time and the gauge while time is left; the collect look once it has run out.</summary>
    private void UpdateRemainTime()
    {
        if (m_State == kSTATE.Finish || m_RemainTime < 0)
        {
            UpdateFinishUI();
            return;
        }

        if (m_LabelOfRemainTime is not null)
            m_LabelOfRemainTime.Text = MissionTimeText.HoursMinutesSeconds(m_RemainTime);
        // Without a mission length (a missing value row) the gauge stays empty rather than dividing by zero.
        SetGauge(m_NeedTime > 0 ? (float)Math.Clamp(1 - m_RemainTime / m_NeedTime, 0, 1) : 0);
    }

    /// <summary>The video button's cool-down "MM:SS", or the ready text once it is over (or when the cool-down is switched off).</summary>
    private void UpdateRemainAdTime()
    {
        if (m_State != kSTATE.InProgress || m_LabelOfReductionWithAd is null)
            return;
        var isShown = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_REDUCTION_AD_COOLDOWN) != -1 && m_RemainAdTime >= 0;
        m_LabelOfReductionWithAd.Text = isShown
            ? MissionTimeText.MinutesSeconds(m_RemainAdTime)
            : TextManager.Instance.GetBundleText(kTEXT_AD_READY);
    }

    private void SetGauge(float fill)
    {
        if (m_SpriteOfGuage is not null)
            m_SpriteOfGuage.FillAmount = fill;
    }

    /// <summary>Tools on while the mission runs or is done; the flash shows on the mission not started yet.</summary>
    private void SetTools(bool isWorking)
    {
        foreach (var tool in m_ArrayOfToolSprite)
            tool?.Node.SetActive(isWorking);
        m_SpriteOfFlash?.Node.SetActive(!isWorking);
    }

    private static string MissionText(MissionData? row) => row is null ? "" : TextManager.Instance.GetBundleText(row.MISSION_STRING);

    /// <summary>A downloaded text with its one placeholder filled literally, so stray braces in it cannot throw.</summary>
    private static string FormatText(int textCode, string value) =>
        TextManager.Instance.GetBundleText(textCode).Replace("{0}", value, StringComparison.Ordinal);
}
