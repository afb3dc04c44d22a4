using Vorelle;

/// <summary>
/// The client's copy of what the server owns about the player (<see cref="UserData"/>), the server data fetched at
/// every start (<see cref="ServerData"/>) and the device's settings record (<see cref="SettingData"/>). The network
/// layer fills it (server data, the sign-in answer, then every game answer merged section by section); screens and the
/// story player read it through its queries. Disposed by the soft restart, after which the next use starts empty.
/// Main thread only.
/// </summary>
public sealed partial class DataManager : SingletonComponent<DataManager>
{
    private SettingData m_SettingData = new();
    private ServerData? m_ServerData;
    private UserData? m_UserData;

    /// <summary>The device settings; defaults until <see cref="LoadSettingData"/> runs.</summary>
    public SettingData SettingData => m_SettingData;

    /// <summary>Null until the first server data answer.</summary>
    public ServerData? ServerData => m_ServerData;

    /// <summary>Null until the first sign-in answer.</summary>
    public UserData? UserData => m_UserData;

    /// <summary>The prologue line reached before the account existed; the story player resumes after it once.</summary>
    public int PrologueLastIndex { get; set; }

    /// <summary>A name typed before the account load; sent once with the account load, then emptied.</summary>
    public string PrologueName { get; set; } = "";

    public StoryData? UserStoryData => m_UserData?.STORY;

    public UserAttendanceData? UserAttendanceData => m_UserData?.ATTENDANCE;

    public List<MailData>? UserMailData => m_UserData?.MAIL;

    public AdData? UserAdData => m_UserData?.AD;

    /// <summary>
    /// The current timed mission (<c>INDEX</c> 0: none). Reading it changes nothing: the game service gives every
    /// account its first mission, and the lobby asks for a free change when the mission is none or a row the mission
    /// table no longer holds, so what the screens show is always what the service keeps.
    /// </summary>
    public UserMissionData? UserMissionData => m_UserData?.MISSION;

    /// <summary>The server clock of the last sync (0 without server data); setting it needs the server data.</summary>
    public long ServerDT
    {
        get => m_ServerData?.DT ?? 0;
        set
        {
            if (m_ServerData is not null)
                m_ServerData.DT = value;
        }
    }

    /// <summary>Reads the settings record from the preference store (plain JSON under "SettingData"); defaults when absent.</summary>
    public void LoadSettingData() => m_SettingData = PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None);

    public void SaveSettingData() => PreferenceManager.Instance.Save(m_SettingData, EncryptManager.kTYPE.None);

    /// <summary>Re-bases the game clock: the tick restarts now at the given server time.</summary>
    public void SetServerDT(long DT)
    {
        GameManager.Instance.ClearTick();
        ServerDT = DT;
    }

    /// <summary>Whether the server names this client's version as under store review.</summary>
    public bool IsReviewMode() => m_ServerData?.REVIEW_VERSION == Constants.kVERSION;
}
