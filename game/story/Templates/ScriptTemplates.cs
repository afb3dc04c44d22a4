/*
 * Builds the node trees for the story's script box, backlog, backlog slot and development overlay.
 * Register only stores the builders under their paths; each tree is made when the registry runs
 * its factory. A builder creates a root, adds the controller component, hangs sprites and labels
 * below it through the StoryKit helpers, and stores the parts that the controller works with in
 * its public fields. Child positions are relative to the parent node, so moving a parent carries
 * its whole subtree along.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static StoryKit;

/// <summary>
/// Templates of the script box, the backlog with its entry slot, and the development overlay. The talk box stands at
/// the bottom of the screen (or in the middle for the centre box), its name plate on its upper edge, the face chip
/// at its left.
/// </summary>
public static class ScriptTemplates
{
    /// <summary>
    /// Frame, shadow and next arrow follow this width, but the text's left edge (-300) and width
    /// (600) are fixed numbers that leave 40 free on each side. A new width needs those changed
    /// too.
    /// </summary>
    public const int kTALK_BOX_WIDTH = 680;
    public const int kTALK_BOX_HEIGHT = 290;

    /// <summary>
    /// NextArrowY subtracts this Y, so changing it moves the box while the arrow keeps its height
    /// on the screen.
    /// </summary>
    public static readonly Vector2 kBOTTOM_BOX_POSITION = new(0, -430);
    public static readonly Vector2 kCENTER_BOX_POSITION = new(0, -40);

    /// <summary>How far the next arrow bobs down from its place.</summary>
    public const float kNEXT_ARROW_BOB = 7;

    /// <summary>
    /// The next arrow's height in the talk box (from its centre). The box's lower edge lies under the bottom banner
    /// that shows during an episode, so the arrow stands a little above the banner's top even at the low point of its
    /// bob; the text above it keeps its place.
    /// </summary>
    public static float NextArrowY =>
        -Initialization.kDESIGN_HEIGHT / 2f + BannerAdOverlay.kHEIGHT + 10 + kNEXT_ARROW_BOB + 21 / 2f - kBOTTOM_BOX_POSITION.Y;

    /// <summary>
    /// Each path goes through Once, so a template registered earlier under the same path wins over
    /// the one here.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_SCRIPT, _ => BuildScript());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_LOG, _ => BuildLog());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_LOG_SLOT, _ => BuildLogSlot());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_DEBUG, _ => BuildDebug());
    }

    private static Node BuildScript()
    {
        var root = new Node("UIScript");
        Panel(root, StoryDepths.kSCRIPT);
        var script = root.AddComponent<UIScript>();

        // Hangs on the root rather than on the talk box, so hiding or moving the box leaves this
        // text alone.
        var free = Label(Child(root, "FreeText", 0, 60), 34, Cream, 600, Pivot.Center).Shadowed(new Color32(20, 10, 30, 200), 3);
        free.LineSpacing = 12;
        script.m_LabelOfNoneTalkBoxScript = free;

        var box = Child(root, "TalkBox", kBOTTOM_BOX_POSITION.X, kBOTTOM_BOX_POSITION.Y);
        // Depths stack the box's parts: shadow 0, frame 1, chip back 2, text and face 3, plate and
        // chip ring 4, name 5.
        CommonSprite(Child(box, "Shadow", 0, -10), UIAtlas.kPANEL_SHADOW, kTALK_BOX_WIDTH + 60, kTALK_BOX_HEIGHT + 60, depth: 0);
        Sprite(Child(box, "Frame"), "talkbox", kTALK_BOX_WIDTH, kTALK_BOX_HEIGHT, depth: 1);
        script.m_RootOfTalkBox = box;

        var text = Label(Child(box, "Text"), 30, TextColor, 600, Pivot.TopLeft, HorizontalAlignment.Left, depth: 3);
        text.LineSpacing = 10;
        script.m_LabelOfTalkBoxScript = text;

        // Same place as kDEFAULT_NAME_POS below: 290 / 2 - 2 = 143. Keep the two equal, or the
        // plate jumps when that position is applied.
        var plate = Child(box, "NamePlate", -200, kTALK_BOX_HEIGHT / 2 - 2);
        Sprite(plate, "nameplate", 230, 62, depth: 4);
        // Width 0 makes the Label helper choose ResizeFreely, so a name of any length stays on one
        // growing label instead of wrapping at a set width.
        var name = Label(Child(plate, "Name", 0, 15), 29, Color32.White, 0, Pivot.Top, depth: 5, font: UIStyle.BoldFont)
            .Shadowed(new Color32(170, 50, 95, 150));
        script.m_RootOfName = plate;
        script.m_LabelOfName = name;
        // The same node as m_RootOfName, so switching either one affects plate and name together.
        script.m_ObjectOfNameLabel = plate;

        var chip = Child(box, "FaceChip", -232, 8);
        Sprite(Child(chip, "Back"), "chip_back", 118, 118, depth: 2);
        // Gets only a depth here; atlas, picture and size are left unset, unlike the back and ring
        // around it.
        var face = Child(chip, "Face").AddComponent<Sprite>();
        face.Depth = 3;
        Sprite(Child(chip, "Ring"), "chip_frame", 136, 136, depth: 4);
        // Starts hidden, in step with the text's starting place and width, which are those for a
        // box without a face.
        chip.SetActive(false);
        script.m_RootOfFaceChip = chip;
        script.m_SpriteOfFaceChip = face;

        var arrow = Child(box, "NextArrow", kTALK_BOX_WIDTH / 2 - 44, NextArrowY);
        Sprite(arrow, "next_arrow", 26, 21, depth: 4);
        var bob = arrow.AddComponent<Animation>();
        // The keys are absolute positions taken from the arrow's place at build time, so the arrow
        // must be placed before this and a later move would be overridden while the clip plays.
        // The last key equals the first, so the 0.9 second loop has no jump.
        bob.AddClip(new AnimationClip("Bob").Position("", (0f, arrow.LocalPosition), (0.45f, arrow.LocalPosition + new Vector3(0, -kNEXT_ARROW_BOB, 0)),
            (0.9f, arrow.LocalPosition)).WithWrapMode(AnimationWrapMode.Loop));
        bob.Decorative = true;
        script.m_RootOfNextArrow = arrow;

        var top = kTALK_BOX_HEIGHT / 2f;
        // Positions are the text's upper left corner, because its pivot is TopLeft. With top = 145
        // this one is (-300, 95); without a name the text starts 10 higher.
        script.kDEFAULT_LABEL_POSITION = new Vector3(-300, top - 50, 0);
        script.kNON_NAME_LABEL_POSITION = new Vector3(-300, top - 40, 0);
        // Clears the face chip: its ring is 136 wide around x = -232 and so ends at -164, 14 left
        // of the text. The width of 450 keeps the right edge at 300, as -300 + 600 does without a
        // chip.
        script.kFACE_CHIP_LABEL_POSIION = new Vector3(-150, top - 50, 0);
        script.kDEFAULT_NAME_POS = new Vector3(-200, top - 2, 0);
        script.kFACE_CHIP_NAME_POS = new Vector3(-60, top - 2, 0);
        script.kDEFAULT_LABEL_WIDTH = 600;
        script.kFACE_CHIP_LABEL_WIDTH = 450;
        script.kBOX_POSITION_FOR_CHAR_6 = new Vector3(0, -380, 0);
        // The bottom entry uses the same constant as the box's starting position, so both agree.
        script.m_ListOfPosition =
        [
            new VNScriptPosition { TYPE = (int)VNScriptData.kTYPE.CenterTalkBox, POS = kCENTER_BOX_POSITION },
            new VNScriptPosition { TYPE = (int)VNScriptData.kTYPE.BottomTalkBox, POS = kBOTTOM_BOX_POSITION },
        ];
        // Set only now because the text node was created at the box's centre, before the label
        // positions had values.
        text.Node.LocalPosition = script.kDEFAULT_LABEL_POSITION;
        return root;
    }

    private static Node BuildLog()
    {
        var root = new Node("UILog");
        Panel(root, StoryDepths.kLOG);
        var log = root.AddComponent<UILog>();

        var backdrop = Child(root, "Backdrop");
        var dim = Sprite(backdrop, "white", UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT);
        dim.Color = new Color32(34, 24, 46, 236);
        TemplateKit.Blocker(backdrop);

        var header = Child(root, "Header", 0, 560);
        Sprite(header, "header_band", 760, 120, depth: 2);
        Label(Child(header, "Title", 0, 20), 34, Color32.White, 0, Pivot.Top, depth: 3, font: UIStyle.BoldFont)
            .Shadowed(new Color32(170, 50, 95, 150)).WithText(StoryTexts.kLOG_TITLE);
        var close = Child(header, "Close", 300, 0);
        var closeSprite = CommonSprite(close, UIAtlas.kBUTTON_CLOSE, 64, 64, depth: 3);
        // The touch area is 96 against a picture of 64, giving 16 extra on each side.
        Button(close, closeSprite, 96, 96, log.OnEscapeEvent);

        var list = Child(root, "List", 0, -60);
        // A panel of its own, so clipping cuts only the list and not the header. It must stay
        // above kLOG, whose panel draws the backdrop.
        var panel = list.AddComponent<Panel>();
        panel.Depth = StoryDepths.kLOG + 1;
        panel.Clipping = PanelClipping.Clip;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        // 500 is half the view's height of 1000, which puts the content's origin on the view's
        // upper edge. Change both together.
        var content = Child(list, "Content", 0, 500);
        scroll.Content = content;
        scroll.SetView(Vector2.Zero, new Vector2(720, 1000));
        log.m_ScrollView = scroll;
        return root;
    }

    private static Node BuildLogSlot()
    {
        var root = new Node("UILogSlot");
        var slot = root.AddComponent<UILogSlot>();
        slot.m_BoxCollider = root.AddComponent<BoxCollider>();
        slot.kMONOLOGUE_TEXT_COLOR = new Color32(214, 204, 228);

        var content = Child(root, "Content", 0, -26);
        var frame = Child(content, "Frame");
        slot.m_SpriteOfFrame = Sprite(frame, "log_frame", 84, 84, depth: 2);
        // With the pivot at the top the frame hangs from its node, from 0 down to -84. The face at
        // -42 is therefore centred in it, and the name at -90 starts 6 below it.
        slot.m_SpriteOfFrame.SetPivot(Pivot.Top, keepPosition: false);
        var face = Child(frame, "Face", 0, -42).AddComponent<Sprite>();
        face.Depth = 3;
        slot.m_SpriteOfFace = face;
        slot.m_LabelOfName = Label(Child(frame, "Name", 0, -90), 20, new Color32(255, 176, 204), 150, Pivot.Top, depth: 3, font: UIStyle.BoldFont);

        slot.m_SpriteOfScriptBox = Sprite(Child(content, "Box"), "log_box_1", 120, 96, depth: 1);
        var script = Label(Child(content, "Script"), 26, Color32.White, UILogSlot.kSCRIPT_WIDTH, Pivot.TopLeft, HorizontalAlignment.Left, depth: 2);
        script.LineSpacing = 8;
        slot.m_LabelOfScript = script;
        return root;
    }

    private static Node BuildDebug()
    {
        var root = new Node("UIDebug");
        Panel(root, StoryDepths.kDEBUG);
        var debug = root.AddComponent<UIDebug>();
        // The back's pivot is its upper left corner, so children inside it have positive x and
        // negative y, down to (360, -120).
        var box = Child(root, "Root", -350, 520);
        var back = Sprite(box, "white", 360, 120);
        back.SetPivot(Pivot.TopLeft, keepPosition: false);
        back.Color = new Color32(0, 0, 0, 150);
        debug.m_Label = Label(Child(box, "Label", 12, -10), 20, Color32.White, 340, Pivot.TopLeft, HorizontalAlignment.Left, depth: 1);
        // Pivoted at its left edge, the bar runs from x = 12 to 348, leaving 12 free on both sides
        // of the back.
        var gauge = Sprite(Child(box, "Gauge", 12, -104), "timer_fill", 336, 10, depth: 1);
        gauge.SetPivot(Pivot.Left, keepPosition: false);
        gauge.Type = SpriteType.Filled;
        gauge.FillDirection = FillDirection.Horizontal;
        debug.m_SpriteOfGauge = gauge;
        // The inner box rather than the root, so hiding it leaves the node that carries UIDebug
        // active.
        debug.m_Root = box;
        return root;
    }
}
