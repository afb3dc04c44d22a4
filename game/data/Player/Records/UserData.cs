/// <summary>
/// The client's copy of the player's account on the server. Created whole from the sign-in answer
/// (<c>DataManager.SetUserData</c>), then changed only by merging game answers; every nested record and list exists
/// even when the answer lacked it.
/// </summary>
public sealed class UserData
{
    /// <summary>Last activity stamp, renewed by the activity heartbeat.</summary>
    public long ACTIVE_DT;

    public long CRDT;

    /// <summary>The server's stamp of this user data, sent back with every request.</summary>
    public long DT;

    /// <summary>Non-zero once the store review request has been recorded.</summary>
    public long REVIEW;

    /// <summary>The player character's name.</summary>
    public string NAME = "";

    public string PREV_NAME = "";
    public AdData AD = new();
    public UserAttendanceData ATTENDANCE = new();

    /// <summary>Item code of the costume worn now; 0 is the default costume.</summary>
    public int CLOTHES_INDEX;

    /// <summary>Non-zero once the puzzle completion reward was taken.</summary>
    public long PUZZLE_REWARD_DT;

    public List<ItemQtyData> ITEM = [];
    public List<ItemQtyData> USED_ITEM = [];
    public List<IndexTimeData> SELECT = [];
    public List<UserShareData> SHARE = [];

    /// <summary>The mailbox, in arrival order.</summary>
    public List<MailData> MAIL = [];

    public UserMissionData MISSION = new();
    public StoryData STORY = new();

    /// <summary>Non-zero once the tutorial was finished.</summary>
    public long TUTORIAL;

    public bool IS_DO_NOT_SELL;
    public bool IS_BAN;

    /// <summary>
    /// One entry per shop purchase (row INDEX and time), sent whole by the server whenever it changes: the purchase
    /// record behind the shop limits, the package countdown and the paying-player tests.
    /// </summary>
    public List<IndexTimeData> SHOP_PURCHASE = [];
}
