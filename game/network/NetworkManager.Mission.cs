// The "mission" operations.
public sealed partial class NetworkManager
{
    /// <summary>Starts the current mission, the one the player data holds (as the service keeps it).</summary>
    public void ReqStartMission(Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_START);
        AddChildNode(node, "INDEX", DataManager.Instance.UserMissionData?.INDEX ?? 0);
        SendMerge(kFUNCTION_MISSION, node, callback, onFailure);
    }

    /// <summary>Changes the mission for a rewarded video (<paramref name="isShowAd"/>) or for gems.</summary>
    public void ReqChangeMission(bool isShowAd, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_CHANGE);
        AddChildNode(node, "AD", isShowAd);
        SendMerge(kFUNCTION_MISSION, node, callback, onFailure);
    }

    /// <summary>Shortens the running mission for a rewarded video (<paramref name="isShowAd"/>) or for gems.</summary>
    public void ReqReductionMission(bool isShowAd, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_REDUCTION);
        AddChildNode(node, "AD", isShowAd);
        SendMerge(kFUNCTION_MISSION, node, callback, onFailure);
    }

    public void ReqFinishMission(Action<Queue<ItemQtyData>?>? callback, Action? onFailure = null) =>
        SendGained(kFUNCTION_MISSION, GetDefaultNode(Constants.kAPI_TYPE_MISSION_COMPLETE), callback, onFailure);

    /// <summary>Changes to mission <paramref name="changeIndex"/> for free (the stored one is none or missing from the table).</summary>
    public void ReqChangeMission(int changeIndex, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_FREE_CHANGE);
        AddChildNode(node, "INDEX", changeIndex);
        SendMerge(kFUNCTION_MISSION, node, callback, onFailure);
    }
}
