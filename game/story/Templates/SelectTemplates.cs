using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static StoryKit;

/// <summary>
/// Templates of the choices: the choice layer (a dim over the story, the staircase of option slots centred above the
/// talk box, the hint button and its tip), the option slot with its state marks, the time bar, and the story-object
/// popup.
/// </summary>
public static class SelectTemplates
{
    public const string kPREFAB_SELECT_SLOT = "Prefabs/UI/Story/UISelectSlot";
    public const int kSLOT_WIDTH = 560;
    public const int kSLOT_HEIGHT = 84;

    /// <summary>The option's words: the centre and width of their box inside the slot.</summary>
    public const float kTEXT_X = -65;
    public const int kTEXT_WIDTH = 350;

    /// <summary>An item picture of 128 pixels, at 0.84 for an object, stands in the 64-pixel frame with room to spare.</summary>
    public const float kOBJECT_ICON_SCALE = 0.55f;

    /// <summary>The price item's icon of the story-object popup, at most this size.</summary>
    public const int kPRICE_ICON_SIZE = 48;

    /// <summary>Where the layer stands, so that the staircase of up to three options is centred.</summary>
    public static readonly Vector3 kROOT_POSITION = new(-100, 230, 0);

    public static void Register(TemplateRegistry registry)
    {
        StoryTemplates.Once(registry, kPREFAB_SELECT_SLOT, _ => BuildSlot());
        // BuildSelect takes the registry itself, because it instantiates the slot template. The
        // slot's path must be registered by the time the layer is built.
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_SELECT, BuildSelect);
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_SELECT_TIMER, _ => BuildTimer());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_POPUP_STORY_OBJECT, _ => BuildObjectPopup());
    }

    private static Node BuildSelect(TemplateRegistry templates)
    {
        // The root is shifted from the screen's centre for the sake of the options, so children
        // meant for a fixed screen place subtract kROOT_POSITION again.
        var root = new Node("UISelect") { LocalPosition = kROOT_POSITION };
        Panel(root, StoryDepths.kSELECT);
        var select = root.AddComponent<UISelect>();

        // The offset of (100, -230) cancels the root's (-100, 230), which centres the dim on the
        // screen. Depth -2 keeps it behind everything else in this panel.
        var dim = Sprite(Child(root, "Dim", -kROOT_POSITION.X, -kROOT_POSITION.Y), "white", UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, depth: -2);
        dim.Color = new Color32(26, 16, 36, 120);

        // After the root's shift is added back, the hint stands at (290, 470) on the screen.
        var hint = Child(root, "Hint", 290 - kROOT_POSITION.X, 470 - kROOT_POSITION.Y);
        var hintFace = Sprite(hint, "hint_button", 96, 96, depth: 1);
        Label(Child(hint, "Caption", 0, -44), 20, Color32.White, 0, Pivot.Top, depth: 2, font: UIStyle.BoldFont)
            .Shadowed(new Color32(30, 16, 40, 200)).WithText(StoryTexts.kSELECT_HINT);
        // The touch area is taller than the picture so that it reaches 60 below the centre and
        // takes in most of the caption, which starts at 44 below.
        Button(hint, hintFace, 100, 120, select.OnTouchHint);
        select.m_RootOfHint = hint;

        // On the screen the tip is centred at (50, 470) and ends at 50 + 180 = 230, which leaves
        // 12 before the hint button's left edge at 290 - 48 = 242.
        var tip = Child(root, "Tip", 50 - kROOT_POSITION.X, 470 - kROOT_POSITION.Y);
        Sprite(tip, "tip_bubble", 360, 84, depth: 1);
        Label(Child(tip, "Text", 0, 22), 22, Cream, 320, Pivot.Top, depth: 2).WithText(StoryTexts.kSELECT_TIP);
        select.m_ObjectTip = tip;
        select.m_TipDisableTime = 4f;

        // The instance serves as a pattern and is kept inactive so that it does not show as an
        // option itself. If the registry returns null, the layer is still built but m_SelectPrefab
        // stays unset.
        var prefab = templates.Instantiate(kPREFAB_SELECT_SLOT, root);
        if (prefab is not null)
        {
            prefab.SetActive(false);
            select.m_SelectPrefab = prefab;
        }

        return root;
    }

    private static Node BuildSlot()
    {
        var root = new Node("UISelectSlot");
        var slot = root.AddComponent<UISelectSlot>();
        var face = Sprite(root, "choice", kSLOT_WIDTH, kSLOT_HEIGHT + 8, depth: 1);
        Button(root, face, kSLOT_WIDTH, kSLOT_HEIGHT, slot.OnTouch);

        // The words keep to the left of the marks on the right (price, video, bought, story object with its state),
        // and clear of the hint mark on the left corner; a longer text shrinks to fit.
        var label = Label(Child(root, "Text", kTEXT_X, 17), 28, TextColor, kTEXT_WIDTH, Pivot.Top, overflow: LabelOverflow.Shrink, depth: 2);
        label.SetSize(kTEXT_WIDTH, 40);
        slot.m_LabelOfText = label;

        var pay = Child(root, "Price", 212, 2);
        slot.m_SpriteOfPayBG = Sprite(pay, "select_jem", 112, 50, depth: 2);
        slot.m_SpriteOfPayIcon = Sprite(Child(pay, "Icon", -30, 0), "episode_jem", 40, 40, depth: 3);
        slot.m_LabelOfPay = Label(Child(pay, "Qty", 18, 15), 26, Color32.White, 0, Pivot.Top, depth: 3, font: UIStyle.BoldFont)
            .Shadowed(new Color32(30, 16, 40, 140));
        pay.SetActive(false);
        slot.m_RootOfPay = pay;

        var paid = Child(root, "Bought", 228, 2);
        Sprite(paid, "badge_bought", 52, 52, depth: 3);
        paid.SetActive(false);
        slot.m_RootOfPaid = paid;

        var ad = Child(root, "Video", 222, 2);
        Sprite(ad, "badge_ad", 64, 48, depth: 3);
        ad.SetActive(false);
        slot.m_RootOfAd = ad;

        var item = Child(root, "Object", 232, 4);
        Sprite(item, "object_frame", 64, 64, depth: 2);
        // The item icon comes at its picture's size (0.84 of it for an object) and its own scale reset; the node
        // above it scales it into the frame.
        var fit = Child(item, "Fit");
        fit.LocalScale = new Vector3(kOBJECT_ICON_SCALE, kOBJECT_ICON_SCALE, 1);
        slot.m_SpriteOfObject = Child(fit, "Icon").AddComponent<Sprite>();
        slot.m_SpriteOfObject.Depth = 3;
        slot.m_SpriteOfObjectState = Sprite(Child(item, "Owned", 24, -22), "badge_check", 30, 30, depth: 4);
        slot.m_LabelOfObjectState = Label(Child(item, "State", -40, 12), 20, SoftText, 0, Pivot.TopRight, HorizontalAlignment.Right,
            depth: 3, font: UIStyle.BoldFont);
        item.SetActive(false);
        slot.m_RootOfObject = item;

        var mark = Child(root, "HintMark", -kSLOT_WIDTH / 2 + 26, 26);
        Sprite(mark, "badge_hint", 56, 56, depth: 4);
        var twinkle = mark.AddComponent<Animation>();
        twinkle.Decorative = true;
        twinkle.AddClip(new AnimationClip("Twinkle")
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1)), (1f, Vector3.One))
            .Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 30)))
            .WithWrapMode(AnimationWrapMode.Loop));
        mark.SetActive(false);
        slot.m_RootOfHint = mark;
        root.SetActive(false);
        return root;
    }

    private static Node BuildTimer()
    {
        var root = new Node("UISelectTimer");
        // The bar is a screen of its own with a higher depth than the choice layer, so that
        // layer's dim does not darken it.
        Panel(root, StoryDepths.kSELECT_TIMER);
        var timer = root.AddComponent<UISelectTimer>();
        var bar = Child(root, "Bar", 0, 410);
        Sprite(bar, "timer_back", 540, 32, depth: 1);
        // The left pivot puts the fill's left edge at -262, and its 524 width ends at 262, which
        // leaves 8 of the 540 wide back on either side. It starts full; at a fill amount of 0.5 it
        // would show 262 of its width.
        var fill = Sprite(Child(bar, "Fill", -262, 0), "timer_fill", 524, 22, depth: 2);
        fill.SetPivot(Pivot.Left, keepPosition: false);
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 1;
        timer.m_SpriteOfSlider = fill;
        return root;
    }

    private static Node BuildObjectPopup()
    {
        var root = new Node("UIStoryObjectPopup");
        Panel(root, StoryDepths.kPOPUP, onPopupLayer: true);
        var popup = root.AddComponent<UIStoryObjectPopup>();
        TemplateKit.Backdrop(root, UIStyle.Backdrop);

        var frame = Child(root, "Frame", 0, 20);
        TemplateKit.Panel(frame, 560, 600);
        var header = Child(frame, "Header", 0, 240);
        CommonSprite(header, UIAtlas.kHEADER, 560, 120, depth: 3);
        popup.m_LabelOfObjectName = Label(Child(header, "Name", 0, 20), 32, Color32.White, 440, Pivot.Top, depth: 4, font: UIStyle.BoldFont)
            .Shadowed(new Color32(170, 50, 95, 150));
        var close = Child(header, "Close", 226, 6);
        Button(close, CommonSprite(close, UIAtlas.kBUTTON_CLOSE, 56, 56, depth: 4), 90, 90, popup.OnEscapeEvent);

        var icon = Child(frame, "Icon", 0, 70);
        Sprite(icon, "object_frame", 168, 168, depth: 3);
        popup.m_SpriteOfIcon = Child(icon, "Picture").AddComponent<Sprite>();
        popup.m_SpriteOfIcon.Depth = 4;
        popup.m_LabelOfQty = Label(Child(icon, "Qty", 62, -52), 26, TextColor, 0, Pivot.Top, depth: 5, font: UIStyle.BoldFont);

        popup.m_LabelOfDesc = Label(Child(frame, "Desc", 0, -40), 25, SoftText, 460, Pivot.Top, depth: 3).WithText(StoryTexts.kOBJECT_DESC);

        // The price: the item's icon, at most kPRICE_ICON_SIZE, with the amount just right of it.
        var price = Child(frame, "Price", -10, -110);
        popup.m_SpriteOfPay = Child(price, "Icon", -kPRICE_ICON_SIZE / 2 - 4, 0).AddComponent<Sprite>();
        popup.m_SpriteOfPay.Depth = 3;
        popup.m_LabelOfPrice = Label(Child(price, "Qty", 4, 20), 32, TextColor, 0, Pivot.TopLeft, HorizontalAlignment.Left, depth: 3, font: UIStyle.BoldFont);

        var buy = Child(frame, "Buy", 0, -210);
        var face = CommonSprite(buy, UIAtlas.kBUTTON_CONFIRM, PopupTemplates.kBUTTON_WIDTH, PopupTemplates.kBUTTON_HEIGHT, depth: 4);
        Label(Child(buy, "Label", 0, 21), 30, UIStyle.ButtonText, 0, Pivot.Top, depth: 5, font: UIStyle.BoldFont)
            .Shadowed(UIStyle.ButtonTextShadow).WithText(StoryTexts.kOBJECT_BUY);
        Button(buy, face, PopupTemplates.kBUTTON_WIDTH, PopupTemplates.kBUTTON_HEIGHT, popup.OnTouchPurchase);
        return root;
    }
}
