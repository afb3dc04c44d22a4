using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The popup that changes the mission not started yet to another one: by a rewarded video once its cool-down is over,
/// or by gems at once. On success the mission screen shows the new mission and the popup closes. The mission
/// screen's change button pushes it.
/// </summary>
public class UIMissionChange : VLayer
{
    public const int kTEXT_AD_READY = 1031;
    public const string kUSE_GEM_TYPE_CHANGE = "patrol location change";

    public Label? m_LabelOfAd;
    public Label? m_LabelOfCash;

    /// <summary>Seconds left of the change-by-video cool-down; below 0 a video may be watched.</summary>
    public double m_RemainTime;

    public float m_Tick;

    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kSFX.CANCEL);
        GameManager.Instance.Pop(this);
    }

    public override void Initialization()
    {
        base.Initialization();
        var tables = TableManager.Instance;
        var since = DataManager.Instance.UserMissionData?.AD_EDDT ?? 0;
        var cooldown = (long)tables.GetValue(Constants.kVALUE_MISSION_CHANGE_AD_COOLDOWN) * 1000;
        m_RemainTime = UtilManager.GetRemainTime(NetworkManager.Instance.GetCurrentTime(), since + cooldown);
        UpdateRemainTime();
        if (m_LabelOfCash is not null)
            m_LabelOfCash.Text = tables.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Advances the cool-down by one frame: at most one 1 s step per frame, the rest gathered for later frames.</summary>
    public void UpdateTick(float deltaTime)
    {
        m_Tick += deltaTime;
        if (m_Tick < 1f)
            return;
        m_Tick -= 1f;
        m_RemainTime -= 1;
        UpdateRemainTime();
    }

    public void OnTouchAd()
    {
        if (m_RemainTime >= 0)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        MissionVideo.Show(() => NetworkManager.Instance.ReqChangeMission(true, OnChanged));
    }

    public void OnTouchCash()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        var price = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE);
        if (!DataManager.Instance.HasItemQty(Constants.kITEM_CASH, price, true))
            return;
        EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem,
            new Dictionary<string, object> { ["use_gem_type"] = kUSE_GEM_TYPE_CHANGE });
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        NetworkManager.Instance.ReqChangeMission(false, OnChanged);
    }

    protected override void OnUpdate() => UpdateTick(Time.DeltaTime);

    private void OnChanged()
    {
        GameManager.Instance.Notify<UIMission>(UIMission.kNOTIFY.Change);
        if (IsAlive)
            OnEscapeEvent();
    }

    private void UpdateRemainTime()
    {
        if (m_LabelOfAd is null)
            return;
        m_LabelOfAd.Text = m_RemainTime < 0
            ? TextManager.Instance.GetBundleText(kTEXT_AD_READY)
            : MissionTimeText.MinutesSeconds(m_RemainTime);
    }
}
