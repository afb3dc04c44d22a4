using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The rewarded-video button of the lobby and of the shop (<see cref="m_isLobbyAd"/> tells them apart). The player may
/// watch a capped number of videos a day; each watched video is rewarded by the server and starts a cool-down that
/// the button counts down as "MM:SS". A plain component inside the lobby and shop templates: it reads its state when
/// created; the lobby refreshes it when shown or told <c>UpdateRemainAdTime</c>, the shop when the game regains focus.
/// </summary>
public class UIRewardedAd : Component
{
    /// <summary>The button text while a video can be asked for: {0} is the reward amount.</summary>
    public const int kTEXT_REWARD = 1034;

    public const int kTEXT_VIDEO_FAILED = 7507;

    public Label? m_LabelOfAds;

    /// <summary>The highlight badge, shown while the button looks available.</summary>
    public Node? m_RootOfAdAlarm;

    /// <summary>True on the lobby's button, false on the shop's (set in the template).</summary>
    public bool m_isLobbyAd;

    /// <summary>A cool-down is being counted down.</summary>
    public bool m_IsCheckAdDT;

    /// <summary>Seconds left of the cool-down.</summary>
    public double m_RemainAdDT;

    public float m_Tick;

    /// <summary>The shop's button earned a reward the lobby's button has not shown yet.</summary>
    public bool m_IsUpdateLobbyAd;

    /// <summary>Real time since start-up when the game last lost focus.</summary>
    public float m_PauseTime;

    /// <summary>Recomputes the button from the player's advertisement record and the game clock.</summary>
    public void UpdateRewardedAd()
    {
        if (!m_isLobbyAd && m_IsUpdateLobbyAd)
        {
            m_IsUpdateLobbyAd = false;
            GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateRemainAdTime);
        }

        var ad = DataManager.Instance.UserAdData;
        if (ad is null || ad.SHOP_AD_COUNT >= GetDailyCap())
        {
            m_IsCheckAdDT = false;
        }
        else if (ad.SHOP_AD_EDDT != 0)
        {
            var left = ad.SHOP_AD_EDDT - NetworkManager.Instance.GetCurrentTime();
            m_IsCheckAdDT = left >= 1000;
            m_RemainAdDT = left / 1000;
        }
        else
        {
            m_IsCheckAdDT = false;
        }

        UpdateRemainAdTime();
    }

    /// <summary>Asks for a rewarded video, unless the cool-down runs or the daily allowance is used up.</summary>
    public void OnTouch()
    {
        var sound = SoundManager.Instance;
        if (m_IsCheckAdDT && m_RemainAdDT >= 0)
        {
            sound.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        if ((DataManager.Instance.UserAdData?.SHOP_AD_COUNT ?? 0) >= GetDailyCap())
        {
            sound.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        sound.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        sound.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(OnRewardedVideo, true);
    }

    protected override void OnCreate() => UpdateRewardedAd();

    protected override void OnUpdate()
    {
        if (!m_IsCheckAdDT)
            return;
        m_Tick += Time.DeltaTime;
        if (m_Tick < 1f)
            return;
        m_Tick -= 1f;
        m_RemainAdDT -= 1;
        UpdateRemainAdTime();
    }

    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        var now = (float)Time.RealtimeSinceStartup;
        if (!hasFocus)
        {
            m_PauseTime = now;
            return;
        }

        // Frames go on counting while the window is merely unfocused; only the time the game was suspended is missing.
        var away = Math.Min(now - m_PauseTime, suspendedSeconds);
        if (away > 0)
        {
            m_RemainAdDT -= away;
            UpdateRemainAdTime();
        }
    }

    /// <summary>The text and badge: the reward text with the badge while not counting (or once the count is over), else "MM:SS".</summary>
    private void UpdateRemainAdTime()
    {
        if (!m_IsCheckAdDT || m_RemainAdDT < 0)
        {
            m_IsCheckAdDT = false;
            m_RootOfAdAlarm?.SetActive(true);
            if (m_LabelOfAds is not null)
            {
                var amount = TableManager.Instance.GetValue(Constants.kVALUE_DAILY_SHOP_AD_REWARD);
                m_LabelOfAds.Text = TextManager.Instance.GetBundleText(kTEXT_REWARD)
                    .Replace("{0}", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }

            return;
        }

        m_RootOfAdAlarm?.SetActive(false);
        if (m_LabelOfAds is not null)
            m_LabelOfAds.Text = MissionTimeText.MinutesSeconds(m_RemainAdDT);
    }

    private void OnRewardedVideo(AppLovinManager.kSTATE result)
    {
        SoundManager.Instance.PlayBGM();
        EventManager.Instance.AdsClick(result.ToString());
        if (result is not (AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded))
        {
            PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_VIDEO_FAILED, null, 0, false);
            return;
        }

        if (!m_isLobbyAd)
            m_IsUpdateLobbyAd = true;
        var before = DataManager.Instance.UserAdData?.SHOP_AD_EDDT;
        NetworkManager.Instance.ReqShopRewardedAd(() => OnRewarded(before));
    }

    /// <summary>
    /// The server started the cool-down at its own clock, so the game clock is set from it: the new end minus the
    /// cool-down. An answer that brought no new end leaves the clock as the answer's server section set it.
    /// </summary>
    private void OnRewarded(long? endBefore)
    {
        var data = DataManager.Instance;
        if (data.UserAdData is { } ad && ad.SHOP_AD_EDDT != endBefore)
        {
            var delay = (long)TableManager.Instance.GetValue(Constants.kVALUE_DAILY_SHOP_AD_DELAY) * 1000;
            data.SetServerDT(ad.SHOP_AD_EDDT - delay);
        }

        if (IsAlive)
            UpdateRewardedAd();
        else if (!m_isLobbyAd)
            GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdateRemainAdTime);
    }

    private static int GetDailyCap() => TableManager.Instance.GetValue(Constants.kVALUE_DAILY_MAX_SHOP_AD);
}
