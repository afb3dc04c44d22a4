using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static ScreenKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The wardrobe area's templates: the wardrobe panel (a narrow closet on the lobby's left with a scrolling column of
/// costume cards), the costume card with its price, owned and worn marks, and the purchase popup with the character
/// wearing the costume. <see cref="Register"/> is the area's one registration entry.
/// </summary>
public static class WardrobeTemplates
{
    /// <summary>
    /// The wardrobe panel stands this far left of the lobby's centre and is this wide: the lobby navigation's wardrobe
    /// position (280) slides it into the left of the screen, beside the character.
    /// </summary>
    public const float kPANEL_X = -500;
    /// <summary>
    /// Used for the backdrop, the scroll area and the grid alike, so the three stay aligned when it
    /// changes. The 250-wide card leaves 30 units of it free.
    /// </summary>
    public const int kPANEL_WIDTH = 280;

    /// <summary>Downloaded texts of the templates.</summary>
    public const int kTEXT_TITLE = 29530;
    public const int kTEXT_OWNED = 29531;
    public const int kTEXT_WORN = 29532;
    public const int kTEXT_BUY = 29533;
    /// <summary>
    /// The fixed caption of the sell button, distinct from UIWardrobeSlot.kTEXT_SELL, which is the
    /// question asked before selling.
    /// </summary>
    public const int kTEXT_SELL = 29534;

    /// <summary>
    /// The grid's vertical step: with a card 220 high, 236 leaves a gap of 16 between neighbours.
    /// Change it together with the card height in BuildSlot.
    /// </summary>
    public const int kSLOT_HEIGHT = 236;

    /// <summary>The purchase popup's picture window: the floor's distance below its centre and the character's scale in it.</summary>
    public const float kWINDOW_FLOOR = 266;
    public const float kCHARACTER_SCALE = 0.76f;

    public static void Register()
    {
        // The keys must be the same constants the screens are opened with; UIWardrobeSlot.OnTouch,
        // for one, pushes the popup by kPREFAB_UI_WARDROBE_POPUP.
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_WARDROBE, BuildWardrobe);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_WARDROBE_SLOT, BuildSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_WARDROBE_POPUP, BuildPopup);
    }

    /// <summary>"Prefabs/UI/Wardrobe/UIWardrobe".</summary>
    public static Node BuildWardrobe(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIWardrobe)) { LocalPosition = new Vector3(kPANEL_X, 0, 0) };
        root.AddComponent<Panel>().Depth = kWARDROBE_DEPTH;
        var wardrobe = root.AddComponent<UIWardrobe>();
        var common = CommonAtlas();
        Backdrop(root, ScreenAtlas.kBACKDROP_WARDROBE, kPANEL_WIDTH);
        Ribbon(root, 0, 470, common, kTEXT_TITLE, scale: 0.62f);
        // The list sits one depth above the panel that holds the backdrop and ribbon. The last
        // argument keeps it to a single column.
        var (scroll, grid) = ScrollGrid(root, 0, -30, new Vector2(kPANEL_WIDTH, 880), kWARDROBE_DEPTH + 1, kPANEL_WIDTH, kSLOT_HEIGHT, 1);
        wardrobe.m_ScrollView = scroll;
        wardrobe.m_Grid = grid;
        return root;
    }

    /// <summary>"Prefabs/UI/Wardrobe/UIWardrobeSlot": the costume card.</summary>
    public static Node BuildSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIWardrobeSlot));
        var slot = root.AddComponent<UIWardrobeSlot>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        AtlasSprite(root, atlas, ScreenAtlas.kSLOT_FRAME, 250, 220, SpriteType.Sliced).Depth = 2;
        slot.m_SpriteOfIcon = Child(root, "Icon", 0, 34).AddComponent<Sprite>();
        slot.m_SpriteOfIcon.Depth = 3;
        slot.m_LabelOfName = BoldLabel(Child(root, "Name", 0, -44), 24, kINK, 230, 34);
        slot.m_LabelOfName.Effect = LabelEffect.None;
        slot.m_LabelOfName.Depth = 4;

        // Pay, Possession and the plate under Equip share the spot at y -84.
        // UIWardrobeSlot.UpdateUI therefore hides Pay for an owned costume and Possession for the
        // worn one; moving one means moving all three.
        var pay = Child(root, "Pay", 0, -84);
        AtlasSprite(pay, atlas, ScreenAtlas.kQTY_BADGE, 130, 40, SpriteType.Sliced).Depth = 4;
        AtlasSprite(Child(pay, "Gem", -38, 1), atlas, ScreenAtlas.kICON_GEM, 32, 32).Depth = 5;
        slot.m_LabelOfPrice = BoldLabel(Child(pay, "Price", 14, 1), 24, Color32.White, 70, 32);
        slot.m_LabelOfPrice.Depth = 5;
        slot.m_RootOfPay = pay;

        var owned = Child(root, "Possession", 0, -84);
        AtlasSprite(Child(owned, "Badge", -52, 0), atlas, ScreenAtlas.kBADGE_OWNED, 36, 36).Depth = 5;
        var ownedLabel = BoldLabel(Child(owned, "Label", 14, 1), 22, new Color32(70, 150, 130), 110, 32);
        ownedLabel.Effect = LabelEffect.None;
        ownedLabel.Depth = 5;
        BundleText(ownedLabel, kTEXT_OWNED);
        slot.m_RootOfPossession = owned;

        // One parent for the corner badge and the plate, so a single SetActive switches both parts
        // of the worn mark.
        var worn = Child(root, "Equip");
        AtlasSprite(Child(worn, "Badge", 92, 78), atlas, ScreenAtlas.kBADGE_WORN, 64, 64).Depth = 6;
        var wornPlate = Child(worn, "Plate", 0, -84);
        AtlasSprite(wornPlate, common, "name_tag", 150, 40, SpriteType.Sliced).Depth = 5;
        var wornLabel = BoldLabel(Child(wornPlate, "Label", 0, 1), 22, Color32.White, 130, 32);
        wornLabel.Depth = 6;
        BundleText(wornLabel, kTEXT_WORN);
        slot.m_RootOfEquip = worn;

        var sell = Child(root, "Sell", 80, 70);
        AtlasSprite(sell, common, "bt_purple", 90, 38).Depth = 7;
        slot.m_LabelOfSellReward = BoldLabel(Child(sell, "Label"), 18, Color32.White, 80, 30);
        slot.m_LabelOfSellReward.Depth = 8;
        BundleText(slot.m_LabelOfSellReward, kTEXT_SELL);
        // The touch area is slightly larger than the 90 by 38 button picture.
        ClickArea(sell, 96, 44, slot.OnTouchSell);
        sell.SetActive(false);
        slot.m_RootOfSell = sell;

        // Covers the whole 250 by 220 frame, so a touch anywhere on the card wears or buys the
        // costume.
        ClickArea(root, 250, 220, slot.OnTouch, scale: root);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Wardrobe/UIWardrobePopup": the costume on the character, its words and price, and the buy button.</summary>
    public static Node BuildPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIWardrobePopup));
        root.AddComponent<Panel>().Depth = kWARDROBE_POPUP_DEPTH;
        var popup = root.AddComponent<UIWardrobePopup>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        TemplateKit.Backdrop(root, UIStyle.Backdrop);

        var frame = Child(root, "Frame", 0, 0);
        TemplateKit.Panel(frame, 640, 1000);
        var window = Child(frame, "Window", 0, 140);
        AtlasSprite(window, atlas, ScreenAtlas.kSLOT_FRAME, 580, 560, SpriteType.Sliced).Depth = 3;
        var glow = AtlasSprite(Child(window, "Glow"), atlas, ScreenAtlas.kGLOW, 560, 560);
        glow.Color = new Color32(255, 200, 230, 170);
        glow.Depth = 4;
        // The lobby's character stands its picture up from the anchor; standing on the window's floor, scaled to the
        // window's height, the whole costume shows inside the window.
        var anchor = Child(window, "Character", 0, -kWINDOW_FLOOR);
        anchor.LocalScale = new Vector3(kCHARACTER_SCALE, kCHARACTER_SCALE, 1);
        popup.m_TransOfCharacter = anchor;

        var ribbon = Child(frame, "Ribbon", 0, 460);
        AtlasSprite(ribbon, common, "ribbon", 440, 96).Depth = 6;
        popup.m_LabelOfName = BoldLabel(Child(ribbon, "Name", 0, 8), 32, Color32.White, 300, 50);
        popup.m_LabelOfName.Depth = 7;
        RoundButton(frame, "Close", 280, 450, atlas, ScreenAtlas.kICON_CLOSE, popup.OnEscapeEvent, size: 76);

        popup.m_LabelOfDesc = Caption(frame, "Desc", 0, -215, 26, 560, 90, kINK, HorizontalAlignment.Center);
        var price = Child(frame, "Price", 0, -300);
        AtlasSprite(price, atlas, ScreenAtlas.kQTY_BADGE, 180, 52, SpriteType.Sliced).Depth = 4;
        AtlasSprite(Child(price, "Gem", -52, 1), atlas, ScreenAtlas.kICON_GEM, 40, 40).Depth = 5;
        popup.m_LabelOfPrice = BoldLabel(Child(price, "Label", 18, 1), 30, Color32.White, 100, 44);
        popup.m_LabelOfPrice.Depth = 5;
        PillButton(frame, "Buy", 0, -400, common, "bt_red", kTEXT_BUY, popup.OnTouch);
        return root;
    }
}
