namespace GameServer.Operations.Shop;

/// <summary>The <c>API_TYPE</c>s of the "shop" callable.</summary>
public static class ShopApi
{
    public const int Purchase = 1;
    public const int SellClothes = 2;
    public const int RewardedAd = 3;
    public const int Offerwall = 4;
}
