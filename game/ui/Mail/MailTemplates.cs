using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static RewardScreenKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The mailbox's templates as factories: the mailbox window with its list, empty tray and the two "all" buttons; the
/// mail row (envelope, new badge, title and text); the mail popup (letter text, expiry, a strip of reward cells and
/// its one button); the reward cell; and the reward-choice popup. <see cref="Register"/> is the area's one
/// registration entry, called from the game's template list. The templates look their atlases up each time they are
/// copied, so they are copied only once the bundles are loaded.
/// </summary>
public static class MailTemplates
{
    /// <summary>Panel depths: above the top bar, below the item popup that shows what the mail gave.</summary>
    public const int kMAIL_DEPTH = 40;
    /// <summary>
    /// The depths rise in the order the windows cover each other: list 40, letter 44, choice 48.
    /// The scrolling lists are given their own window's value, so keep that order when changing
    /// one.
    /// </summary>
    public const int kMAIL_POPUP_DEPTH = 44;
    public const int kMAIL_SELECT_POPUP_DEPTH = 48;

    public const int kTEXT_TITLE = 29101;
    public const int kTEXT_EMPTY = 29102;
    public const int kTEXT_OBTAIN_ALL = 29103;
    public const int kTEXT_DELETE_ALL = 29104;
    public const int kTEXT_CONFIRM = 29105;

    /// <summary>
    /// The mail popup and the choice popup share one window, so the choice covers the mail exactly; it stands high
    /// enough that its button stays clear of a toast (a purchase's, whose gift comes by mail) all the way up.
    /// </summary>
    public const int kPOPUP_WIDTH = 600;
    public const int kPOPUP_HEIGHT = 700;
    public const float kPOPUP_Y = 50;

    /// <summary>
    /// The row's card and its touch area both use this size. The list adds 12 to the height, so
    /// rows repeat every 140 and a 740-high list shows five whole rows and part of a sixth.
    /// </summary>
    public const int kROW_WIDTH = 580;
    public const int kROW_HEIGHT = 128;
    /// <summary>
    /// The cell is wider than its 108 tile, which leaves 10 between neighbours. The letter's
    /// 520-wide strip therefore shows four whole cells and part of a fifth (520 / 118 is about
    /// 4.4).
    /// </summary>
    public const int kCELL_WIDTH = 118;
    public const int kCELL_HEIGHT = 132;

    /// <summary>The icon is fitted into <see cref="UIMailRewardSlot.kMAX_CELL_SIZE"/> and shown this much larger.</summary>
    public const float kICON_SCALE = 1.6f;

    /// <summary>
    /// Only the methods are handed over here; no template is built by these lines, so the atlases
    /// are not needed yet.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MAIL, BuildMail);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MAIL_SLOT, BuildMailSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MAIL_POPUP, BuildMailPopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MAIL_REWARD_SLOT, BuildRewardSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MAIL_SELECT_POPUP, BuildSelectPopup);
    }

    /// <summary>"Prefabs/UI/Mail/UIMail".</summary>
    public static Node BuildMail(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMail));
        root.AddComponent<Panel>().Depth = kMAIL_DEPTH;
        var mail = root.AddComponent<UIMail>();
        // The window hangs on a child rather than on the root, so it can be switched off while the
        // node carrying UIMail stays active.
        var window = Child(root, "RootOfMailPopup");
        var (frame, title) = Window(window, 660, 980, -40, mail.OnEscapeEvent);
        BundleText(title, kTEXT_TITLE);

        var (scroll, grid) = List(frame, "List", 40, 600, 740, kMAIL_DEPTH, kROW_WIDTH, kROW_HEIGHT + 12);
        var empty = Child(frame, "RootOfEmptyMail", 0, 80);
        AtlasSprite(Child(empty, "Tray", 0, 40), RewardsAtlas(), "mail_empty", 240, 180).Depth = 4;
        var emptyText = Text(Child(empty, "Label", 0, -90), 28, kMUTED_TEXT, 520, 50);
        emptyText.Depth = 4;
        BundleText(emptyText, kTEXT_EMPTY);
        // The tray lies over the list's area, so it starts hidden; otherwise it would show across
        // the rows until UIMail switched it off.
        empty.SetActive(false);

        var (_, deleteLabel) = Button(frame, "DeleteAll", -150, -410, "bt_gray", 270, 88, mail.OnTouchDeleteAll, 26);
        BundleText(deleteLabel, kTEXT_DELETE_ALL);
        var (_, obtainLabel) = Button(frame, "ObtainAll", 150, -410, "bt_red", 270, 88, mail.OnTouchObtainAll, 26);
        BundleText(obtainLabel, kTEXT_OBTAIN_ALL);

        mail.m_RootOfMailPopup = window;
        mail.m_ScrollViewOfMail = scroll;
        mail.m_GridOfMail = grid;
        mail.m_RootOfEmptyMail = empty;
        return root;
    }

    /// <summary>"Prefabs/UI/Mail/UIMailSlot": pooled, so saved inactive.</summary>
    public static Node BuildMailSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMailSlot));
        var slot = root.AddComponent<UIMailSlot>();
        var atlas = RewardsAtlas();
        var card = Child(root, "Card");
        var cardSprite = AtlasSprite(card, atlas, "list_row", kROW_WIDTH, kROW_HEIGHT, SpriteType.Sliced);
        cardSprite.Depth = 4;
        AtlasSprite(Child(card, "Envelope", -222, -2), atlas, "mail_icon", 96, 80).Depth = 5;
        // The badge overlaps the envelope's left part (the badge ends at x -216, the envelope
        // starts at -270), so it needs the higher depth.
        var badge = AtlasSprite(Child(card, "New", -252, 34), atlas, "badge_new", 72, 36);
        badge.Depth = 6;

        // The text column runs from -165 to 225, between the envelope's right edge at -174 and the
        // chevron's left edge at 242. Widening either text means moving one of those.
        var title = BoldLabel(Child(card, "Title", 30, 24), 28, kTITLE_TEXT, 390, 40, alignment: HorizontalAlignment.Left);
        title.Effect = LabelEffect.None;
        title.Depth = 5;
        // Rows have one fixed height, so a long text is cut at this box; the letter popup shrinks
        // its text instead.
        var message = Text(Child(card, "Message", 30, -20), 22, kMUTED_TEXT, 390, 56, HorizontalAlignment.Left, LabelOverflow.Clamp);
        message.VerticalAlignment = VerticalAlignment.Top;
        message.SetPivot(Pivot.Center, keepPosition: true);
        message.Depth = 5;
        AtlasSprite(Child(card, "Chevron", 256, 0), atlas, "chevron", 28, 40).Depth = 5;

        var touch = ClickArea(root, kROW_WIDTH, kROW_HEIGHT, slot.OnTouch, cardSprite, card);
        touch.PressedScale = new Vector3(0.98f, 0.98f, 1f);

        slot.m_LabelOfTitle = title;
        slot.m_LabelOfMessange = message;
        slot.m_SpriteOfNew = badge;
        // Switched off so that a spare copy in the pool neither draws nor takes touches.
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Mail/UIMailPopup".</summary>
    public static Node BuildMailPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMailPopup));
        root.AddComponent<Panel>().Depth = kMAIL_POPUP_DEPTH;
        var popup = root.AddComponent<UIMailPopup>();
        var (frame, title) = Window(root, kPOPUP_WIDTH, kPOPUP_HEIGHT, kPOPUP_Y, popup.OnEscapeEvent);

        // The box ends at y 80, just above the expiry line, whose top is at 76, so a long letter
        // must shrink rather than grow downwards.
        var message = Text(Child(frame, "Message", 0, 175), 26, kBODY_TEXT, 520, 190, HorizontalAlignment.Left, LabelOverflow.Shrink);
        message.VerticalAlignment = VerticalAlignment.Top;
        message.LineSpacing = 6;
        message.Depth = 4;

        var expire = Text(Child(frame, "Expire", 20, 58), 22, kMUTED_TEXT, 480, 36, HorizontalAlignment.Right);
        expire.Depth = 4;
        // The clock must share the date's parent, because its local x is worked out from the
        // label's: the right edge is 20 + 240 = 260, so a date printed 200 wide puts the clock at
        // 260 - 200 - 26 = 34. Only x is followed, so y must match the label's here.
        var clock = AtlasSprite(Child(frame, "Clock", 0, 58), RewardsAtlas(), "icon_clock", 34, 34);
        clock.Depth = 4;
        clock.Node.SetActive(false);
        // This sits on the label's node, not on the clock's, because the clock is the node being
        // switched off.
        var keepClock = expire.Node.AddComponent<ShowWhileLabelHasText>();
        keepClock.m_Label = expire;
        keepClock.m_Target = clock.Node;
        // The clock sits just left of the right-aligned date, whatever its length.
        expire.Node.AddComponent<FollowLabelStart>().Set(expire, clock.Node, 26);

        AtlasSprite(Child(frame, "Divider", 0, 28), RewardsAtlas(), "divider", 420, 16).Depth = 3;
        var rewards = Child(frame, "RootOfReward", 0, -78);
        var (scroll, grid) = List(rewards, "Rewards", 0, 520, kCELL_HEIGHT + 16, kMAIL_POPUP_DEPTH, kCELL_WIDTH, kCELL_HEIGHT, horizontal: true);

        // The caption gets no text code here; the label is handed to the popup instead, unlike the
        // choice popup's fixed one.
        var (_, buttonLabel) = Button(frame, "Button", 0, -262, "bt_red", 300, 92, popup.OnTouch, 30);

        popup.m_LabelOfTitle = title;
        popup.m_LabelOfMessage = message;
        popup.m_LabelOfExpire = expire;
        popup.m_RootOfReward = rewards;
        popup.m_Grid = grid;
        popup.m_ScrollView = scroll;
        popup.m_LabelOfButton = buttonLabel;
        return root;
    }

    /// <summary>"Prefabs/UI/Mail/UIMailRewardSlot": pooled, so saved inactive.</summary>
    public static Node BuildRewardSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMailRewardSlot));
        var cell = root.AddComponent<UIMailRewardSlot>();
        var atlas = RewardsAtlas();
        var tile = Child(root, "Tile", 0, 4);
        AtlasSprite(tile, atlas, "reward_slot", 108, 108, SpriteType.Sliced).Depth = 4;
        // The enlargement sits on a holder, so sizing the icon itself does not undo it. An icon
        // fitted to 60 shows 96 wide; beyond 67 it would outgrow the 108 tile.
        var holder = Child(tile, "IconHolder", 0, 2);
        holder.LocalScale = new Vector3(kICON_SCALE, kICON_SCALE, 1);
        var icon = Child(holder, "Icon").AddComponent<Sprite>();
        icon.Depth = 5;
        // Depth 9 keeps the quantity readable above the taken cover (7) and the selection frame
        // (8), which both lie over the icon (5).
        var qty = BoldLabel(Child(tile, "QTY", -4, -30), 24, Color32.White, 84, 34, outline: true, alignment: HorizontalAlignment.Right);
        qty.Depth = 9;

        var cover = Child(tile, "RootOfDisable");
        AtlasSprite(cover, atlas, "reward_taken", 108, 108).Depth = 7;
        cover.SetActive(false);
        var selector = Child(tile, "RootOfSelector");
        AtlasSprite(selector, atlas, "reward_selected", 124, 124).Depth = 8;
        selector.SetActive(false);

        root.AddComponent<BoxCollider>().Size = new Vector3(108, 108, 0);
        // A drag that starts on a cell scrolls the strip, and the cell gets no click.
        root.AddComponent<WidgetInput>().Clicked += cell.OnTouch;

        cell.m_SpriteOfIcon = icon;
        cell.m_LabelOfQTY = qty;
        cell.m_RootOfDisable = cover;
        cell.m_RootOfSelector = selector;
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Mail/UIMailSelectPopup".</summary>
    public static Node BuildSelectPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMailSelectPopup));
        root.AddComponent<Panel>().Depth = kMAIL_SELECT_POPUP_DEPTH;
        var popup = root.AddComponent<UIMailSelectPopup>();
        var (frame, title) = Window(root, kPOPUP_WIDTH, kPOPUP_HEIGHT, kPOPUP_Y, popup.OnEscapeEvent);

        var message = Text(Child(frame, "Message", 0, 205), 26, kBODY_TEXT, 520, 110);
        message.LineSpacing = 6;
        message.Depth = 4;
        AtlasSprite(Child(frame, "Divider", 0, 135), RewardsAtlas(), "divider", 420, 16).Depth = 3;

        var grid = Child(frame, "Grid", 0, -8).AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Horizontal;
        // The extra 8 makes a step of 126, enough for the 124-wide selection frame not to touch
        // the next cell's.
        grid.CellWidth = kCELL_WIDTH + 8;
        grid.CellHeight = kCELL_HEIGHT + 8;
        // Four cells take 504 of the 600-wide window, while five would need 630. This grid does
        // not scroll, and a third line would reach y -218, into the button whose top is at -216,
        // so eight rewards fit.
        grid.MaxPerLine = 4;
        grid.Pivot = Pivot.Center;
        grid.Sorting = GridSorting.None;

        var (_, confirm) = Button(frame, "Confirm", 0, -262, "bt_purple", 300, 92, popup.OnTouch, 30);
        BundleText(confirm, kTEXT_CONFIRM);

        popup.m_LabelOfTitle = title;
        popup.m_LabelOfMessage = message;
        popup.m_Grid = grid;
        return root;
    }
}
