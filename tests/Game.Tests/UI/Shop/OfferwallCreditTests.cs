using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Platform.Auth;
using Platform.Functions;
using Vorelle;
using static Game.Tests.UI.Shop.ShopStage;

namespace Game.Tests.UI.Shop;

/// <summary>
/// The offerwall played from the shop as a player does, against the local game service and the offerwall stand-in:
/// the shop's offerwall button, an offer completed on the simulated offerwall, the offerwall closed. The gems that
/// arrive are what the service recorded the offerwall earning, whatever amount the game states.
/// </summary>
public sealed class OfferwallCreditTests : IDisposable
{
    private readonly GameScene m_Scene = new();
    private LocalGameServiceHost? m_Services;

    public void Dispose()
    {
        PlatformOverlayHost.Instance.CloseAll();
        m_Services?.Dispose();
        NetworkCalls.Reset();
        Authentication.Default = null;
        CallableFunctions.Default = null;
        m_Scene.Dispose();
    }

    [Fact]
    public void An_offer_completed_on_the_offerwall_opened_from_the_shop_is_credited_exactly_once_closed()
    {
        var data = SignInAsAGuest();
        var gems = data.GetItemQty(Constants.kITEM_CASH);
        // Earlier currency on this device the service never heard of: spent and claimed with the new earning, never credited.
        Assert.True(ServiceEnvironment.Current.Store.Write(SimulatedOfferwallSdk.kSTORE_NAME, new JsonObject { ["balance"] = 500 }));
        var shop = OpenTheShop();
        var pointer = new ScreenPointer(m_Scene.Host);

        pointer.Tap(ButtonNamed(shop.CacheNode, "Offerwall"));
        Assert.True(m_Scene.StepUntilReal(() => PlatformOverlayHost.Instance.Find<OfferwallOverlay>() is not null), "the offerwall did not open");
        var offerwall = PlatformOverlayHost.Instance.Find<OfferwallOverlay>()!;
        var offer = SimulatedOfferwallSdk.DefaultOffers[1];
        pointer.Tap(ButtonNamed(offerwall.Node, "Button " + OfferwallOverlay.RewardText(offer)));
        Assert.Equal(gems, data.GetItemQty(Constants.kITEM_CASH)); // collected when closed
        pointer.Tap(ButtonNamed(offerwall.Node, "Button " + OfferwallOverlay.kCLOSE));

        Assert.True(m_Scene.StepUntilReal(() => data.GetItemQty(Constants.kITEM_CASH) != gems && NetworkManager.Instance.RequestsInFlight == 0),
            "no credit arrived");
        Assert.Equal(gems + offer.Amount, data.GetItemQty(Constants.kITEM_CASH));
        Assert.Equal(0, ((SimulatedOfferwallSdk)ServiceEnvironment.Current.Offerwall).Balance);

        // Opened and closed again without an offer: nothing more is credited.
        pointer.Tap(ButtonNamed(shop.CacheNode, "Offerwall"));
        Assert.True(m_Scene.StepUntilReal(() => PlatformOverlayHost.Instance.Find<OfferwallOverlay>() is not null), "the offerwall did not open again");
        pointer.Tap(ButtonNamed(PlatformOverlayHost.Instance.Find<OfferwallOverlay>()!.Node, "Button " + OfferwallOverlay.kCLOSE));
        m_Scene.Host.StepFrames(30);
        Assert.Equal(gems + offer.Amount, data.GetItemQty(Constants.kITEM_CASH));
    }

    private DataManager SignInAsAGuest()
    {
        m_Scene.UIRoot.AddComponent<UICamera>();
        m_Scene.UIRoot.AddComponent<UIRoot>();
        m_Services = LocalGameServiceHost.Start(m_Scene.DataFolder);
        NetworkManager.Instance.ReqGetServerData(null);
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(m_Scene.StepUntilReal(() => DataManager.Instance.UserData is not null), "the account did not load");
        TapjoySetting.Instance = new TapjoySetting { m_PlacementNameOfAndroid = "offerwall-placement" };
        OfferwallManager.Instance.Initialization();
        return DataManager.Instance;
    }

    private UIShop OpenTheShop()
    {
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        ShopTemplates.Register();
        m_Scene.LoadTables((TableManager.kTABLE_SHOP, Table(Row(301, ShopData.kTAB.Item, 1))));
        GameScene.LoadTexts(Texts);
        GameManager.Instance.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        GameManager.Instance.Notify<UIShop>(UIShop.kNOTIFY.ShowItem);
        m_Scene.Host.StepFrames(2);
        return GameManager.Instance.GetObject<UIShop>()!;
    }

    private static Node ButtonNamed(Node root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return Assert.Single(buttons, button => button.Node.Name == name).Node;
    }
}
