using Platform.Auth;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Network;

/// <summary>
/// A guest's first steps against the real local game service, through the network manager: the prologue played with
/// two choices, a purchase in the shop and the mail that delivers it. What the player data shows after each merge
/// is what the service decided.
/// </summary>
public sealed class GuestPlaythroughTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("vorelle-guest-playthrough-").FullName;

    public void Dispose()
    {
        NetworkCalls.Reset();
        Authentication.Default = null;
        CallableFunctions.Default = null;
        Directory.Delete(_dataFolder, recursive: true);
    }

    private static void StepUntil(GameScene scene, Func<bool> condition, string what) =>
        Assert.True(scene.StepUntilReal(condition, 10), $"Timed out waiting for {what}.");

    private static T Await<T>(GameScene scene, Action<Action<T>, Action> request, string what)
    {
        var (done, failed) = (false, false);
        T result = default!;
        request(value =>
        {
            result = value;
            done = true;
        }, () => failed = true);
        StepUntil(scene, () => done || failed, what);
        Assert.False(failed, $"The service refused {what}.");
        return result;
    }

    [Fact]
    public void A_guest_plays_the_prologue_with_choices_buys_in_the_shop_and_takes_the_mail()
    {
        using var scene = new GameScene();
        using var services = LocalGameServiceHost.Start(_dataFolder);
        var network = NetworkManager.Instance;
        var data = scene.Data;
        network.ReqGetServerData(null);
        network.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        StepUntil(scene, () => data.UserData is not null, "the account load");
        Assert.Equal(50, data.GetItemQty(Constants.kITEM_CASH));
        Assert.Equal(5, data.GetItemQty(Constants.kITEM_TICKET));

        // The prologue: started, a choice with favour taken, then cleared with both choices of this play.
        Await<bool>(scene, (done, failed) => network.ReqStartStory(100, () => done(true), failed), "the prologue's start");
        var reward = Await<System.Text.Json.Nodes.JsonNode?>(scene, (done, failed) => network.ReqRewardSelect(1001, done, failed), "the choice's reward");
        Assert.Equal(5, data.GetFavor(2));
        Assert.Equal(5, (int)reward![0]!["QTY"]!);
        NetworkCalls.SelectIndexes = () => [1001, 1004];
        var cleared = Await<Queue<ItemQtyData>?>(scene,
            (done, failed) => network.ReqClearStory(new DirectionData { INDEX = 100 }, done, failed), "the prologue's clear");

        Assert.Equal(1, data.UserStoryData!.SCENE_NUMBER);
        Assert.True(data.IsClearStory(100));
        Assert.Equal([1001, 1004], data.UserStoryData.CLEAR.Single(clear => clear.INDEX == 100).SELECT);
        var gained = cleared!.ToDictionary(item => item.ITEM_CODE, item => item.QTY);
        Assert.Equal(10, gained[Constants.kITEM_CASH]);
        Assert.Equal(1, gained[Constants.kITEM_TICKET]);
        Assert.Equal(60, data.GetItemQty(Constants.kITEM_CASH));
        Assert.Equal(6, data.GetItemQty(Constants.kITEM_TICKET));

        // The shop: a hint for 5 gems, delivered as the newest mail.
        Await<bool>(scene, (done, failed) => network.ReqPurchase(301, "", done, failed), "the purchase");
        Assert.Equal(55, data.GetItemQty(Constants.kITEM_CASH));
        Assert.True(data.IsPaymentUser());
        var mail = data.GetLastMailData()!;
        Assert.Equal(MailData.kTYPE.InApp, mail.TYPE);
        Assert.Equal("301", mail.SHOP_INDEX);
        Assert.Equal(0, mail.OBTAIN_DT);

        // The mailbox: read, then taken; the gained hint is what the item popup would show.
        Await<bool>(scene, (done, failed) => network.ReqOpenMail(mail, () => done(true), failed), "opening the mail");
        Assert.NotEqual(0, data.GetLastMailData()!.OPEN_DT);
        var taken = Await<Queue<ItemQtyData>?>(scene, (done, failed) => network.ReqObtainMail(mail.MAIL_ID, done, failed), "taking the mail");

        var hint = Assert.Single(taken!);
        Assert.Equal((Constants.kITEM_HINT, 1), (hint.ITEM_CODE, hint.QTY));
        Assert.Equal(4, data.GetItemQty(Constants.kITEM_HINT));
        Assert.NotEqual(0, data.GetLastMailData()!.OBTAIN_DT);
        Assert.Equal(0, network.RequestsInFlight);
    }
}
