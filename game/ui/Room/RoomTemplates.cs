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
/// The room area's templates: the room panel (the canal city's map with a pin per character, the diary button and the
/// special mode's banner and stay-alone button), its character slot, a character's room (the character in their room,
/// a talk box and a sheet of gifts), the gift slot, and the special-story selector. <see cref="Register"/> is the
/// area's one registration entry. The templates look their atlases and backdrops up each time they are copied, so they
/// are copied once the bundles are loaded.
/// </summary>
public static class RoomTemplates
{
    /// <summary>The room panel stands this far right of the lobby's centre: the lobby navigation's room position (-800) shows it.</summary>
    public const float kPANEL_X = 800;

    /// <summary>Where the character pins stand on the map, in the character table's order.</summary>
    public static readonly Vector2[] kANCHORS = [new(-215, 250), new(0, 275), new(215, 250), new(-115, -60), new(115, -60)];

    /// <summary>Downloaded texts of the templates.</summary>
    public const int kTEXT_TITLE = 29500;
    public const int kTEXT_DIARY = 29501;
    public const int kTEXT_GIFTS = 29502;
    public const int kTEXT_NO_GIFT = 29503;
    public const int kTEXT_SPECIAL_HINT = 29504;
    public const int kTEXT_SELECTOR_TITLE = 29505;

    public const int kGIFT_CELL = 160;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ROOM, BuildRoom);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ROOM_SLOT, BuildRoomSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ROOM_INFO, BuildRoomInfo);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_GIFT_SLOT, BuildGiftSlot);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_SPECIAL_SELECTOR, BuildSpecialSelector);
    }

    /// <summary>"Prefabs/UI/Room/UIRoom".</summary>
    public static Node BuildRoom(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIRoom)) { LocalPosition = new Vector3(kPANEL_X, 0, 0) };
        root.AddComponent<Panel>().Depth = kROOM_DEPTH;
        var room = root.AddComponent<UIRoom>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        var map = Backdrop(root, ScreenAtlas.kBACKDROP_ROOM_MAP);
        Seam(root, map);
        Ribbon(root, 0, 470, common, kTEXT_TITLE);

        var anchors = Child(root, "Anchors");
        room.m_TransOfRoot = kANCHORS.Select((at, i) => Child(anchors, $"Anchor{i}", at.X, at.Y)).ToArray();

        var diary = RoundButton(root, "Diary", 250, -330, atlas, ScreenAtlas.kICON_DIARY, room.OnTouchDiary, size: 118);
        var diaryLabel = BoldLabel(Child(diary, "Caption", 0, -82), 28, Color32.White, 180, 40, outline: true);
        diaryLabel.Depth = 12;
        BundleText(diaryLabel, kTEXT_DIARY);

        var special = Child(root, "RootOfSpecialInfo");
        var banner = Child(special, "Banner", 0, 390);
        AtlasSprite(banner, atlas, ScreenAtlas.kPANEL_DARK, 600, 64, SpriteType.Sliced).Depth = 8;
        var hint = BoldLabel(Child(banner, "Hint", 0, 2), 26, kGOLD, 560, 48);
        hint.Depth = 9;
        BundleText(hint, kTEXT_SPECIAL_HINT);
        Breathe(hint, 1.1f);
        PillButton(special, "StayAlone", -40, -440, common, "bt_purple", UISpecialSelector.kTEXT_STAY_ALONE, room.OnTouchSpecialAlone);
        room.m_RootOfSpecialInfo = special;
        return root;
    }

    /// <summary>
    /// The panel stands 80 pixels further right than the lobby is wide; while the strip slides, the map's left edge
    /// is drawn on into that seam, mirrored, so no dark band shows between the two panels.
    /// </summary>
    private static void Seam(Node root, TextureWidget map)
    {
        const float lobbyWidth = 720;
        var width = kPANEL_X - lobbyWidth;
        var seam = Child(root, "Seam", -(lobbyWidth + width) * 0.5f, 0).AddComponent<TextureWidget>();
        seam.Texture = map.Texture;
        seam.UvRect = new Vector4(0, 0, width / lobbyWidth, 1);
        seam.FlipHorizontally = true;
        seam.SetSize((int)width, kBACKDROP_HEIGHT);
        seam.Depth = map.Depth;
    }

    /// <summary>"Prefabs/UI/Room/UIRoomSlot": a map pin carrying the round face, the name plate and the favour gauge.</summary>
    public static Node BuildRoomSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIRoomSlot));
        var slot = root.AddComponent<UIRoomSlot>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();

        AtlasSprite(Child(root, "Pin", 0, -22), atlas, ScreenAtlas.kMAP_PIN, 164, 208).Depth = 2;
        slot.m_SpriteOfIcon = AtlasSprite(Child(root, "Face"), common, "MAP_FACE_2", 132, 132);
        slot.m_SpriteOfIcon.Depth = 3;
        slot.m_SpriteOfLock = AtlasSprite(Child(root, "Lock", 0, -4), atlas, ScreenAtlas.kBADGE_LOCK, 60, 68);
        slot.m_SpriteOfLock.Depth = 5;

        var plate = Child(root, "Name", 0, -142);
        AtlasSprite(plate, common, "name_tag", 190, 46, SpriteType.Sliced).Depth = 4;
        slot.m_LabelOfName = BoldLabel(Child(plate, "Label", 0, 2), 24, Color32.White, 170, 36);
        slot.m_LabelOfName.Depth = 5;

        var gauge = Child(root, "Gauge", 8, -184);
        AtlasSprite(gauge, common, "gauge_track", 150, 26, SpriteType.Sliced).Depth = 4;
        var fill = AtlasSprite(Child(gauge, "Fill"), common, "gauge_fill", 138, 14, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        fill.Depth = 5;
        slot.m_SpriteOfGauge = fill;
        AtlasSprite(Child(gauge, "Heart", -80, 1), common, "heart_icon", 36, 33).Depth = 6;

        var sparkle = Child(root, "FavorMax");
        RewardTemplates.Glitter(sparkle, new Vector2(150, 150), 6).Depth = 7;
        slot.m_ObjectFavorMaxParticle = sparkle;

        var click = ClickArea(root, 180, 260, slot.OnTouch);
        click.GetComponent<BoxCollider>()!.Center = new Vector3(0, -50, 0);
        slot.kLOCK_COLOR = new Color32(92, 82, 118, 255);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Room/UIRoomInfo": the character in their room, the talk box, and the sheet of gifts.</summary>
    public static Node BuildRoomInfo(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIRoomInfo));
        root.AddComponent<Panel>().Depth = kROOM_INFO_DEPTH;
        var room = root.AddComponent<UIRoomInfo>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        Backdrop(root, ScreenAtlas.kBACKDROP_ROOM);
        Blocker(root);

        // The portrait draws on its own panel above the room's backdrop; the talk box and the sheet draw above it.
        var portrait = Child(root, "Portrait", 0, 70);
        portrait.AddComponent<Panel>().Depth = kROOM_INFO_DEPTH + 1;
        room.m_TransOfCharacter = portrait;

        var front = Child(root, "Front");
        front.AddComponent<Panel>().Depth = kROOM_INFO_DEPTH + 2;
        RoundButton(front, "Back", -290, 540, atlas, ScreenAtlas.kICON_BACK, room.OnEscapeEvent);

        var talk = Child(front, "Talk", 0, -110);
        AtlasSprite(talk, common, "message_box", 640, 150, SpriteType.Sliced).Depth = 2;
        room.m_LabelOfTalk = Caption(talk, "Line", 0, 0, 30, 570, 110, kCREAM, HorizontalAlignment.Center, LabelOverflow.Shrink, depth: 3);

        var sheet = Child(front, "Sheet", 0, -450);
        AtlasSprite(sheet, atlas, ScreenAtlas.kSHEET, 720, 400, SpriteType.Sliced).Depth = 1;
        var title = BoldLabel(Child(sheet, "Title", 0, 160), 30, kINK, 400, 44);
        title.Effect = LabelEffect.None;
        title.Depth = 3;
        BundleText(title, kTEXT_GIFTS);
        AtlasSprite(Child(sheet, "Divider", 0, 130), atlas, ScreenAtlas.kDIVIDER, 420, 18).Depth = 3;

        var (scroll, grid) = ScrollGrid(sheet, 0, -40, new Vector2(680, 300), kROOM_INFO_DEPTH + 3, kGIFT_CELL, 170, 4);
        room.m_ScrollView = scroll;
        room.m_Grid = grid;

        var empty = Child(sheet, "Empty", 0, -40);
        BundleText(Caption(empty, "Label", 0, 0, 28, 560, 120, kINK_SOFT, HorizontalAlignment.Center, LabelOverflow.Shrink, depth: 3), kTEXT_NO_GIFT);
        room.m_RootOfEmptyLabel = empty;
        return root;
    }

    /// <summary>"Prefabs/UI/Room/UIGiftSlot": the item in a frame, the count, and the grey cover of a gift that cannot be given.</summary>
    public static Node BuildGiftSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIGiftSlot));
        var slot = root.AddComponent<UIGiftSlot>();
        var atlas = ScreenAtlas.Load();
        var frame = AtlasSprite(root, atlas, ScreenAtlas.kSLOT_FRAME, 144, 144, SpriteType.Sliced);
        frame.Depth = 2;
        slot.m_Sprite = Child(root, "Icon", 0, 6).AddComponent<Sprite>();
        slot.m_Sprite.Depth = 3;

        var count = Child(root, "Count", 40, -50);
        AtlasSprite(count, atlas, ScreenAtlas.kQTY_BADGE, 70, 36, SpriteType.Sliced).Depth = 5;
        slot.m_Label = BoldLabel(Child(count, "Label", 0, 1), 22, Color32.White, 60, 30);
        slot.m_Label.Depth = 6;

        var disable = Child(root, "Disable");
        var cover = AtlasSprite(disable, atlas, ScreenAtlas.kSLOT_FRAME, 144, 144, SpriteType.Sliced);
        cover.Color = kGREY_COVER;
        cover.Depth = 7;
        slot.m_RootOfDisable = disable;

        ClickArea(root, 150, 150, slot.OnTouch, scale: root);
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Room/UISpecialSelector": the character under a question, and the three choices below.</summary>
    public static Node BuildSpecialSelector(TemplateRegistry templates)
    {
        var root = new Node(nameof(UISpecialSelector));
        root.AddComponent<Panel>().Depth = kSPECIAL_SELECTOR_DEPTH;
        var selector = root.AddComponent<UISpecialSelector>();
        var atlas = ScreenAtlas.Load();
        TemplateKit.Backdrop(root, new Color32(18, 10, 34, 215));
        var glow = AtlasSprite(Child(root, "Glow", 0, 300), atlas, ScreenAtlas.kGLOW, 720, 720);
        glow.Color = new Color32(255, 190, 230, 150);
        glow.Depth = 1;

        var portrait = Child(root, "Portrait", 0, 90);
        portrait.AddComponent<Panel>().Depth = kSPECIAL_SELECTOR_DEPTH + 1;
        selector.m_TransOfCharacter = portrait;

        var front = Child(root, "Front");
        front.AddComponent<Panel>().Depth = kSPECIAL_SELECTOR_DEPTH + 2;
        var banner = Child(front, "Question", 0, -170);
        AtlasSprite(banner, atlas, ScreenAtlas.kPANEL_DARK, 640, 80, SpriteType.Sliced).Depth = 1;
        var question = BoldLabel(Child(banner, "Label", 0, 2), 30, kGOLD, 600, 60);
        question.Depth = 2;
        BundleText(question, kTEXT_SELECTOR_TITLE);

        var choices = Child(front, "Choices", 0, -280);
        var grid = choices.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 104;
        grid.Pivot = Pivot.Top;
        grid.Sorting = GridSorting.None;
        selector.m_Grid = grid;
        return root;
    }
}
