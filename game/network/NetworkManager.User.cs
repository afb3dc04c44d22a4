// The "user" operations.
public sealed partial class NetworkManager
{
    /// <summary>Takes the day's attendance reward (row <paramref name="index"/>), doubled with a rewarded video.</summary>
    public void ReqAttendanceV2(int index, bool isAd, Action<Queue<ItemQtyData>?>? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_ATTENDANCE_V2);
        AddChildNode(node, "INDEX", index);
        // The flag travels as the number 1 or 0, not as the JSON boolean that the mission requests
        // put under the same key.
        AddChildNode(node, "AD", ToFlag(isAd));
        // The gained items are read from the answer before the merge, so the callback gets them,
        // or null, once the player data is up to date.
        SendGained(kFUNCTION_USER, node, callback, onFailure);
    }

    /// <summary>
    /// Unlike the attendance request, this hands no gained items to the callback; the caller finds
    /// the result in the merged player data.
    /// </summary>
    public void ReqPuzzleReward(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_USER, GetDefaultNode(Constants.kAPI_TYPE_USER_PUZZLE_REWARD), callback, onFailure);

    /// <summary>Wears the costume with item code <paramref name="index"/> (0: the default costume).</summary>
    public void ReqEquipCostume(int index, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_EQUIP_CLOTHES);
        // Zero is sent like any other code, whereas the mail requests leave their id out when it
        // is zero.
        AddChildNode(node, "INDEX", index);
        SendMerge(kFUNCTION_USER, node, callback, onFailure);
    }

    /// <summary>
    /// Both enums go out as their member names, so renaming a member changes what the server
    /// receives.
    /// </summary>
    public void ReqShareSNS(kSNS snsType, UserShareData.kTYPE shareType, int index, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_SHARE_SNS);
        AddChildNode(node, "TYPE", shareType.ToString());
        AddChildNode(node, "INDEX", index);
        AddChildNode(node, "SNS_TYPE", snsType.ToString());
        SendMerge(kFUNCTION_USER, node, callback, onFailure);
    }

    public void ReqReview(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_USER, GetDefaultNode(Constants.kAPI_TYPE_USER_REVIEW), callback, onFailure);

    public void ReqExchangePuzzlePiece(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_USER, GetDefaultNode(Constants.kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE), callback, onFailure);

    /// <summary>
    /// On a duplicate-access answer neither callback runs, so a caller must not count on one of
    /// them always arriving.
    /// </summary>
    public void ReqTutorialClear(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_USER, GetDefaultNode(Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR), callback, onFailure);
}
