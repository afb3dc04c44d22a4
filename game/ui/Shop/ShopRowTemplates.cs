using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The shop's two row kinds as template factories, both pooled and so saved inactive. An item row is a white card:
/// product tile, name and description, the limit label, and on the right the price over a pink buy button; a small
/// teal tag on the tile tells that the bundle also removes advertisements. A package row is a gold-rimmed card of the
/// two-column grid: the package banner, the limit label and the tag under it, and the price button at its foot; the
/// whole card buys. A sold-out row is covered in deep violet with a rose stamp.
/// </summary>
public static class ShopRowTemplates
{
    public const int kITEM_CELL_WIDTH = 664;
    public const int kITEM_CELL_HEIGHT = 170;
    public const int kITEM_CARD_WIDTH = 640;
    public const int kITEM_CARD_HEIGHT = 158;

    public const int kPACKAGE_CELL_WIDTH = 330;
    public const int kPACKAGE_CELL_HEIGHT = 420;
    public const int kPACKAGE_CARD_WIDTH = 316;
    public const int kPACKAGE_CARD_HEIGHT = 406;

    /// <summary>How far the package row's tag moves down when the row shows its limit label.</summary>
    public const float kPACKAGE_TAG_DROP = 32;

    /// <summary>"Prefabs/UI/Shop/UIShopItemSlot".</summary>
    public static Node BuildItemSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIShopItemSlot));
        var slot = root.AddComponent<UIShopItemSlot>();
        var atlas = ShopLook.Atlas();
        var common = CommonAtlas();
        AtlasSprite(root, atlas, "row_card", kITEM_CARD_WIDTH, kITEM_CARD_HEIGHT, SpriteType.Sliced).Depth = 1;

        // The shop tiles are 160 pixels square; the holder shows them at 130.
        var holder = Child(root, "IconHolder", -238, 0);
        holder.LocalScale = new Vector3(0.8125f, 0.8125f, 1);
        var icon = Child(holder, "Icon").AddComponent<Sprite>();
        icon.Depth = 2;

        var name = BoldLabel(Child(root, "Name", -158, 38), 27, ShopLook.kTEXT_ON_CARD, 270, 40, alignment: HorizontalAlignment.Left);
        name.Effect = LabelEffect.None;
        name.SetPivot(Pivot.Left, keepPosition: false);
        name.Depth = 3;
        var desc = TemplateKit.Label(Child(root, "Desc", -158, -6), 20, ShopLook.kTEXT_SOFT, 270, 52, LabelOverflow.Shrink);
        desc.Alignment = HorizontalAlignment.Left;
        desc.SetPivot(Pivot.Left, keepPosition: false);
        desc.LineSpacing = 2;
        desc.Depth = 3;
        var limit = BoldLabel(Child(root, "MaxCount", -158, -50), 19, ShopLook.kTEXT_LIMIT, 270, 28, alignment: HorizontalAlignment.Left);
        limit.Effect = LabelEffect.None;
        limit.SetPivot(Pivot.Left, keepPosition: false);
        limit.Depth = 3;

        var ad = AdTag(root, atlas, -238, -56);

        var buy = Child(root, "Buy", 208, -24);
        var face = AtlasSprite(buy, common, "bt_red", 190, 76);
        face.Depth = 4;
        var button = BoldLabel(Child(buy, "Label", 0, 4), 26, Color32.White, 160, 44);
        button.Depth = 5;
        ClickArea(buy, 200, 90, slot.OnTouchPurcase, face);

        var price = Child(root, "Price", 208, 38);
        var payHolder = Child(price, "PayIcon", -36, 0);
        var pay = payHolder.AddComponent<Sprite>();
        pay.Depth = 4;
        var amount = BoldLabel(Child(price, "Amount", -10, 0), 28, ShopLook.kTEXT_ON_CARD, 110, 40, alignment: HorizontalAlignment.Left);
        amount.Effect = LabelEffect.None;
        amount.SetPivot(Pivot.Left, keepPosition: false);
        amount.Depth = 4;

        slot.m_SpriteOfIcon = icon;
        slot.m_LabelOfName = name;
        slot.m_LabelOfDesc = desc;
        slot.m_LabelOfMaxCount = limit;
        slot.m_LabelOfAd = ad;
        slot.m_LabelOfButton = button;
        slot.m_SpriteOfPayIcon = pay;
        slot.m_LabelOfPrice = amount;
        SoldOut(slot, root, atlas, kITEM_CARD_WIDTH, kITEM_CARD_HEIGHT, 208, -24);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Shop/UIShopPackageSlot".</summary>
    public static Node BuildPackageSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIShopPackageSlot));
        var slot = root.AddComponent<UIShopPackageSlot>();
        var atlas = ShopLook.Atlas();
        var common = CommonAtlas();
        var card = AtlasSprite(root, atlas, "package_card", kPACKAGE_CARD_WIDTH, kPACKAGE_CARD_HEIGHT, SpriteType.Sliced);
        card.Depth = 1;

        // The package banners are 220 by 170, shown as they are; under them the name and what the package holds.
        var holder = Child(root, "BannerHolder", 0, 104);
        var banner = Child(holder, "Banner").AddComponent<Sprite>();
        banner.Depth = 2;

        var name = BoldLabel(Child(root, "Name", 0, 2), 24, ShopLook.kTEXT_ON_CARD, 290, 32);
        name.Effect = LabelEffect.None;
        name.Depth = 3;
        var contents = TemplateKit.Label(Child(root, "Contents", 0, -38), 18, ShopLook.kTEXT_SOFT, 290, 44, LabelOverflow.Shrink);
        contents.LineSpacing = 2;
        contents.Depth = 3;

        var limit = BoldLabel(Child(root, "MaxCount", 0, -76), 20, ShopLook.kTEXT_LIMIT, 280, 28);
        limit.Effect = LabelEffect.None;
        limit.Depth = 3;
        var ad = AdTag(root, atlas, 0, -76);

        var buy = Child(root, "Buy", 0, -158);
        var face = AtlasSprite(buy, common, "bt_red", 220, 74);
        face.Depth = 4;
        var pay = Child(buy, "PayIcon", -34, 4).AddComponent<Sprite>();
        pay.Depth = 5;
        var amount = BoldLabel(Child(buy, "Amount", -8, 4), 28, Color32.White, 110, 44, alignment: HorizontalAlignment.Left);
        amount.SetPivot(Pivot.Left, keepPosition: false);
        amount.Depth = 5;
        ClickArea(root, kPACKAGE_CARD_WIDTH, kPACKAGE_CARD_HEIGHT, slot.OnTouchPurcase, face, buy);

        slot.m_SpriteOfIcon = banner;
        slot.m_LabelOfMaxCount = limit;
        slot.m_LabelOfAd = ad;
        slot.m_DefaultPosOfAdLabel = ad.Node.LocalPosition;
        slot.m_MaxPurchaseHeight = kPACKAGE_TAG_DROP;
        slot.m_SpriteOfPayment = pay;
        slot.m_LabelOfPrice = amount;
        slot.m_LabelOfName = name;
        slot.m_LabelOfContents = contents;
        SoldOut(slot, root, atlas, kPACKAGE_CARD_WIDTH, kPACKAGE_CARD_HEIGHT, 0, 40);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The advertisement-removal note: its label sits on the note's own node, with the teal tag under it as a child,
    /// since the row shows, hides and moves the label's node.
    /// </summary>
    private static Label AdTag(Node parent, Atlas? atlas, float x, float y)
    {
        var node = Child(parent, "AdNote", x, y);
        var label = BoldLabel(node, 18, Color32.White, 120, 28);
        label.Depth = 7;
        BundleText(label, ShopLook.kTEXT_AD_FREE);
        AtlasSprite(Child(node, "Tag", 0, -1), atlas, "ad_tag", 132, 34, SpriteType.Sliced).Depth = 6;
        return label;
    }

    /// <summary>
    /// The cover over the whole card, with its stamp ("Sold out", or "Locked" with the product to buy first under
    /// it); inactive until the row cannot be bought.
    /// </summary>
    private static void SoldOut(UIShopBaseSlot slot, Node root, Atlas? atlas, int width, int height, float stampX, float stampY)
    {
        var cover = Child(root, "SoldOut");
        AtlasSprite(cover, atlas, "sold_out_cover", width, height, SpriteType.Sliced).Depth = 10;
        var stamp = Child(cover, "Stamp", stampX, stampY);
        stamp.LocalEulerAngles = new Vector3(0, 0, 8);
        AtlasSprite(stamp, atlas, "sold_out_stamp", 184, 64, SpriteType.Sliced).Depth = 11;
        var label = BoldLabel(Child(stamp, "Label", 0, 2), 26, Color32.White, 160, 44);
        label.Depth = 12;
        BundleText(label, ShopLook.kTEXT_SOLD_OUT);
        // The product to buy first, on a deep plate of its own so it reads over whatever the card shows under it.
        var plateWidth = Math.Min(width - 24, 292);
        var lockedBy = BoldLabel(Child(cover, "LockedBy", stampX, stampY - 72), 20, Color32.White, plateWidth - 20, 48);
        lockedBy.Depth = 12;
        var plate = AtlasSprite(Child(lockedBy.Node, "Plate"), atlas, "sold_out_cover", plateWidth, 68, SpriteType.Sliced);
        plate.Color = new Color32(40, 22, 58, 235);
        plate.Depth = 11;
        lockedBy.Node.SetActive(false);
        cover.SetActive(false);
        slot.m_RootOfSoldOut = cover;
        slot.m_LabelOfSoldOut = label;
        slot.m_LabelOfLockedBy = lockedBy;
    }
}
