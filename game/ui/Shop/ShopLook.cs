using Engine.Graphics;
using Engine.Widgets;

/// <summary>
/// The look the shop's templates share: the "ShopScreen" atlas of the "Atlas" bundle (its panel, tabs, cards,
/// sold-out cover, tags and buttons), the text colours on the plum panel and on the white cards, the layer depths,
/// and the texts the templates show of their own (codes of the downloaded text table).
/// </summary>
public static class ShopLook
{
    public const string kATLAS_NAME = "ShopScreen";

    /// <summary>The shop draws between the lobby (10 to 20) and the top bar (25), so the currencies stay in sight.</summary>
    public const int kSHOP_DEPTH = 22;

    /// <summary>The drop-rate table and the package offer open above the shop and the lobby's heads-up layers.</summary>
    public const int kPOPUP_DEPTH = 60;

    public const int kTEXT_TITLE = 33000;
    public const int kTEXT_TAB_PACKAGE = 33001;
    public const int kTEXT_TAB_ITEM = 33002;
    public const int kTEXT_OFFERWALL = 33003;
    public const int kTEXT_VIEW_CHANCE = 33004;
    public const int kTEXT_SOLD_OUT = 33005;
    public const int kTEXT_AD_FREE = 33006;

    public static readonly Color32 kTEXT_ON_CARD = new(58, 34, 64);
    public static readonly Color32 kTEXT_SOFT = new(128, 106, 142);
    public static readonly Color32 kTEXT_ON_PANEL = new(244, 236, 255);
    public static readonly Color32 kTEXT_LIMIT = new(214, 64, 112);
    public static readonly Color32 kGOLD = new(255, 226, 150);

    /// <summary>The shop atlas; null before the bundles are loaded.</summary>
    public static Atlas? Atlas() => SpriteManager.Instance.LoadAtlas(kATLAS_NAME);
}
