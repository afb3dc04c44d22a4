extern alias GameAssembly;

using System.Text.Json.Nodes;
using Engine.Scene;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using ShopTemplates = GameAssembly::ShopTemplates;
using UIPackagePopup = GameAssembly::UIPackagePopup;
using UIShop = GameAssembly::UIShop;
using UIViewChance = GameAssembly::UIViewChance;

namespace Visual;

/// <summary>
/// The shop over the lobby with the demo content: the player has bought the newcomer's satchel (so it is sold out and
/// the bundle that needs it is on sale) and today's daily trade. Shared by the shop's scenes.
/// </summary>
public abstract class ShopSceneBase : CommonLayerScene
{
    /// <summary>A player who has bought nothing yet, for the scenes that show the shop as a newcomer sees it.</summary>
    protected virtual bool IsNewcomer => false;

    protected override float Present(Node root)
    {
        ShopTemplates.Register();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        DataManager.Instance.SetServerData(JsonNode.Parse($$"""{"DT":{{now}}}"""));
        if (!IsNewcomer)
            DataManager.Instance.MergeAnswer(JsonNode.Parse($$"""{"SHOP_PURCHASE":[{"INDEX":320,"DT":{{now}}},{"INDEX":312,"DT":{{now}}}]}"""));
        PushTopBar();
        return Show(root);
    }

    /// <summary>Opens what the scene shows; answers how many seconds later its picture is taken.</summary>
    protected abstract float Show(Node root);

    protected static void OpenShop(UIShop.kNOTIFY tab)
    {
        Game.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        Game.Notify<UIShop>(tab);
    }
}

/// <summary>The shop's Package tab: package cards in two columns, a sold-out one at the foot, limits and ad-free tags.</summary>
public sealed class ShopPackageScene : ShopSceneBase
{
    public override string Name => "shop-packages";

    public override string Description => "the shop's Package tab with a sold-out package, limit labels and ad-free tags";

    protected override float Show(Node root)
    {
        OpenShop(UIShop.kNOTIFY.ShowPackage);
        return 0.6f;
    }
}

/// <summary>A newcomer's Package tab scrolled to its foot: the bundle that waits for the satchel is locked, naming it.</summary>
public sealed class ShopNewcomerPackageScene : ShopSceneBase
{
    public override string Name => "shop-packages-new";

    public override string Description => "a newcomer's Package tab scrolled down to the bundle locked until the satchel is bought";

    protected override bool IsNewcomer => true;

    protected override float Show(Node root)
    {
        OpenShop(UIShop.kNOTIFY.ShowPackage);
        Later(root, 0.2f, () => Game.GetObject<UIShop>()?.m_ScrollView?.MoveBy(new System.Numerics.Vector2(0, 1400)));
        return 0.6f;
    }
}

/// <summary>The shop's Item tab with the purchase confirmation of the hint bundle open over it.</summary>
public sealed class ShopPurchaseScene : ShopSceneBase
{
    public override string Name => "shop-purchase";

    public override string Description => "the shop's Item tab with the purchase confirmation of a hint bundle";

    protected override float Show(Node root)
    {
        OpenShop(UIShop.kNOTIFY.ShowItem);
        Later(root, 0.3f, () =>
        {
            var shop = Game.GetObject<UIShop>();
            shop?.Slots.FirstOrDefault(slot => slot.Data?.INDEX == 302)?.OnTouchPurcase();
        });
        return 0.8f;
    }
}

/// <summary>The shop's Item tab scrolled to its foot: the follow rows and the sold-out daily trade.</summary>
public sealed class ShopItemScene : ShopSceneBase
{
    public override string Name => "shop-items";

    public override string Description => "the shop's Item tab scrolled down to the follow rows and a sold-out daily trade";

    protected override float Show(Node root)
    {
        OpenShop(UIShop.kNOTIFY.ShowItem);
        Later(root, 0.2f, () => Game.GetObject<UIShop>()?.m_ScrollView?.MoveBy(new System.Numerics.Vector2(0, 1400)));
        return 0.6f;
    }
}

/// <summary>The drop-rate table over the shop.</summary>
public sealed class ShopChanceScene : ShopSceneBase
{
    public override string Name => "shop-chance";

    public override string Description => "the drop-rate table of the lottery box over the shop";

    protected override float Show(Node root)
    {
        OpenShop(UIShop.kNOTIFY.ShowItem);
        Game.Push<UIViewChance>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE);
        return 0.6f;
    }
}

/// <summary>The timed package offer of the glassworks relief, counting down, over the lobby.</summary>
public sealed class PackagePopupScene : ShopSceneBase
{
    public override string Name => "shop-package-popup";

    public override string Description => "the timed package offer with its banner and time left, over the lobby";

    protected override float Show(Node root)
    {
        // Review mode gives every package offer a day, which is what this scene shows counting down.
        DataManager.Instance.SetServerData(JsonNode.Parse("{\"DT\":" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + ",\"PLATFORM\":{\"AOS\":{\"REVIEW_VERSION\":89}}}"));
        Game.Push<UIPackagePopup>(popup => popup.UpdateUI(Constants.kSHOP_LOBBY_PACKAGE_INDEX_322), Constants.kPREFAB_UI_POPUP_PACKAGE);
        return 2.2f;
    }
}
