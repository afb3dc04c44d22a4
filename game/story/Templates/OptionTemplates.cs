/*
 * Builds three node trees in code and registers a builder for each under its prefab path. Each
 * builder makes a root with its panel and screen component, adds the child nodes, then hands the
 * component the nodes, labels and handlers it works with, so a field left unset here reaches the
 * component empty. The logo's animation clips find their targets by node name, which ties the
 * names given in the logo builder to the paths in the clip builder.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static StoryKit;

/// <summary>
/// Templates of the option bar (leave at the top left; skip, auto and backlog at the top right), the episode logo
/// (one animated logo per episode kind with its end event, the episode's name on a ribbon tinted by kind) and the
/// name input popup.
/// </summary>
public static class OptionTemplates
{
    public const float kBAR_Y = 585;
    /// <summary>
    /// Moment of the clip's end event. The last keys of the logo clip are written as a plain 2.6,
    /// so a change here has to be made there too, or the event no longer meets the end of the fade.
    /// </summary>
    public const float kLOGO_SECONDS = 2.6f;

    /// <summary>
    /// Each row yields one logo node, one clip and one entry in the component's list. The enum
    /// member's name serves as node name, clip name and part of the clip's paths; a kind without a
    /// row gets no logo.
    /// </summary>
    private static readonly (DirectionData.kTYPE Type, int TextCode)[] s_LogoKinds =
    [
        (DirectionData.kTYPE.Prologue, StoryTexts.kLOGO_PROLOGUE),
        (DirectionData.kTYPE.Main, StoryTexts.kLOGO_EPISODE),
        (DirectionData.kTYPE.Critical, StoryTexts.kLOGO_CRITICAL),
        (DirectionData.kTYPE.Gift, StoryTexts.kLOGO_GIFT),
        (DirectionData.kTYPE.Ending, StoryTexts.kLOGO_ENDING),
        (DirectionData.kTYPE.Special, StoryTexts.kLOGO_SPECIAL),
        (DirectionData.kTYPE.Memory, StoryTexts.kLOGO_MEMORY),
        (DirectionData.kTYPE.Hidden, StoryTexts.kLOGO_HIDDEN),
    ];

    /// <summary>
    /// Passes functions rather than finished nodes; every call of one builds a fresh tree with its
    /// own component.
    /// </summary>
    public static void Register(TemplateRegistry registry)
    {
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_OPTION, _ => BuildOption());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_STORY_LOGO, _ => BuildLogo());
        StoryTemplates.Once(registry, Constants.kPREFAB_UI_POPUP_INPUT_NAME, _ => BuildInputName());
    }

    private static Node BuildOption()
    {
        var root = new Node("UIStoryOption");
        Panel(root, StoryDepths.kOPTION);
        var option = root.AddComponent<UIStoryOption>();

        var leave = OptionButton(root, "Leave", -300, "icon_leave", StoryTexts.kOPTION_LEAVE, option.OnEscapeEvent);
        option.m_RootOfEscapeButton = leave;

        // The right-hand buttons stand 104 apart (300, 196, 92), so touch areas 96 wide leave a
        // gap of 8 between neighbours.
        var log = OptionButton(root, "Log", 300, "icon_log", StoryTexts.kOPTION_LOG, option.OnTouchLog);
        var auto = OptionButton(root, "Auto", 196, "icon_auto", StoryTexts.kOPTION_AUTO, option.OnTouchAuto);
        var mark = Child(auto, "AutoMark");
        Sprite(mark, "opt_ring", 100, 100, depth: 4);
        var spin = mark.AddComponent<Animation>();
        spin.Decorative = true;
        // Starts and ends at scale one, so the loop repeats every 1.2 seconds without a jump.
        spin.AddClip(new AnimationClip("Pulse").Scale("", (0f, Vector3.One), (0.6f, new Vector3(1.08f, 1.08f, 1)), (1.2f, Vector3.One))
            .WithWrapMode(AnimationWrapMode.Loop));
        mark.SetActive(false);
        option.m_RootOfAutoMark = mark;
        option.m_RootOfSkip = OptionButton(root, "Skip", 92, "icon_skip", StoryTexts.kOPTION_SKIP, option.OnTouchSkip);
        _ = log;
        return root;
    }

    /// <summary>
    /// Returns the button's root node, so the caller can keep it and hide face, icon and caption
    /// together.
    /// </summary>
    private static Node OptionButton(Node root, string name, float x, string icon, int caption, Action onClick)
    {
        var node = Child(root, name, x, kBAR_Y);
        var face = Sprite(node, "opt_button", 84, 84, depth: 1);
        Sprite(Child(node, "Icon", 0, 2), icon, 46, 46, depth: 2);
        // The caption hangs from its top edge at -42, the lower edge of the 84-high face, and so
        // grows downwards away from it.
        Label(Child(node, "Caption", 0, -42), 19, Color32.White, 0, Pivot.Top, depth: 2, font: UIStyle.BoldFont)
            .Shadowed(new Color32(30, 16, 40, 200)).WithText(caption);
        Button(node, face, 96, 110, onClick);
        return node;
    }

    private static Node BuildLogo()
    {
        var root = new Node("UIStoryLogo");
        var panel = Panel(root, StoryDepths.kLOGO);
        var logo = root.AddComponent<UIStoryLogo>();

        var backdrop = Child(root, "Backdrop");
        Sprite(backdrop, "white", UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT).Color = new Color32(26, 16, 36, 215);
        TemplateKit.Blocker(backdrop);
        Sprite(Child(root, "Glow", 0, 80), "glow", 640, 640, depth: 1).Color = new Color32(255, 170, 205, 110);

        var logos = Child(root, "Logos", 0, 90);
        var animation = root.AddComponent<Animation>();
        // One Animation on the root carries the clips of all kinds, so nothing may play until a
        // clip is chosen by name.
        animation.PlayAutomatically = false;
        foreach (var (type, textCode) in s_LogoKinds)
        {
            var node = Child(logos, type.ToString());
            Sprite(Child(node, "SparkleLeft", -230, 40), "sparkle", 48, 48, depth: 3);
            Sprite(Child(node, "SparkleRight", 220, -30), "sparkle", 34, 34, depth: 3);
            // The main episode's caption is smaller and higher (34 at 96 instead of 54 at 30) to
            // leave room for the episode number below it.
            var kind = Label(Child(node, "Kind", 0, type == DirectionData.kTYPE.Main ? 96 : 30), type == DirectionData.kTYPE.Main ? 34 : 54,
                Color32.White, 0, Pivot.Top, depth: 4, font: UIStyle.BoldFont).Shadowed(new Color32(216, 70, 122, 220), 3);
            kind.WithText(textCode);
            if (type == DirectionData.kTYPE.Main)
            {
                // The component's array sets the number of digits, but only two places exist: the
                // first at -30, any later one at 30, so a third would cover the second.
                for (var i = 0; i < logo.m_ArraySpriteFont.Length; i++)
                {
                    var digit = Sprite(Child(node, "Digit" + (i + 1), i == 0 ? -30 : 30, -6), "imagefont_0", 56, 76, depth: 4);
                    // Enlarges the digit by half: 56 by 76 becomes 84 by 114.
                    digit.SetSize(digit.Width * 3 / 2, digit.Height * 3 / 2);
                    logo.m_ArraySpriteFont[i] = digit;
                }
            }

            // Every logo starts hidden; a clip's first key switches on its own logo only.
            node.SetActive(false);
            var clip = LogoClip(type.ToString());
            animation.AddClip(clip);
            logo.m_ListEpisodeLogo.Add(new UIStoryLogo.EpisodeLogo { EPISODE_TYPE = type, LOGO = node, LOGO_ANIMATION = animation, CLIP = clip.Name });
        }

        // The ribbon lies outside the logo nodes because all kinds share it; -120 is also where
        // the clip's slide from -170 comes to rest.
        var plate = Child(root, "NamePlate", 0, -120);
        logo.m_SpriteOfNameBG = Sprite(plate, "ribbon", 600, 96, depth: 5);
        logo.m_SpriteOfNameBG.Color = new Color32(255, 130, 170);
        logo.m_LabelEpisodeName = Label(Child(plate, "Name", 0, 23), 34, Color32.White, 470, Pivot.Top, overflow: LabelOverflow.Shrink,
            depth: 6, font: UIStyle.BoldFont).Shadowed(new Color32(40, 20, 50, 130));
        // Gives the shrinking label a fixed box of 470 by 46, inside the 600 by 96 ribbon, for
        // long names to fit into.
        logo.m_LabelEpisodeName.SetSize(470, 46);
        _ = panel;
        return root;
    }

    /// <summary>The logo comes in, holds, and goes; the end event starts the episode.</summary>
    private static AnimationClip LogoClip(string kind)
    {
        // Paths start at the node holding the Animation, the logo's root, and an empty path is
        // that root itself. Renaming "Logos", "NamePlate", "Name" or a sparkle node means changing
        // the paths here.
        var path = "Logos/" + kind;
        // The panel fades in by 0.3, holds until 2.2 and is fully transparent at 2.6, when the
        // event calls the component's method by name.
        return new AnimationClip(kind)
            .Active(path, (0f, true))
            .PanelAlpha("", (0f, 0f), (0.3f, 1f), (2.2f, 1f), (2.6f, 0f))
            .Scale(path, (0f, new Vector3(0.5f, 0.5f, 1)), (0.35f, new Vector3(1.08f, 1.08f, 1)), (0.5f, Vector3.One), (2.6f, new Vector3(1.04f, 1.04f, 1)))
            .Position("NamePlate", (0f, new Vector3(0, -170, 0)), (0.25f, new Vector3(0, -170, 0)), (0.6f, new Vector3(0, -120, 0)))
            .Alpha("NamePlate/Name", (0f, 0f), (0.35f, 0f), (0.7f, 1f))
            .Rotation(path + "/SparkleLeft", (0f, Vector3.Zero), (2.6f, new Vector3(0, 0, 180)))
            .Rotation(path + "/SparkleRight", (0f, Vector3.Zero), (2.6f, new Vector3(0, 0, -150)))
            .Event(kLOGO_SECONDS, nameof(UIStoryLogo.EndAnimationEvent));
    }

    private static Node BuildInputName()
    {
        var root = new Node("UIInputName");
        Panel(root, StoryDepths.kPOPUP, onPopupLayer: true);
        var popup = root.AddComponent<UIInputName>();
        TemplateKit.Backdrop(root, UIStyle.Backdrop);

        var frame = Child(root, "Frame", 0, 60);
        TemplateKit.Panel(frame, 600, 420);
        Label(Child(frame, "Title", 0, 170), 34, StoryKit.TextColor, 520, Pivot.Top, depth: 3, font: UIStyle.BoldFont).WithText(StoryTexts.kNAME_TITLE);
        Label(Child(frame, "Desc", 0, 110), 24, SoftText, 520, Pivot.Top, depth: 3).WithText(StoryTexts.kNAME_DESC);

        var field = Child(frame, "Field", 0, -6);
        Sprite(field, "input_box", 460, 84, depth: 3);
        var input = field.AddComponent<InputField>();
        // The collider matches the box picture, so a touch anywhere on the box reaches the field.
        field.AddComponent<BoxCollider>().Size = new Vector3(460, 84, 0);
        var text = Label(Child(field, "Text", -200, 0), 32, StoryKit.TextColor, 0, Pivot.Left, HorizontalAlignment.Left, depth: 4);
        // Typed characters are shown as they are instead of being read as markup.
        text.SupportsMarkup = false;
        var placeholder = Label(Child(field, "Placeholder", -200, 0), 30, new Color32(190, 176, 200), 0, Pivot.Left,
            HorizontalAlignment.Left, depth: 4).WithText(StoryTexts.kNAME_PLACEHOLDER);
        input.Label = text;
        input.Placeholder = placeholder;
        input.CaretColor = StoryKit.Pink;
        input.CharacterLimit = UIInputName.kMAX_NAME_LENGTH;
        // Text starts at -200 and may run 400 wide, which leaves 30 free at both sides of the
        // 460-wide box.
        input.TextAreaWidth = 400;
        // Submitting from the field and pressing the button below enter the popup through two
        // different handlers.
        input.Submitted += popup.OnTouchSubmit;
        popup.m_InputField = input;

        var submit = Child(frame, "Submit", 0, -140);
        var face = CommonSprite(submit, UIAtlas.kBUTTON_CONFIRM, PopupTemplates.kBUTTON_WIDTH, PopupTemplates.kBUTTON_HEIGHT, depth: 4);
        Label(Child(submit, "Label", 0, 4), 30, UIStyle.ButtonText, 0, Pivot.Center, depth: 5, font: UIStyle.BoldFont)
            .Shadowed(UIStyle.ButtonTextShadow).WithText(StoryTexts.kNAME_SUBMIT);
        Button(submit, face, PopupTemplates.kBUTTON_WIDTH, PopupTemplates.kBUTTON_HEIGHT, popup.OnTouchSubmitButton);
        return root;
    }
}
