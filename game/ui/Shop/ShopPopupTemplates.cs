using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The shop's popups as template factories: the drop-rate table (a white sheet under a title ribbon, its rows placed
/// by code in a scroll view: product titles over a gold rule, and lines of item, quantity and chance) and the package
/// offer (the package's name on the ribbon, its banner large, the time left and the drop-rate button).
/// </summary>
public static class ShopPopupTemplates
{
    public const int kCHANCE_WIDTH = 620;
    public const int kCHANCE_HEIGHT = 820;
    public const int kCHANCE_VIEW_WIDTH = 560;
    public const int kCHANCE_VIEW_HEIGHT = 660;
    public const int kTITLE_ROW_HEIGHT = 76;
    public const int kLINE_HEIGHT = 46;

    /// <summary>"Prefabs/UI/Popup/UIViewChance".</summary>
    public static Node BuildViewChance(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIViewChance));
        root.AddComponent<Panel>().Depth = ShopLook.kPOPUP_DEPTH;
        var popup = root.AddComponent<UIViewChance>();
        var atlas = ShopLook.Atlas();
        var frame = Sheet(root, kCHANCE_WIDTH, kCHANCE_HEIGHT, ShopLook.kTEXT_VIEW_CHANCE, out _);
        ShopTemplates.CloseButton(frame, atlas, kCHANCE_WIDTH / 2f - 30, kCHANCE_HEIGHT / 2f - 30, popup.OnEscapeEvent);

        var view = Child(frame, "ScrollView", 0, -30);
        var clip = view.AddComponent<Panel>();
        clip.Depth = ShopLook.kPOPUP_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.SetView(Vector2.Zero, new Vector2(kCHANCE_VIEW_WIDTH, kCHANCE_VIEW_HEIGHT));
        // Rows are placed from the content's origin downwards; the origin sits at the view's top.
        scroll.Content = Child(view, "Content", 0, kCHANCE_VIEW_HEIGHT / 2f);
        popup.m_ScrollView = scroll;
        return root;
    }

    /// <summary>"Prefabs/UI/Popup/UIViewChanceTitle": pooled, so saved inactive. Its top edge is at its origin.</summary>
    public static Node BuildViewChanceTitle(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIViewChanceTitle));
        var row = root.AddComponent<UIViewChanceTitle>();
        var label = BoldLabel(Child(root, "Label", 0, -kTITLE_ROW_HEIGHT / 2f + 2), 28, ShopLook.kTEXT_LIMIT, kCHANCE_VIEW_WIDTH - 20, 44);
        label.Effect = LabelEffect.None;
        label.Depth = 3;
        AtlasSprite(Child(root, "Rule", 0, -kTITLE_ROW_HEIGHT + 10), ShopLook.Atlas(), "list_divider", kCHANCE_VIEW_WIDTH - 40, 6).Depth = 2;
        row.m_Label = label;
        row.m_BoxCollider = RowCollider(root, kTITLE_ROW_HEIGHT);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Popup/UIViewChanceElementSlot": pooled, so saved inactive. Its top edge is at its origin.</summary>
    public static Node BuildViewChanceElement(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIViewChanceElementSlot));
        var row = root.AddComponent<UIViewChanceElementSlot>();
        var middle = -kLINE_HEIGHT / 2f;
        AtlasSprite(Child(root, "Stripe", 0, middle), ShopLook.Atlas(), "list_stripe", kCHANCE_VIEW_WIDTH - 16, kLINE_HEIGHT - 6, SpriteType.Sliced).Depth = 1;
        row.m_LabelOfName = Column(root, "Name", -262, middle, 300, HorizontalAlignment.Left);
        row.m_LabelOfQty = Column(root, "Qty", 86, middle, 90, HorizontalAlignment.Center);
        row.m_LabelOfProb = Column(root, "Prob", 262, middle, 150, HorizontalAlignment.Right);
        row.m_BoxCollider = RowCollider(root, kLINE_HEIGHT);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Popup/UIPackagePopup".</summary>
    public static Node BuildPackagePopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIPackagePopup));
        root.AddComponent<Panel>().Depth = ShopLook.kPOPUP_DEPTH;
        var popup = root.AddComponent<UIPackagePopup>();
        var atlas = ShopLook.Atlas();
        const int Width = 600, Height = 720;
        var frame = Sheet(root, Width, Height, 0, out var title);
        ShopTemplates.CloseButton(frame, atlas, Width / 2f - 30, Height / 2f - 30, popup.OnEscapeEvent);

        var holder = Child(frame, "BannerHolder", 0, 70);
        holder.LocalScale = new Vector3(2f, 2f, 1);
        var banner = Child(holder, "Banner").AddComponent<Sprite>();
        banner.Depth = 4;

        var expire = Child(frame, "Expire", 0, -180);
        AtlasSprite(expire, CommonAtlas(), "currency_bg", 380, 60, SpriteType.Sliced).Depth = 4;
        var time = BoldLabel(Child(expire, "Label", 0, 1), 28, ShopLook.kGOLD, 350, 46);
        time.Depth = 5;

        var chance = Child(frame, "ViewChance", 0, -272);
        var face = AtlasSprite(chance, CommonAtlas(), "bt_purple", 300, 88);
        face.Depth = 4;
        AtlasSprite(Child(chance, "Icon", -96, 4), atlas, "icon_chance", 56, 56).Depth = 5;
        var label = BoldLabel(Child(chance, "Label", 24, 5), 26, Color32.White, 190, 50);
        label.Depth = 6;
        BundleText(label, ShopLook.kTEXT_VIEW_CHANCE);
        ClickArea(chance, 300, 88, popup.OnTouchViewChance, face);

        popup.m_LabelOfName = title;
        popup.m_SpriteOfBanner = banner;
        popup.m_LabelOfExpire = time;
        return root;
    }

    /// <summary>
    /// A dimmed, touch-blocking backdrop and a white sheet with a pink ribbon at its top holding the title (its text
    /// code, or none when the screen writes it); answers the sheet's node and the title label.
    /// </summary>
    private static Node Sheet(Node root, int width, int height, int titleCode, out Label title)
    {
        Backdrop(root, UIStyle.Backdrop);
        var frame = Child(root, "Frame");
        AtlasSprite(frame, ShopLook.Atlas(), "row_card", width, height, SpriteType.Sliced).Depth = 1;
        var ribbon = Child(frame, "Ribbon", 0, height / 2f - 6);
        AtlasSprite(ribbon, CommonAtlas(), "ribbon", 470, 102).Depth = 6;
        title = BoldLabel(Child(ribbon, "Title", 0, 10), 30, Color32.White, 300, 50, outline: true);
        title.Depth = 7;
        if (titleCode != 0)
            BundleText(title, titleCode);
        return frame;
    }

    private static Label Column(Node root, string name, float x, float y, int width, HorizontalAlignment alignment)
    {
        var label = TemplateKit.Label(Child(root, name, x, y), 22, ShopLook.kTEXT_ON_CARD, width, 36, LabelOverflow.Shrink);
        label.Alignment = alignment;
        label.SetPivot(alignment switch
        {
            HorizontalAlignment.Left => Pivot.Left,
            HorizontalAlignment.Right => Pivot.Right,
            _ => Pivot.Center,
        }, keepPosition: false);
        label.Depth = 3;
        return label;
    }

    /// <summary>The row's collider, whose height is the row's height; it hangs below the row's origin.</summary>
    private static BoxCollider RowCollider(Node root, float height)
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(kCHANCE_VIEW_WIDTH, height, 0);
        collider.Center = new Vector3(0, -height / 2f, 0);
        return collider;
    }
}
