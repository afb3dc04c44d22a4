using Vorelle;

// The mission screen's buttons: start and collect, change, and the two ways to shorten a running mission.
public partial class UIMission
{
    /// <summary>Starts the mission not started yet; otherwise collects its reward.</summary>
    public void OnTouchConfirm()
    {
        if (m_State == kSTATE.Prepare)
        {
            NetworkManager.Instance.ReqStartMission(() =>
            {
                SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
                if (IsAlive)
                    CheckState();
            });
            return;
        }

        NetworkManager.Instance.ReqFinishMission(gained =>
        {
            SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
            if (IsAlive)
                CheckState();
            GameManager.Instance.Push<UIItemPopup>(popup => popup.UpdateUI(gained), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        });
    }

    public void OnTouchChange()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        GameManager.Instance.Push<UIMissionChange>(Constants.kPREFAB_UI_MISSION_CHANGE);
    }

    /// <summary>After the cool-down, a rewarded video that shortens the mission when it is watched.</summary>
    public void OnTouchReductionWithAd()
    {
        if (m_RemainAdTime >= 0)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        MissionVideo.Show(() => NetworkManager.Instance.ReqReductionMission(true, () =>
        {
            if (IsAlive)
                CheckState();
        }));
    }

    /// <summary>Asks before shortening the mission for gems; too few gems open the shop instead.</summary>
    public void OnTouchReductionWithCash()
    {
        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        var price = TableManager.Instance.GetValue(Constants.kVALUE_MISSION_REDUCTION_PRICE);
        if (!DataManager.Instance.HasItemQty(Constants.kITEM_CASH, price, true))
            return;
        EventManager.Instance.AppEvent(EventManager.kEVENT_NAME.Use_gem,
            new Dictionary<string, object> { ["use_gem_type"] = kUSE_GEM_TYPE_REDUCTION });
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        PopupManager.Instance.ShowYesNoPopup(kTEXT_ASK_REDUCTION, () => NetworkManager.Instance.ReqReductionMission(false, () =>
        {
            if (IsAlive)
                CheckState();
        }), null);
    }
}
