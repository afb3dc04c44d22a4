using GameServer.Protocol;

namespace GameServer.Operations.Shop;

/// <summary>
/// "shop" 4: the game reports what an offerwall earned. The amount the game states is not trusted: the service
/// credits at most what the offerwall itself recorded for the player and was not credited yet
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

        var balance = context.Service.OfferwallBalance(name);
        var credit = Math.Min(stated, balance);
        if (credit > 0)
        {
            context.Service.SetOfferwallBalance(name, balance - credit);
            context.Wallet.Add(context.Content.Settings.OfferwallRewardItem, credit, gained: false);
        }

        return context.Done();
    }
}
