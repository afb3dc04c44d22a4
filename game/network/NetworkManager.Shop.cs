using Vorelle;

// The "shop" operations.
public sealed partial class NetworkManager
{
    /// <summary>
    /// Buys shop row <paramref name="index"/> with in-game currency (<paramref name="_"/> is always empty and adds
    /// nothing). After the merge <paramref name="callback"/> gets false (no error), then the lobby navigation checks
    /// its new-mail mark again.
    /// </summary>
    public void ReqPurchase(int index, string _, Action<bool>? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_SHOP_PURCHASE);
        AddChildNode(node, "INDEX", index);
        SendMerge(kFUNCTION_SHOP, node, () =>
        {
            callback?.Invoke(false);
            GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.CheckNewMail);
        }, onFailure);
    }

    public void ReqSellClothes(int itemCode, Action? callback, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_SHOP_SELL_CLOTHES);
        AddChildNode(node, "ITEM_CODE", itemCode);
        SendMerge(kFUNCTION_SHOP, node, callback, onFailure);
    }

    public void ReqShopRewardedAd(Action? callback, Action? onFailure = null) =>
        SendMerge(kFUNCTION_SHOP, GetDefaultNode(Constants.kAPI_TYPE_SHOP_REWARDED_AD), callback, onFailure);

    /// <summary>Tells the server what an offerwall earned; the answer is merged and nobody is called back.</summary>
    public void ReqOfferwall(string name, int reward, Action? onFailure = null)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_SHOP_OFFERWALL);
        AddChildNode(node, "NAME", name);
        AddChildNode(node, "REWARD", reward);
        SendMerge(kFUNCTION_SHOP, node, null, onFailure);
    }
}
