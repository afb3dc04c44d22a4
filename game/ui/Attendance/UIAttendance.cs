using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The daily attendance reward, the first popup of the lobby's start-up chain: one of the attendance table's days with
/// its character's portrait and comment and the reward, taken plainly or doubled with a rewarded video. The first
/// attendance always shows day 1; later ones the day the server drew for it. The lobby pushes it when the attendance is due; it
/// closes itself once the claim is answered, which opens the chain's next step.
/// </summary>
public class UIAttendance : VLayer
{
    public const string kTABLE_ATTENDANCE = "Scripts/ATTENDANCE";

    /// <summary>The video button's text, formatted with twice the reward.</summary>
    public const int kTEXT_AD_BUTTON = 1034;

    /// <summary>The toast of a video that could not be played.</summary>
    public const int kTEXT_AD_FAILED = 7507;

    public const int kFIRST_ATTENDANCE_INDEX = 1;

    public Node? m_Root;
    public Node? m_TransOfCharacter;
    public Label? m_LabelOfComment;
    public Label? m_LabelOfReward;
    public Label? m_LabelOfAdButton;

    /// <summary>The reward's icon, drawn from the reward's item code.</summary>
    public Sprite? m_SpriteOfReward;

    public AttendanceData? m_Data;
    public UIBaseCharacterSlot? m_Character;

    /// <summary>
    /// The day to show: day 1 on the first attendance, otherwise the day the server drew for this attendance (the one
    /// it pays), or, when it named none the table holds, any other day, each equally likely; null when the table has
    /// no such day.
    /// </summary>
    public static AttendanceData? ChooseRow(List<AttendanceData> rows, UserAttendanceData? attendance)
    {
        if ((attendance?.INDEX ?? 0) == 0)
            return rows.Find(row => row.INDEX == kFIRST_ATTENDANCE_INDEX);
        if (attendance!.NEXT_INDEX != kFIRST_ATTENDANCE_INDEX && rows.Find(row => row.INDEX == attendance.NEXT_INDEX) is { } drawn)
            return drawn;
        var others = rows.FindAll(row => row.INDEX != kFIRST_ATTENDANCE_INDEX);
        return others.Count == 0 ? null : others[Random.Shared.Next(others.Count)];
    }

    public override void Initialization()
    {
        base.Initialization();
        m_Root?.SetActive(true);
        var rows = UtilManager.ParseToBundleJson<AttendanceData>(kBUNDLE.Scripts, kTABLE_ATTENDANCE);
        m_Data = ChooseRow(rows, DataManager.Instance.UserAttendanceData);
        if (m_Data is not { } data)
        {
            // Without a day to show there is nothing to claim: the chain goes on.
            VDebug.LogWarning("The attendance table has no day to show; the attendance popup closes.");
            GameManager.Instance.Pop(this);
            return;
        }

        ShowPortrait(data.CHARACTER_CODE);
        SetText(m_LabelOfComment, TextManager.Instance.GetBundleText(data.STRING_INDEX));
        if (data.REWARD is [var reward, ..])
        {
            SetText(m_LabelOfReward, reward.QTY.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetText(m_LabelOfAdButton, GameText.Format(kTEXT_AD_BUTTON, reward.QTY * 2L));
            if (m_SpriteOfReward is not null)
                SpriteManager.Instance.UpdateItem(m_SpriteOfReward, reward.ITEM_CODE, isPixelPerfect: true, size: 96);
        }
        else
        {
            SetText(m_LabelOfReward, "");
            SetText(m_LabelOfAdButton, "");
        }
    }

    /// <summary>Claims the day's reward plainly.</summary>
    public void OnTouchConfirm()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        Claim(false);
    }

    /// <summary>Claims the day's reward doubled after a rewarded video.</summary>
    public void OnTouchAd()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        AppLovinManager.Instance.ShowRewardedVideo(OnRewardedVideo, true);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        m_Character?.DisposeObject();
        m_Character = null;
        base.DisposeObject();
    }

    private void OnRewardedVideo(AppLovinManager.kSTATE state)
    {
        if (!IsAlive)
            return;
        switch (state)
        {
            case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_AD_FAILED, null, 0, false);
                break;
            case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                Claim(true);
                break;
        }
    }

    private void Claim(bool isAd)
    {
        if (m_Data is not { } data)
            return;
        NetworkManager.Instance.ReqAttendanceV2(data.INDEX, isAd, _ =>
        {
            if (IsAlive)
                GameManager.Instance.Pop(this);
        });
    }

    private void ShowPortrait(int characterCode)
    {
        m_Character = PoolManager.Instance.Pop<UIBaseCharacterSlot>(m_TransOfCharacter ?? CacheNode);
        m_Character?.UpdateUI(new VNCharacterData { CODE = characterCode }, 0);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
