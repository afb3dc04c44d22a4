using GameServer.Content;
using GameServer.Protocol;
using static GameServer.Accounts.JsonFields;

namespace GameServer.Operations.Shop;

/// <summary>
/// "shop" 3: the reward for a rewarded video in the shop, within the daily allowance and after the cool-down (with a
/// second's grace, as the game lets the button go under a second early). The cool-down ends exactly the value
/// table's delay after now, because the game sets its clock to that end minus the delay.
/// </summary>
public sealed class RewardedAd() : GameOperation(CallableNames.Shop, ShopApi.RewardedAd)
{
    public const long GraceMs = 1000;

    public override OperationResult Run(OperationContext context)
    {
        ShopAdAllowance.RenewOnNewDay(context);
        var ad = context.Player.Ad;
        var count = Int(ad["SHOP_AD_COUNT"]);
        if (count >= context.Value(ValueKeys.DailyMaxShopAd))
            return OperationResult.Refuse(ServiceErrorCode.HackingAdView, "The day's rewarded videos are used up.");
        if (context.NowMs < Long(ad["SHOP_AD_EDDT"]) - GraceMs)
            return OperationResult.Refuse(ServiceErrorCode.HackingAdView, "The rewarded video is still cooling down.");

        context.Wallet.Add(context.Content.Settings.ShopAdRewardItem, context.Value(ValueKeys.DailyShopAdReward), gained: false);
        ShopAdAllowance.Set(context, context.NowMs + context.Value(ValueKeys.DailyShopAdDelaySeconds) * 1000L, count + 1);
        context.RecordDailyClaim();
        return context.Done();
    }
}
