/// <summary>The player's story progress: clears, critical results, bought choices and episodes, favour and gifts.</summary>
public sealed class StoryData
{
    /// <summary>One record per cleared episode.</summary>
    public List<UserClearData> CLEAR = [];

    /// <summary>Result per critical episode: QTY 1 passed, 0 failed.</summary>
    public List<IndexQtyData> CRITICAL = [];

    /// <summary>Paid choices bought (INDEX is the choice).</summary>
    public List<IndexTimeData> PURCHASE_SELECT = [];

    /// <summary>Episodes bought (INDEX is the episode).</summary>
    public List<IndexTimeData> PURCHASE_STORY = [];

    /// <summary>Favour per character (INDEX is the character).</summary>
    public List<IndexQtyData> FAVOR = [];

    /// <summary>Gift items already given, per character.</summary>
    public List<GiftData> GIFT = [];

    /// <summary>The player's current position in the episode graph.</summary>
    public int SCENE_NUMBER;

    /// <summary>Non-zero while an episode reward waits to be taken.</summary>
    public int REWARD_SCENE_NUMBER;

    /// <summary>The current playthrough number.</summary>
    public int ROUND;

    public void Reset()
    {
        CLEAR.Clear();
        FAVOR.Clear();
        SCENE_NUMBER = 0;
    }
}

/// <summary>The clear of one episode: in which playthrough, when, and the choices taken in it.</summary>
public sealed class UserClearData
{
    public int INDEX;
    public int ROUND;
    public long DT;
    public List<int> SELECT = [];
}

/// <summary>The gift item codes given to one character.</summary>
public sealed class GiftData
{
    public int CHAR_CODE;
    public List<int> ITEM = [];
}
