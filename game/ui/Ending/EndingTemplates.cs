/*
 * Builds the node trees of the two ending screens and registers a builder for each under its
 * prefab path. A builder creates a root with a panel and the screen's component, adds the widgets,
 * and stores the ones that change later in the component's public fields; filling them with data
 * is left to the component. BuildEnding makes one slot per entry of kSLOTS through BuildSlot,
 * which calls Plate once for each of the slot's two looks. Touches go straight to
 * UIEndingSlot.OnTouch and UIEndingIllust.OnTouchConfirm.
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
/// The ending area's templates: the ending selection (six ending cards under a night sky, each with its name and a
/// play or locked plate) and the end-of-game illustration with its confirm button. <see cref="Register"/> is the
/// area's one registration entry.
/// </summary>
public static class EndingTemplates
{
    /// <summary>Downloaded texts of the templates.</summary>
    public const int kTEXT_TITLE = 29520;
    public const int kTEXT_SUBTITLE = 29521;
    public const int kTEXT_PLAY = 29522;
    public const int kTEXT_LOCKED = 29523;
    public const int kTEXT_CONFIRM = 29524;

    /// <summary>The slots in drawing order, and where each stands.</summary>
    public static readonly (UIEndingSlot.kTYPE Type, Vector2 At)[] kSLOTS =
    [
        (UIEndingSlot.kTYPE.Normal, new(-230, 170)),
        (UIEndingSlot.kTYPE.Char2, new(0, 170)),
        (UIEndingSlot.kTYPE.Char3, new(230, 170)),
        (UIEndingSlot.kTYPE.Char4, new(-230, -265)),
        (UIEndingSlot.kTYPE.Char5, new(0, -265)),
        (UIEndingSlot.kTYPE.Hidden, new(230, -265)),
    ];

    public static void Register()
    {
        // The builders are handed over as methods and not called here, so registering loads no
        // atlas by itself.
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ENDING, BuildEnding);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_ENDING_ILLUST, BuildEndingIllust);
    }

    /// <summary>"Prefabs/UI/Ending/UIEnding".</summary>
    public static Node BuildEnding(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIEnding));
        root.AddComponent<Panel>().Depth = kENDING_DEPTH;
        var ending = root.AddComponent<UIEnding>();
        var atlas = ScreenAtlas.Load();
        var common = CommonAtlas();
        var cards = SpriteManager.Instance.LoadAtlas(nameof(SpriteManager.kATLAS.Ending));
        Backdrop(root, ScreenAtlas.kBACKDROP_ENDING);
        Blocker(root);
        Ribbon(root, 0, 520, common, kTEXT_TITLE, scale: 1.15f);
        BundleText(Caption(root, "Subtitle", 0, 438, 26, 600, 40, kGOLD, HorizontalAlignment.Center), kTEXT_SUBTITLE);
        RewardTemplates.Glitter(Child(root, "Stars", 0, 300), new Vector2(680, 420), 5).Depth = 1;

        var slots = Child(root, "Slots");
        // UIEnding draws and disposes its slots by walking this array; a slot left out of it would
        // keep its bare template look and never get its episode.
        ending.m_EndingSlots = kSLOTS.Select(slot => BuildSlot(slots, slot.Type, slot.At, atlas, common, cards)).ToArray();
        return root;
    }

    /// <summary>
    /// Builds both looks of a slot, Enable and Disable, under one node; UIEndingSlot.UpdateUI then
    /// switches one on and the other off. A widget meant for one state belongs under that look's
    /// node, while the card, the name and the touch area hang on the slot itself and serve both.
    /// </summary>
    private static UIEndingSlot BuildSlot(Node parent, UIEndingSlot.kTYPE type, Vector2 at, Atlas? atlas, Atlas? common, Atlas? cards)
    {
        var node = Child(parent, "Slot_" + type, at.X, at.Y);
        var slot = node.AddComponent<UIEndingSlot>();
        // UpdateUI finds the ending episode by this type, so it has to be set before UIEnding
        // initializes.
        slot.m_Type = type;
        // UIEndingSlot.UpdateUI chooses the picture from the episode's file, and disables this
        // sprite when the kind has no ending episode.
        slot.m_SpriteOfBG = AtlasSprite(Child(node, "Card"), cards, "", 220, 300);
        slot.m_SpriteOfBG.Depth = 4;

        var enable = Child(node, "Enable");
        // The glow is larger than the card (360 by 420 against 220 by 300) and lies behind it, at
        // depth 2 against 4, so it shows as a rim around a reachable ending.
        var glow = AtlasSprite(Child(enable, "Glow", 0, 10), atlas, ScreenAtlas.kGLOW, 360, 420);
        glow.Color = new Color32(255, 226, 150, 120);
        glow.Depth = 2;
        Breathe(glow, 1.4f);
        Plate(enable, common, "bt_red", atlas, ScreenAtlas.kICON_PLAY, kTEXT_PLAY);
        slot.m_RootOfEnableButton = enable;

        var disable = Child(node, "Disable");
        Plate(disable, common, "bt_gray", atlas, ScreenAtlas.kBADGE_LOCK, kTEXT_LOCKED);
        slot.m_RootOfDisableButton = disable;

        slot.m_LabelOfName = BoldLabel(Child(node, "Name", 0, -174), 24, Color32.White, 224, 34, outline: true);
        slot.m_LabelOfName.Depth = 6;
        // The touch box is centred 40 below the slot's origin, so its 400 pixels run from y 160
        // down to -240 and take in the card (150 to -150) and the name. Its width of 224 stays
        // under the 230 between columns, so neighbouring slots do not overlap.
        ClickArea(node, 224, 400, slot.OnTouch).GetComponent<BoxCollider>()!.Center = new Vector3(0, -40, 0);
        return slot;
    }

    /// <summary>The plate under a card: a small pill with an icon and a word.</summary>
    private static void Plate(Node parent, Atlas? common, string face, Atlas? atlas, string icon, int textCode)
    {
        var plate = Child(parent, "Plate", 0, -236);
        AtlasSprite(plate, common, face, 164, 68).Depth = 5;
        AtlasSprite(Child(plate, "Icon", -46, 2), atlas, icon, 34, 34).Depth = 6;
        var label = BoldLabel(Child(plate, "Label", 16, 3), 24, Color32.White, 96, 40);
        label.Depth = 6;
        BundleText(label, textCode);
    }

    /// <summary>"Prefabs/UI/Ending/UIEndingIllust": the ending's picture fading in on black, and the way back to the title.</summary>
    public static Node BuildEndingIllust(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIEndingIllust));
        root.AddComponent<Panel>().Depth = kENDING_ILLUST_DEPTH;
        var illust = root.AddComponent<UIEndingIllust>();
        var common = CommonAtlas();
        TemplateKit.Backdrop(root, new Color32(8, 4, 14, 255));

        var picture = Child(root, "Picture");
        // The clip below fades a panel's alpha, so the picture needs a panel of its own; fading
        // the root panel would take the backdrop and the button along.
        picture.AddComponent<Panel>().Depth = kENDING_ILLUST_DEPTH + 1;
        illust.m_Texture = picture.AddComponent<TextureWidget>();
        illust.m_Texture.Depth = 1;
        var fadeIn = picture.AddComponent<Animation>();
        fadeIn.AddClip(new AnimationClip("Open").Curve("", AnimatedProperty.PanelAlpha, new Keyframe(0, 0), new Keyframe(1.2f, 1)));

        // This panel lies above the picture's and outside the faded node, so the confirm button is
        // there from the start and can be touched during the 1.2 seconds of the fade.
        var front = Child(root, "Front");
        front.AddComponent<Panel>().Depth = kENDING_ILLUST_DEPTH + 2;
        RewardTemplates.Glitter(Child(front, "Glitter", 0, 200), new Vector2(600, 700), 4).Depth = 1;
        PillButton(front, "Confirm", 0, -530, common, "bt_red", kTEXT_CONFIRM, illust.OnTouchConfirm, height: 112, fontSize: 28);
        return root;
    }
}
