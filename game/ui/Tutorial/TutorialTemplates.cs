using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The tutorial area's template "Prefabs/UI/Tutorial/UITutorial": a dark overlay over everything that takes the touch
/// for the next step, a bobbing pointing hand, the talk box and the skip button pinned to the top. Lifted lobby widgets
/// join its panel and draw between the overlay and the hand. <see cref="Register"/> is the area's one registration entry.
/// </summary>
public static class TutorialTemplates
{
    public const int kTUTORIAL_DEPTH = 200;
    /// <summary>
    /// Lowest depth in the panel, so a lifted widget at a depth from -99 to 139 draws over the
    /// dimming yet under the talk box at 140 and the hand at 150.
    /// </summary>
    public const int kOVERLAY_DEPTH = -100;
    public const int kTALK_DEPTH = 140;
    public const int kHAND_DEPTH = 150;
    public const float kBOB = 12f;

    public static readonly Color32 kOVERLAY = new(8, 4, 18, 205);
    public static readonly Color32 kTALK_TEXT = new(74, 52, 96);

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_TUTORIAL, Build);
    }

    public static Node Build(TemplateRegistry templates)
    {
        var root = new Node(nameof(UITutorial));
        root.AddComponent<Panel>().Depth = kTUTORIAL_DEPTH;
        var tutorial = root.AddComponent<UITutorial>();
        var atlas = LobbySprites.Atlas();

        var overlay = Child(root, "Overlay");
        var dim = Sprite(overlay, UIAtlas.kWHITE, UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, sliced: false);
        dim.Color = kOVERLAY;
        dim.Depth = kOVERLAY_DEPTH;
        var collider = Blocker(overlay);
        var touch = overlay.AddComponent<Button>();
        touch.PressedScale = Vector3.One;
        touch.PressedColor = Color32.White;
        touch.Click += tutorial.OnTouchTutorial;

        var mouse = Child(root, "Mouse");
        var finger = Child(mouse, "Finger");
        var hand = AtlasSprite(finger, atlas, LobbySprites.kHAND, 96, 128);
        hand.SetPivot(Pivot.Top, keepPosition: false);
        hand.Depth = kHAND_DEPTH;
        var bob = finger.AddComponent<TweenPosition>();
        bob.From = Vector3.Zero;
        bob.To = new Vector3(0, -kBOB, 0);
        bob.Duration = 0.5f;
        bob.Style = TweenStyle.PingPong;
        bob.Easing = Easing.EaseInOut;
        bob.Decorative = true;
        mouse.SetActive(false);

        var talk = Child(root, "TalkBox");
        AtlasSprite(talk, atlas, LobbySprites.kTALK_BOX, 600, 200, SpriteType.Sliced).Depth = kTALK_DEPTH;
        var label = TemplateKit.Label(Child(talk, "Label", 0, 10), 30, kTALK_TEXT, 530, 120, LabelOverflow.Shrink);
        label.LineSpacing = 6;
        label.Depth = kTALK_DEPTH + 1;
        var hint = TemplateKit.Label(Child(talk, "Hint", 0, -70), 20, new Color32(226, 70, 126), 400, 28);
        hint.Depth = kTALK_DEPTH + 1;
        BundleText(hint, LobbyTexts.kTAP_TO_CONTINUE);
        Breathe(hint, 0.9f);
        talk.SetActive(false);

        // Skip waits at the bottom between the navigation's two buttons, where it covers neither them nor the
        // currency strip's buttons and gear at the top.
        var bottom = Child(root, "Bottom");
        var pin = bottom.AddComponent<FixedPosition>();
        pin.m_Type = FixedPosition.kTYPE.Bottom;
        pin.m_IsAutoStart = true;
        var skip = Child(bottom, "Skip", 0, LobbyTemplates.kNAV_Y);
        var pill = AtlasSprite(skip, atlas, LobbySprites.kNAV_BUTTON, 156, 64, SpriteType.Sliced);
        pill.Depth = kHAND_DEPTH;
        var skipLabel = BoldLabel(Child(skip, "Label", 0, 2), 26, new Color32(255, 248, 236), 130, 40);
        skipLabel.Depth = kHAND_DEPTH + 1;
        BundleText(skipLabel, LobbyTexts.kSKIP);
        ClickArea(skip, 156, 72, tutorial.OnTouchSkip, pill);

        tutorial.m_BoxCollider = collider;
        tutorial.m_ObjectOfMouse = mouse;
        tutorial.m_ObjectOfTalkBox = talk;
        tutorial.m_LabelOfTalkbox = label;
        return root;
    }
}
