/*
 * Builds the diary's node trees in code and hands them to the template registry under prefab keys.
 * Each builder adds the screen or item component first, then creates the widgets, stores in the
 * component's public fields the ones it must change later, and binds clicks to its methods. Fixed
 * captions are set here, while texts and pictures that depend on the character or on owned pieces
 * are filled in by the component. Register must have run before UIDiary is pushed or its pools are
 * created, since those ask for the same keys.
 */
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
/// The diary area's templates: the diary (an open book with a row of character tabs and the puzzle tab; the info page
/// with title, profile, the ending and night pictures, memory buttons and the hidden-ending star; the puzzle page with
/// its board, reward and trade buttons), its tab, puzzle piece and memory button, and the full-screen illustration.
/// <see cref="Register"/> is the area's one registration entry.
/// </summary>
public static class DiaryTemplates
{
    /// <summary>Downloaded texts of the templates.</summary>
    public const int kTEXT_ENDING = 29510;
    public const int kTEXT_NIGHT1 = 29511;
    public const int kTEXT_NIGHT2 = 29512;
    public const int kTEXT_PUZZLE_TITLE = 29513;
    public const int kTEXT_PUZZLE_REWARD = 29514;
    public const int kTEXT_PUZZLE_EXCHANGE = 29515;
    public const int kTEXT_PUZZLE_HINT = 29516;
    public const int kTEXT_REPLAY = 29517;
    public const int kTEXT_HIDDEN = 29518;
    public const int kTEXT_MEMORIES = 29519;

    /// <summary>
    /// Step between neighbouring character tabs. It is less than the 120 width of a tab picture, so
    /// neighbours overlap by 8, but more than the 108 width of a tab's collider, so touch areas
    /// stay 4 apart.
    /// </summary>
    public const float kTAB_CELL = 112;
    /// <summary>
    /// Step between puzzle pieces, both across and down. Three in a row take 3 x 180 = 540, which
    /// fits the 620 wide board.
    /// </summary>
    public const int kPUZZLE_CELL = 180;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_DIARY, BuildDiary);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_DIARY_TAB, BuildTab);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_DIARY_PUZZLE_SLOT, BuildPuzzleSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_DIARY_MEMORY_BUTTON, BuildMemoryButton);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_DIARY_ILLUST, BuildIllust);
    }

    /// <summary>"Prefabs/UI/Diary/UIDiary".</summary>
    public static Node BuildDiary(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIDiary));
        root.AddComponent<Panel>().Depth = kDIARY_DEPTH;
        // Created before the rest of the tree because the click handlers below are bound to this
        // instance and the page builders write into its fields.
        var diary = root.AddComponent<UIDiary>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        var pictures = SpriteManager.Instance.LoadAtlas(SpriteManager.kDIARY_ATLAS_NAME);
        Backdrop(root, ScreenAtlas.kBACKDROP_DIARY);
        Blocker(root);

        RoundButton(root, "Back", -300, 575, atlas, ScreenAtlas.kICON_BACK, diary.OnEscapeEvent, size: 84);
        var tabs = Child(root, "Tabs", -292, 478);
        var grid = tabs.AddComponent<Grid>();
        grid.CellWidth = kTAB_CELL;
        grid.Pivot = Pivot.Left;
        // Leaves the tabs unsorted, in the order Initialization adds them, which is the order of
        // the character table. Initialization turns on the first of them.
        grid.Sorting = GridSorting.None;
        diary.m_GridOfTab = grid;
        var puzzleTab = Child(root, "PuzzleTab", 292, 478);
        // Lies outside both page roots, so it shows on either page. The lit picture sits at the
        // same spot with depth 4 and covers this one, which is why no code has to swap the two.
        AtlasSprite(puzzleTab, atlas, ScreenAtlas.kTAB_PUZZLE_OFF, 120, 64).Depth = 3;
        ClickArea(puzzleTab, 116, 70, diary.OnTouchPuzzle);

        BuildInfoPage(Child(root, "RootOfInfo"), diary, atlas, common, pictures);
        var puzzle = Child(root, "RootOfPuzzle");
        BuildPuzzlePage(puzzle, diary, atlas, common);
        // The puzzle tab looks chosen exactly while its page shows.
        AtlasSprite(Child(puzzle, "PuzzleTabOn", 292, 478), atlas, ScreenAtlas.kTAB_PUZZLE_ON, 120, 64).Depth = 4;
        // Must start hidden: OnTouchPuzzle returns early while this node is active, so a page left
        // on here would never get its pieces from that first touch.
        puzzle.SetActive(false);
        return root;
    }

    private static void BuildInfoPage(Node page, UIDiary diary, Atlas? atlas, Atlas? common, Atlas? pictures)
    {
        diary.m_RootOfInfo = page;
        var title = BoldLabel(Child(page, "Title", 0, 390), 40, kINK, 560, 56);
        title.Effect = LabelEffect.None;
        title.Depth = 5;
        // Gets no fixed text, unlike the puzzle page's title, because UpdateTitle formats the
        // character's name into it whenever Refresh changes the page.
        diary.m_LabelOfTitle = title;
        AtlasSprite(Child(page, "Divider", 0, 352), atlas, ScreenAtlas.kDIVIDER, 460, 18).Depth = 4;

        // The profile: the portrait card on the left, the facts beside it, the memo across the page.
        var profile = Child(page, "Profile", 0, 200);
        diary.m_SpriteOfThumbnail = AtlasSprite(Child(profile, "Thumbnail", -200, 0), pictures, "DIARY_PROFILE_2", 180, 220);
        diary.m_SpriteOfThumbnail.Depth = 5;
        diary.m_LabelOfName = BoldLabel(Child(profile, "Name", 90, 92), 32, kINK, 380, 44, alignment: HorizontalAlignment.Left);
        diary.m_LabelOfName.Effect = LabelEffect.None;
        diary.m_LabelOfName.Depth = 5;
        // The fact lines are 34 high and 36 to 38 apart, so they do not overlap. This first one
        // reaches up to 52 + 17 = 69, just under the name, which ends at 92 - 22 = 70.
        diary.m_LabelOfPosition = Caption(profile, "Position", 90, 52, 24, 380, 34, kINK_SOFT);
        diary.m_LabelOfAge = Caption(profile, "Age", 90, 14, 24, 380, 34);
        diary.m_LabelOfHeight = Caption(profile, "Height", 90, -22, 24, 380, 34);
        diary.m_LabelOfLike = Caption(profile, "Like", 90, -58, 24, 380, 34);
        diary.m_LabelOfHate = Caption(profile, "Hate", 90, -94, 24, 380, 34);
        var memo = Child(profile, "Memo", 0, -170);
        AtlasSprite(memo, atlas, ScreenAtlas.kPANEL_CREAM, 620, 84, SpriteType.Sliced).Depth = 3;
        diary.m_LabelOfMemo = Caption(memo, "Label", 0, 0, 24, 580, 70, kINK, HorizontalAlignment.Center);
        // Sits on the thumbnail's upper right corner, which is at (-200 + 90, 110) = (-110, 110),
        // and needs a depth above the thumbnail's 5. UpdateIllust disables it on each redraw.
        diary.m_SpriteOfReward = AtlasSprite(Child(profile, "Reward", -130, 90), atlas, ScreenAtlas.kICON_STAR, 48, 48);
        diary.m_SpriteOfReward.Depth = 6;

        // The pictures: the ending and the two nights, each a card that opens full screen.
        var pictureRow = Child(page, "Pictures", 0, -170);
        // The sprite is kept so that UpdateIllust can pass it on with the character and the result
        // of IsOpenEnding. Cards stand 215 apart and their touch areas are 204 wide, leaving 11
        // between them.
        diary.m_SpriteOfIllust = PictureCard(pictureRow, "Ending", -215, pictures, "DIARY_2_CLOSE", kTEXT_ENDING, diary.OnTouchIllust);
        // Order matters: UpdateIllust pairs entry i with m_ArrayOfNightFormat[i] and with night i
        // + 1. Swapping the cards would show one night's picture above the other's caption and
        // click handler.
        diary.m_ArrayOfNightSprite =
        [
            PictureCard(pictureRow, "Night1", 0, pictures, "DIARY_NIGHT1_2_CLOSE", kTEXT_NIGHT1, diary.OnTouchNightIllust1),
            PictureCard(pictureRow, "Night2", 215, pictures, "DIARY_NIGHT2_2_CLOSE", kTEXT_NIGHT2, diary.OnTouchNightIllust2),
        ];

        // The memories and the hidden ending.
        var memories = Child(page, "Memories", -95, -470);
        var caption = BoldLabel(Child(memories, "Caption", 0, 70), 24, kINK_SOFT, 300, 34);
        caption.Effect = LabelEffect.None;
        caption.Depth = 5;
        BundleText(caption, kTEXT_MEMORIES);
        var memoryGrid = Child(memories, "Grid").AddComponent<Grid>();
        // Memory buttons are 220 wide, so this step leaves 16 between them.
        memoryGrid.CellWidth = 236;
        memoryGrid.Pivot = Pivot.Center;
        diary.m_GridOfMemory = memoryGrid;
        // Stays touchable whether or not the hidden ending is cleared; OnTouchHiddenEnding makes
        // that check itself and answers with a toast when it fails.
        var hidden = RoundButton(page, "Hidden", 240, -460, atlas, ScreenAtlas.kICON_STAR, diary.OnTouchHiddenEnding, size: 104);
        var hiddenCaption = BoldLabel(Child(hidden, "Caption", 0, -76), 22, kINK_SOFT, 170, 32);
        hiddenCaption.Effect = LabelEffect.None;
        hiddenCaption.Depth = 12;
        BundleText(hiddenCaption, kTEXT_HIDDEN);
    }

    /// <summary>A diary picture card with its caption below, touchable.</summary>
    private static Sprite PictureCard(Node parent, string name, float x, Atlas? pictures, string sprite, int textCode, Action click)
    {
        var node = Child(parent, name, x, 0);
        var card = AtlasSprite(node, pictures, sprite, 200, 260);
        card.Depth = 5;
        var label = BoldLabel(Child(node, "Caption", 0, -152), 22, kINK_SOFT, 200, 32);
        label.Effect = LabelEffect.None;
        label.Depth = 5;
        BundleText(label, textCode);
        // Reaches 2 past the 200 x 260 picture on each side. It ends at -132, while the caption
        // starts at -152 + 16 = -136, so touching the caption does not open the picture.
        ClickArea(node, 204, 264, click);
        return card;
    }

    /// <summary>
    /// Lays out both states of the board, loose pieces and finished picture, in the same place.
    /// MakePuzzle later shows one and hides the other, depending on whether the reward has been
    /// taken.
    /// </summary>
    private static void BuildPuzzlePage(Node page, UIDiary diary, Atlas? atlas, Atlas? common)
    {
        diary.m_RootOfPuzzle = page;
        var title = BoldLabel(Child(page, "Title", 0, 390), 40, kINK, 560, 56);
        title.Effect = LabelEffect.None;
        title.Depth = 5;
        BundleText(title, kTEXT_PUZZLE_TITLE);
        AtlasSprite(Child(page, "Divider", 0, 352), atlas, ScreenAtlas.kDIVIDER, 460, 18).Depth = 4;

        var board = Child(page, "Board", 0, 100);
        AtlasSprite(board, atlas, ScreenAtlas.kPANEL_CREAM, 620, 430, SpriteType.Sliced).Depth = 3;
        // Raised by half a cell: with the first row at 90, a second falls at 90 - 180 = -90, so
        // two rows of three lie evenly about the board's middle.
        var pieces = Child(board, "Pieces", 0, 90);
        var grid = pieces.AddComponent<Grid>();
        grid.CellWidth = kPUZZLE_CELL;
        grid.CellHeight = kPUZZLE_CELL;
        grid.MaxPerLine = 3;
        grid.Pivot = Pivot.Top;
        diary.m_GridOfPuzzle = grid;

        var finished = Child(board, "Finished");
        var picture = Child(finished, "Picture").AddComponent<TextureWidget>();
        picture.Texture = ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.Illust, "Textures/Illust/Puzzle", ".png");
        // The frame behind is 600 x 348, so a border of 12 shows on each side of the picture.
        picture.SetSize(576, 324);
        picture.Depth = 5;
        AtlasSprite(Child(finished, "Frame"), atlas, ScreenAtlas.kSLOT_FRAME, 600, 348, SpriteType.Sliced).Depth = 4;
        ClickArea(finished, 590, 340, diary.OnTouchPuzzleZoom);
        // Has no click area of its own. Its outer edges, 258 + 36 = 294 and -130 - 36 = -166, fall
        // within the 590 x 340 area above, so a touch on it opens the picture too.
        var zoom = Child(finished, "Zoom", 258, -130);
        AtlasSprite(zoom, atlas, ScreenAtlas.kBUTTON_ROUND, 72, 72).Depth = 7;
        AtlasSprite(Child(zoom, "Icon"), atlas, ScreenAtlas.kICON_ZOOM, 44, 44).Depth = 8;
        diary.m_RootOfPuzzleIllust = finished;

        // Left without text here; UpdateDuplicateQty writes the count when the page opens and
        // again after a trade.
        diary.m_LabelOfDuplicateQty = Caption(page, "Spare", 0, -160, 28, 560, 40, kINK, HorizontalAlignment.Center);
        var reward = PillButton(page, "Reward", -150, -260, common, "bt_red", kTEXT_PUZZLE_REWARD, diary.OnTouchPuzzleReward, height: 92, fontSize: 26);
        // Face and label are kept so that SetEnabledLook can tint them. Greying changes only the
        // colours: the button still takes touches, and OnTouchPuzzleReward tells the player why it
        // refuses.
        diary.m_SpriteOfPuzzleRewardButton = reward.Face;
        diary.m_LabelOfPuzzleRewardButton = reward.Label;
        var trade = PillButton(page, "Exchange", 150, -260, common, "bt_purple", kTEXT_PUZZLE_EXCHANGE, diary.OnTouchExchangePuzzle, height: 92, fontSize: 26);
        diary.m_SpriteOfPuzzleDuplicateButton = trade.Face;
        diary.m_LabelOfPuzzleDuplicateButton = trade.Label;
        BundleText(Caption(page, "Hint", 0, -390, 24, 580, 100, kINK_SOFT, HorizontalAlignment.Center), kTEXT_PUZZLE_HINT);
    }

    /// <summary>"Prefabs/UI/Diary/UIDiaryTab": a toggle whose on picture shows over the off one; the touch handler runs after the toggle switched.</summary>
    public static Node BuildTab(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIDiaryTab));
        var tab = root.AddComponent<UIDiaryTab>();
        var pictures = SpriteManager.Instance.LoadAtlas(SpriteManager.kDIARY_ATLAS_NAME);
        tab.m_SpriteOfInactive = AtlasSprite(Child(root, "Off"), pictures, "DIARY_TAB_02_OFF", 120, 64);
        tab.m_SpriteOfInactive.Depth = 3;
        tab.m_SpriteOfActive = AtlasSprite(Child(root, "On"), pictures, "DIARY_TAB_02_ON", 120, 64);
        tab.m_SpriteOfActive.Depth = 4;
        // Kept narrower than the 112 tab step so that a touch where two pictures overlap cannot
        // hit both tabs.
        root.AddComponent<BoxCollider>().Size = new Vector3(108, 70, 0);
        var toggle = root.AddComponent<Toggle>();
        toggle.Checkmark = tab.m_SpriteOfActive;
        // Initialization puts this toggle in the diary's shared group; without the reference the
        // tab would stay outside it and could remain on beside another.
        tab.m_Toggle = toggle;
        // Keep this after the Toggle. GetActiveTab finds the page to show by looking for the tab
        // that is on, so a handler running before the switch would still find the old one.
        root.AddComponent<Button>().Click += tab.OnTouch;
        // The pooled templates start inactive, unlike the two pushed screens, whose roots stay
        // active.
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Diary/UIPuzzleSlot": the piece and its number.</summary>
    public static Node BuildPuzzleSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIPuzzleSlot));
        var slot = root.AddComponent<UIPuzzleSlot>();
        var atlas = ScreenAtlas.Load();
        // No picture or size is set here; MakePuzzle calls UpdateUI on each popped slot with the
        // item code and a number counted from 1.
        slot.m_Sprite = Child(root, "Piece", 0, 10).AddComponent<Sprite>();
        slot.m_Sprite.Depth = 5;
        var number = Child(root, "Number", 0, -66);
        AtlasSprite(number, atlas, ScreenAtlas.kQTY_BADGE, 56, 34, SpriteType.Sliced).Depth = 6;
        slot.m_Label = BoldLabel(Child(number, "Label", 0, 1), 22, Color32.White, 48, 30);
        slot.m_Label.Depth = 7;
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Diary/UIDiaryMemoryButton": one look per status (owned, on sale, locked), each with its label.</summary>
    public static Node BuildMemoryButton(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIDiaryMemoryButton));
        var button = root.AddComponent<UIDiaryMemoryButton>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        (button.m_RootOfPurchased, button.m_LabelPurhcaseButton) = StatusLook(root, "Purchased", common, "bt_red", atlas, ScreenAtlas.kICON_PLAY);
        (button.m_RootOfSale, button.m_LabelSaleButton) = StatusLook(root, "Sale", common, "bt_purple", atlas, ScreenAtlas.kICON_GEM);
        (button.m_RootOfLock, button.m_LabelLockButton) = StatusLook(root, "Lock", common, "bt_gray", atlas, ScreenAtlas.kBADGE_LOCK);
        // One area on the root serves all three looks, so touches work the same whichever is
        // showing, and button.OnTouch has to tell the statuses apart.
        ClickArea(root, 220, 84, button.OnTouch);
        root.SetActive(false);
        return root;
    }

    private static (Node, Label) StatusLook(Node root, string name, Atlas? common, string face, Atlas? atlas, string icon)
    {
        var node = Child(root, name);
        AtlasSprite(node, common, face, 220, 84).Depth = 5;
        AtlasSprite(Child(node, "Icon", -72, 2), atlas, icon, 40, 40).Depth = 6;
        // Starts where the icon ends: the icon reaches -72 + 20 = -52 and the label spans 18 - 70
        // = -52 to 88, so a full-width text does not run under the icon.
        var label = BoldLabel(Child(node, "Label", 18, 3), 26, Color32.White, 140, 50);
        label.Depth = 6;
        // Hidden at first, so a new button shows none of its looks until one is turned on.
        node.SetActive(false);
        return (node, label);
    }

    /// <summary>"Prefabs/UI/Diary/UIDiaryIllust": the picture on black; the frame carries the title and the buttons.</summary>
    public static Node BuildIllust(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIDiaryIllust));
        root.AddComponent<Panel>().Depth = kDIARY_ILLUST_DEPTH;
        var illust = root.AddComponent<UIDiaryIllust>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        TemplateKit.Backdrop(root, new Color32(8, 4, 14, 255));
        // Has neither image nor size yet. The same template serves endings, nights and the
        // finished puzzle, and the diary calls a different update method for each as it pushes the
        // screen.
        illust.m_Texture = Child(root, "Picture").AddComponent<TextureWidget>();
        illust.m_Texture.Depth = 2;

        var frame = Child(root, "RootOfGUI");
        // A separate panel one level higher keeps the frame above the picture. Its bars have depth
        // 1 and the picture has 2, so in a single panel the picture would cover them.
        frame.AddComponent<Panel>().Depth = kDIARY_ILLUST_DEPTH + 1;
        illust.m_RootOfGUI = frame;
        var top = Child(frame, "Top", 0, 580);
        AtlasSprite(top, atlas, ScreenAtlas.kPANEL_DARK, 700, 96, SpriteType.Sliced).Depth = 1;
        // Shifted right to clear the back button: the label starts at 40 - 260 = -220, and the
        // button ends at -300 + 38 = -262.
        illust.m_LabelOfTitle = BoldLabel(Child(top, "Title", 40, 2), 32, kGOLD, 520, 50);
        illust.m_LabelOfTitle.Depth = 2;
        RoundButton(top, "Back", -300, 0, atlas, ScreenAtlas.kICON_BACK, illust.OnEscapeEvent, size: 76);

        var bottom = Child(frame, "Bottom", 0, -560);
        AtlasSprite(bottom, atlas, ScreenAtlas.kPANEL_DARK, 700, 120, SpriteType.Sliced).Depth = 1;
        RoundButton(bottom, "View", 280, 0, atlas, ScreenAtlas.kICON_EYE, illust.OnTouchView, size: 84);
        var replay = PillButton(bottom, "Replay", 0, 0, common, "bt_red", kTEXT_REPLAY, illust.OnTouchReplay, height: 84);
        // The whole node is kept, not just the face, so that hiding it also hides the icon
        // attached below.
        illust.m_RootOfReplay = replay.Node;
        AtlasSprite(Child(replay.Node, "Icon", -80, 2), atlas, ScreenAtlas.kICON_REPLAY, 40, 40).Depth = 12;

        var reward = Child(frame, "Reward", 0, 440);
        AtlasSprite(reward, atlas, ScreenAtlas.kQTY_BADGE, 240, 50, SpriteType.Sliced).Depth = 1;
        illust.m_LabelOfReward = BoldLabel(Child(reward, "Label"), 24, Color32.White, 220, 40);
        illust.m_LabelOfReward.Depth = 2;
        // Starts hidden, so the badge appears only if the screen turns it on.
        reward.SetActive(false);
        illust.m_RootOfReward = reward;
        return root;
    }
}
