using Vorelle;

// The mission button with its countdown and finished badge, and the offerwall button.
public partial class UILobby
{
    /// <summary>The offerwall's name in the credit request from the lobby's own button.</summary>
    public const string kOFFERWALL_NAME = "Tapjoy";

    /// <summary>
    /// Opens the missions. A player whose mission is not a row of the mission table first gets a free change to a
    /// random row, and the screen opens once that answer is in. An empty mission table refuses the touch, and a change
    /// whose answer still names no row of the table is not asked again for the same touch.
    /// </summary>
    public void OnTouchMission() => OpenMission(isRetry: false);

    /// <summary>Opens the Tapjoy offerwall; a reward it reports is credited through the game server.</summary>
    public void OnTouchOfferwall()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);
        TapjoyManager.Instance.ShowOfferwall(reward =>
        {
            if (reward > 0)
                NetworkManager.Instance.ReqOfferwall(kOFFERWALL_NAME, reward);
        });
    }

    /// <summary>Restarts the mission countdown from the player's mission; nothing without mission data.</summary>
    public void UpdateMissionDT()
    {
        var data = DataManager.Instance;
        if (data.UserMissionData is not { } mission)
            return;
        m_Tick = 0;
        m_RemainMissionDT = data.GetRemainMissionSeconds();
        SetNewMission(m_RemainMissionDT < 0 && mission.EDDT != 0);
    }

    private void OpenMission(bool isRetry)
    {
        var data = DataManager.Instance;
        if (data.GetCurrentMissionData() is not null)
        {
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
            GameManager.Instance.Push<UIMission>(Constants.kPREFAB_UI_MISSION);
            return;
        }

        var rows = TableManager.Instance.GetMissionDatas();
        if (rows.Count == 0 || isRetry)
        {
            if (isRetry)
                VDebug.LogWarning("The mission change answered a mission that is not in the mission table; the missions stay closed.");
            SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);
            return;
        }

        var row = rows[Random.Shared.Next(rows.Count)];
        NetworkManager.Instance.ReqChangeMission(row.INDEX, () =>
        {
            if (IsAlive)
                OpenMission(isRetry: true);
        });
    }

    /// <summary>Counts the mission down by whole seconds of frame time while it runs; the badge lights when it ends.</summary>
    private void TickMission(float deltaTime)
    {
        if (m_RemainMissionDT < 0)
            return;
        m_Tick += deltaTime;
        while (m_Tick >= 1f && m_RemainMissionDT >= 0)
        {
            m_Tick -= 1f;
            m_RemainMissionDT--;
        }

        if (m_RemainMissionDT < 0 && DataManager.Instance.UserMissionData is { EDDT: not 0 })
            SetNewMission(true);
    }

    private void SetNewMission(bool isOn) => m_SpriteOfNewMission?.Node.SetActive(isOn);
}
