using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The shop's templates and their one registration entry (<see cref="Register"/>, called from the game's template
/// list): the shop screen, its two row kinds, the drop-rate table with its two row kinds and the package offer. The
/// shop screen is a plum panel under the top bar with a folder tab per product tab, a scroll view holding both tabs'
/// grids, and a footer of the rewarded-video, offerwall and drop-rate buttons. Templates that show downloaded
/// pictures look their atlases up when they are copied, so they are copied only once the bundles are loaded.
/// </summary>
public static class ShopTemplates
{
    public const float kPANEL_Y = -52;
    public const int kPANEL_WIDTH = 680;
    public const int kPANEL_HEIGHT = 860;
    public const float kTAB_Y = 418;
    public const float kTAB_X = 150;
    public const int kVIEW_WIDTH = 664;
    public const int kVIEW_HEIGHT = 832;
    public const float kFOOTER_Y = -562;

    /// <summary>The row in the tab bump's picture where the panel's edge lies, and its picture's size.</summary>
    private const int kBUMP_EDGE = 80;
    private const int kBUMP_WIDTH = 300;
    private const int kBUMP_HEIGHT = 100;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_SHOP, BuildShop);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_SHOP_ITEM_SLOT, ShopRowTemplates.BuildItemSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_SHOP_PACKAGE_SLOT, ShopRowTemplates.BuildPackageSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE, ShopPopupTemplates.BuildViewChance);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE_TITLE, ShopPopupTemplates.BuildViewChanceTitle);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE_SLOT, ShopPopupTemplates.BuildViewChanceElement);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_PACKAGE, ShopPopupTemplates.BuildPackagePopup);
    }

    /// <summary>"Prefabs/UI/Shop/UIShop".</summary>
    public static Node BuildShop(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIShop));
        root.AddComponent<Panel>().Depth = ShopLook.kSHOP_DEPTH;
        var shop = root.AddComponent<UIShop>();
        var atlas = ShopLook.Atlas();
        var common = CommonAtlas();

        var backdrop = Child(root, "Backdrop");
        AtlasSprite(backdrop, atlas, "shop_bg", UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT);
        Blocker(backdrop);

        var header = Child(root, "Header", 0, 488);
        BackButton(header, atlas, -298, shop.OnEscapeEvent);
        var title = BoldLabel(Child(header, "Title"), 42, Color32.White, 420, 64, outline: true);
        title.Depth = 3;
        BundleText(title, ShopLook.kTEXT_TITLE);

        // The panel and the tab bump are one node, so mirroring it for the Item tab moves the bump under that tab.
        var background = Child(root, "Background", 0, kPANEL_Y);
        var panel = AtlasSprite(background, atlas, "shop_panel", kPANEL_WIDTH, kPANEL_HEIGHT, SpriteType.Sliced);
        panel.Depth = 1;
        var bumpY = kPANEL_HEIGHT / 2f - 3 + kBUMP_EDGE - kBUMP_HEIGHT / 2f;
        AtlasSprite(Child(background, "TabBump", -kTAB_X, bumpY), atlas, "shop_tab_bump", kBUMP_WIDTH, kBUMP_HEIGHT).Depth = 2;

        (shop.m_SpriteOfPackageTabOn, shop.m_SpriteOfPackageTabOff) =
            Tab(root, atlas, "PackageTab", -kTAB_X, ShopLook.kTEXT_TAB_PACKAGE, shop.OnTouchPackageTab);
        (shop.m_SpriteOfItemTabOn, shop.m_SpriteOfItemTabOff) =
            Tab(root, atlas, "ItemTab", kTAB_X, ShopLook.kTEXT_TAB_ITEM, shop.OnTouchItemTab);

        var view = Child(root, "ScrollView", 0, kPANEL_Y);
        var clip = view.AddComponent<Panel>();
        clip.Depth = ShopLook.kSHOP_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.SetView(Vector2.Zero, new Vector2(kVIEW_WIDTH, kVIEW_HEIGHT));
        var content = scroll.Content ?? Child(view, "Content");
        scroll.Content = content;
        shop.m_GridOfPackage = TabGrid(content, "PackageGrid", 2, ShopRowTemplates.kPACKAGE_CELL_WIDTH, ShopRowTemplates.kPACKAGE_CELL_HEIGHT);
        shop.m_GridOfItem = TabGrid(content, "ItemGrid", 1, ShopRowTemplates.kITEM_CELL_WIDTH, ShopRowTemplates.kITEM_CELL_HEIGHT);
        shop.m_ScrollView = scroll;
        shop.m_SpriteOfBG = panel;

        var footer = Child(root, "Footer", 0, kFOOTER_Y);
        shop.m_RewardedAd = FreeChargingTemplates.BuildRewardedAdButton(footer, isLobbyAd: false, -212, 0);
        FooterButton(footer, common, atlas, "Offerwall", 25, "bt_purple", "icon_offer", ShopLook.kTEXT_OFFERWALL)
            .Click += shop.OnTouchTapjoy;
        FooterButton(footer, common, atlas, "ViewChance", 237, "bt_purple", "icon_chance", ShopLook.kTEXT_VIEW_CHANCE)
            .Click += shop.OnTouchViewChance;
        return root;
    }

    /// <summary>The round back button of a screen header, which closes the screen as the back key does.</summary>
    public static void BackButton(Node parent, Atlas? atlas, float x, Action close)
    {
        var node = Child(parent, "Back", x, 0);
        var sprite = AtlasSprite(node, atlas, "btn_back", 76, 76);
        sprite.Depth = 3;
        ClickArea(node, 96, 96, close, sprite);
    }

    /// <summary>A round close button in a popup's corner, which closes the popup as the back key does.</summary>
    public static void CloseButton(Node parent, Atlas? atlas, float x, float y, Action close)
    {
        var node = Child(parent, "Close", x, y);
        var sprite = AtlasSprite(node, atlas, "btn_close", 68, 68);
        sprite.Depth = 8;
        ClickArea(node, 88, 88, close, sprite);
    }

    /// <summary>A product tab: the dark tab behind the panel (shown while another tab is active), the gold mark of the active tab, the label.</summary>
    private static (Sprite On, Sprite Off) Tab(Node root, Atlas? atlas, string name, float x, int textCode, Action touch)
    {
        var tab = Child(root, name, x, kTAB_Y);
        var off = AtlasSprite(Child(tab, "Off"), atlas, "shop_tab_off", 268, 84);
        off.Depth = 0;
        var on = AtlasSprite(Child(tab, "On", 0, -27), atlas, "shop_tab_mark", 150, 28);
        on.Depth = 4;
        var label = BoldLabel(Child(tab, "Label", 0, 6), 30, ShopLook.kTEXT_ON_PANEL, 240, 50);
        label.Depth = 5;
        BundleText(label, textCode);
        ClickArea(tab, 290, 90, touch);
        return (on, off);
    }

    /// <summary>A tab's grid, its first row's centre at the top of the content, its columns centred.</summary>
    private static Grid TabGrid(Node content, string name, int perLine, float cellWidth, float cellHeight)
    {
        var grid = Child(content, name, 0, kVIEW_HEIGHT / 2f - cellHeight / 2f).AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.MaxPerLine = perLine;
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.Pivot = Pivot.Top;
        grid.Sorting = GridSorting.ByName;
        return grid;
    }

    /// <summary>A pill of the footer with an icon and a label; answers its button.</summary>
    private static Button FooterButton(Node footer, Atlas? common, Atlas? atlas, string name, float x, string face, string icon, int textCode)
    {
        const int Width = 200, Height = 88;
        var node = Child(footer, name, x, 0);
        var sprite = AtlasSprite(node, common, face, Width, Height);
        sprite.Depth = 4;
        AtlasSprite(Child(node, "Icon", -64, 4), atlas, icon, 52, 52).Depth = 5;
        var label = BoldLabel(Child(node, "Label", 22, 5), 22, Color32.White, 118, 60);
        label.Depth = 6;
        label.LineSpacing = 0;
        BundleText(label, textCode);
        return ClickArea(node, Width, Height, () => { }, sprite);
    }
}
