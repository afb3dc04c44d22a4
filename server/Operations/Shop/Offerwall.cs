using GameServer.Protocol;

namespace GameServer.Operations.Shop;

/// <summary>
/// "shop" 4: the game reports that an offerwall earned something. The amount the game states is not trusted: the
/// service credits exactly what the offerwall itself recorded for the player and was not credited yet
/// (<see cref="GameService.RecordOfferwallEarning"/>), in the settings' offerwall currency; with nothing recorded it
/// answers success and grants nothing.
/// </summary>
public sealed class Offerwall() : GameOperation(CallableNames.Shop, ShopApi.Offerwall)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Text(context, "NAME", out var name) || !context.Content.Settings.IsOfferwall(name))
            return RequestKeys.Missing("NAME", "a known offerwall");
        if (!RequestKeys.Int(context, "REWARD", out var stated) || stated <= 0)
            return RequestKeys.Missing("REWARD", "the amount earned, above 0");

        var earned = context.Service.OfferwallBalance(name);
        if (earned > 0)
        {
            context.Service.SetOfferwallBalance(name, 0);
            context.Wallet.Add(context.Content.Settings.OfferwallRewardItem, earned, gained: false);
        }

        return context.Done();
    }
}
