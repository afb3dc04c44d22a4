/// <summary>One timed mission of "Scripts/MISSION", with its weighted rewards.</summary>
public sealed class MissionData
{
    public int INDEX;

    /// <summary>Text code of the mission's description.</summary>
    public int MISSION_STRING;

    public string IMAGE_NAME = "";
    public List<MissionRewardData> REWARD = [];
}

/// <summary>A mission reward with its weight in the draw.</summary>
public sealed class MissionRewardData : ItemQtyData
{
    public int PROB;
}
