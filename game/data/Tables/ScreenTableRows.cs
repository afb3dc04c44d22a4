// Rows of the tables that screens read themselves (UtilManager.ParseToBundleJson or ParseToResourceJson), and two
// records no table loads.

/// <summary>One day of the attendance table "Scripts/ATTENDANCE"; day 1 is the first attendance.</summary>
public sealed class AttendanceData
{
    public int INDEX;
    public int CHARACTER_CODE;
    public int STRING_INDEX;
    public List<ItemQtyData> REWARD = [];
}

/// <summary>A choose-your-reward item of "Scripts/SELECTITEM": the player picks SELECT_QTY of the rewards.</summary>
public sealed class SelectItemData
{
    public int INDEX;
    public int SELECT_QTY;
    public int DESC_STRING;
    public List<SelectRewardData> REWARD_LIST = [];
}

/// <summary>One reward to choose: favour with a character or an item.</summary>
public sealed class SelectRewardData : ItemQtyData
{
    public enum kTYPE
    {
        Favor = 1,
        Item = 2,
    }

    public kTYPE TYPE;
}

/// <summary>One loading tip of the shipped table "Scripts/LOADING": picture number and built-in text codes.</summary>
public sealed class LoadingData
{
    public int INDEX;
    public int NAME;
    public int SCRIPT;
}

/// <summary>An index with a position, kept by the lobby character layer in its screen template.</summary>
public sealed class IndexVentorData
{
    public int INDEX;
    public System.Numerics.Vector3 POS;
}

/// <summary>Declared for completeness; no table loads it.</summary>
public sealed class GiftItemData
{
    public int INDEX;
    public int DIRECTION_INDEX;
    public List<IndexQtyData> REWARD = [];
}
