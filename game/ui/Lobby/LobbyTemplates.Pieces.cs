/*
 * Builds the node trees that the template registry copies for the lobby's character, package icon,
 * navigation, progress bar and progress spot. Each builder makes a root, attaches the component
 * that will drive it, adds the child widgets and finally stores the widgets that component needs
 * in its fields, so a new child the component must reach also needs a field set there. The pooled
 * pieces (character, package icon, spot) are returned inactive, while the navigation and the bar
 * are returned active. Depths set on widgets order them inside their own piece, and the panel
 * depths order the pieces against each other.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

// The lobby's pooled pieces, the navigation and the story-progress bar.
public static partial class LobbyTemplates
{
    /// <summary>
    /// Length of one idle loop; the stretch peaks halfway, at 1.6 seconds.
    /// </summary>
    public const float kIDLE_SECONDS = 3.2f;
    public const float kNAV_Y = -584;
    public const float kPROGRESS_Y = 452;

    /// <summary>
    /// Costume indices that get a position entry in BuildCharacter; each starts with a zero offset.
    /// </summary>
    private static readonly int[] s_Costumes = [0, 401, 402, 403, 404];

    /// <summary>"Prefabs/UI/Lobby/UILobbyCharacter": the costume picture standing on its bottom edge, on a panel of its own.</summary>
    public static Node BuildCharacter(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILobbyCharacter));
        var panel = root.AddComponent<Panel>();
        // 11 lies between the lobby's own panel (10) and its GUI panel (12), so the story button
        // and the columns stay in front of the character.
        panel.Depth = kLOBBY_DEPTH + 1;
        var character = root.AddComponent<UILobbyCharacter>();

        var light = AtlasSprite(Child(root, "Light", 0, 420), LobbySprites.Atlas(), LobbySprites.kGLOW, 620, 620);
        light.Color = new Color32(255, 214, 170, 90);
        light.Depth = 0;
        var costume = Child(root, "Costume").AddComponent<TextureWidget>();
        // With the pivot at the bottom the node's origin is at the feet, so the idle stretch grows
        // upwards; from a centred pivot the feet would move too.
        costume.SetPivot(Pivot.Bottom, keepPosition: false);
        costume.Depth = 1;

        var animation = root.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Decorative = true;
        // The path "Costume" must match the child's name above. Height goes from 1 to 1.012 and
        // back to 1, and equal first and last keys let the loop restart without a jump.
        animation.AddClip(new AnimationClip(UILobbyCharacter.kIDLE_CLIP)
            .Scale("Costume", (0f, Vector3.One), (kIDLE_SECONDS / 2, new Vector3(1f, 1.012f, 1f)), (kIDLE_SECONDS, Vector3.One))
            .WithWrapMode(AnimationWrapMode.Loop));

        character.m_PanelOfRoot = panel;
        character.m_TextureOfCostume = costume;
        character.m_Animation = animation;
        character.m_ListOfPos = [.. s_Costumes.Select(index => new IndexVentorData { INDEX = index, POS = Vector3.Zero })];
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Lobby/UILobbyPackageIcon": the package badge over a soft glow, with its countdown pill under it.</summary>
    public static Node BuildPackageIcon(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILobbyPackageIcon));
        var icon = root.AddComponent<UILobbyPackageIcon>();
        var atlas = LobbySprites.Atlas();

        var glow = AtlasSprite(Child(root, "Glow", 0, 4), atlas, LobbySprites.kGLOW, 170, 170);
        glow.Color = new Color32(255, 220, 160, 150);
        glow.Depth = 1;
        Breathe(glow, 1.4f);
        var badge = Child(root, "Sprite").AddComponent<Sprite>();
        badge.Depth = 2;
        // The touch area is 124 square, smaller than the 170 glow, so touches on the glow's outer
        // rim do not count.
        ClickArea(root, 124, 124, icon.OnTouch, badge);

        var timer = Child(root, "Expire", 0, -62);
        AtlasSprite(timer, atlas, LobbySprites.kTIMER_PILL, 126, 34, SpriteType.Sliced).Depth = 3;
        var label = BoldLabel(Child(timer, "Label", 0, 1), 22, new Color32(255, 236, 170), 118, 30);
        label.Depth = 4;

        icon.m_Sprite = badge;
        icon.m_LabelOfExpire = label;
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Lobby/UILobbyNav": the two slide buttons pinned to the bottom and the mail button under the top bar.</summary>
    public static Node BuildNav(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILobbyNav));
        // 20 is above the character (11), the GUI (12) and the progress bar (15).
        root.AddComponent<Panel>().Depth = kNAV_DEPTH;
        var nav = root.AddComponent<UILobbyNav>();
        var atlas = LobbySprites.Atlas();

        var bottom = Child(root, "Bottom", 0, kNAV_Y);
        Pin(bottom, FixedPosition.kTYPE.Bottom);
        var (left, leftLabel) = SlideButton(bottom, "LeftButton", -230, atlas, isLeft: true, nav.OnTouchLeftMove, UILobbyNav.kTEXT_WARDROBE);
        var (right, rightLabel) = SlideButton(bottom, "RightButton", 230, atlas, isLeft: false, nav.OnTouchRightMove, UILobbyNav.kTEXT_ROOM);

        var top = Child(root, "Top");
        Pin(top, FixedPosition.kTYPE.Top);
        var (mail, _) = RoundButton(top, "Mail", kRIGHT_COLUMN_X, 392, atlas, LobbySprites.kICON_MAIL, LobbyTexts.kMAIL, nav.OnTouchMail);
        // Depth 8 puts the dot above the round button's own pieces, which use 4 to 7.
        var newMail = AtlasSprite(Child(mail, "NewMail", 36, 36), atlas, LobbySprites.kBADGE_DOT, 36, 36);
        newMail.Depth = 8;
        newMail.Node.SetActive(false);

        nav.m_RootOfLeftButton = left;
        nav.m_LabelOfLeftButton = leftLabel;
        nav.m_RootOfRightButton = right;
        nav.m_LabelOfRightButton = rightLabel;
        nav.m_SpriteOfNewMail = newMail;
        return root;
    }

    /// <summary>
    /// Builds one slide button, mirrored by isLeft, and returns the node and label for the
    /// navigation's fields. On the left the arrow covers x -97 to -71 and the label -61 to 89,
    /// which leaves a gap of 10; the right side is the mirror image.
    /// </summary>
    private static (Node Node, Label Label) SlideButton(Node parent, string name, float x, Atlas? atlas, bool isLeft, Action click, int textCode)
    {
        var node = Child(parent, name, x, 0);
        var pill = AtlasSprite(node, atlas, LobbySprites.kNAV_BUTTON, 236, 84, SpriteType.Sliced);
        pill.Depth = 2;
        var arrow = Child(node, "Arrow", isLeft ? -84 : 84, 2);
        // One arrow picture serves both sides: the right button uses it as drawn, the left one
        // turns it half round.
        if (isLeft)
            arrow.LocalEulerAngles = new Vector3(0, 0, 180);
        AtlasSprite(arrow, atlas, LobbySprites.kARROW, 26, 30).Depth = 3;
        var label = BoldLabel(Child(node, "Label", isLeft ? 14 : -14, 2), 30, kCAPTION, 150, 44);
        label.Depth = 3;
        BundleText(label, textCode);
        // The touch area is 8 taller than the 84 high pill, 4 above and 4 below.
        ClickArea(node, 236, 92, click, pill);
        return (node, label);
    }

    /// <summary>"Prefabs/UI/Lobby/UIStoryProgress": the track, the fill growing from its left end and the spots' parent there.</summary>
    public static Node BuildProgress(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIStoryProgress));
        root.AddComponent<Panel>().Depth = kPROGRESS_DEPTH;
        var progress = root.AddComponent<UIStoryProgress>();
        var atlas = LobbySprites.Atlas();

        var bar = Child(root, "Bar", 0, kPROGRESS_Y);
        Pin(bar, FixedPosition.kTYPE.Top);
        // The bar's node is at its middle, so the fill, the caption and the spots' parent start at
        // -half, the left end.
        var half = UIStoryProgress.kBAR_WIDTH / 2;
        // The extra 22 lets the track reach 11 past the fill's range at each end.
        AtlasSprite(bar, atlas, LobbySprites.kBAR_TRACK, UIStoryProgress.kBAR_WIDTH + 22, 32, SpriteType.Sliced).Depth = 1;
        // Width 0 is the empty bar; the left pivot set next makes any added width extend to the
        // right only.
        var fill = AtlasSprite(Child(bar, "Fill", -half, 0), atlas, LobbySprites.kBAR_FILL, 0, UIStoryProgress.kBAR_HEIGHT, SpriteType.Sliced);
        fill.SetPivot(Pivot.Left, keepPosition: false);
        fill.Depth = 2;
        var caption = BoldLabel(Child(bar, "Caption", -half, -32), 20, kCAPTION, 300, 28, alignment: HorizontalAlignment.Left);
        caption.SetPivot(Pivot.Left, keepPosition: false);
        caption.Depth = 2;
        BundleText(caption, LobbyTexts.kMAIN_STORY);
        // Positions under this node count from the bar's left end: x 0 is the start and kBAR_WIDTH
        // the full end.
        var spots = Child(bar, "TransOfCriticalSpot", -half, 0);

        progress.m_SpriteOfBar = fill;
        progress.m_TransOfCriticalSpot = spots;
        return root;
    }

    /// <summary>"Prefabs/UI/Lobby/UIStoryProgressSpot": a grey and a lit dot in one place, and the outcome flag planted above.</summary>
    public static Node BuildProgressSpot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIStoryProgressSpot));
        var spot = root.AddComponent<UIStoryProgressSpot>();
        var atlas = LobbySprites.Atlas();
        var off = AtlasSprite(Child(root, "Off"), atlas, LobbySprites.kDOT_OFF, 34, 34);
        off.Depth = 3;
        // The lit dot is larger (40 against 34) and one depth higher, so it covers the grey one
        // when both are active.
        var on = AtlasSprite(Child(root, "On"), atlas, LobbySprites.kDOT_ON, 40, 40);
        on.Depth = 4;
        // The flag's pole stands 12 pixels in from the left of its picture: the pole rises from the dot's centre.
        var flag = AtlasSprite(Child(root, "Result", -8, 10), CommonAtlas(), "flag_what", 40, 48);
        // The lower left corner now sits at (-8, 10), so the flag covers x -8 to 32 and y 10 to
        // 58.
        flag.SetPivot(Pivot.BottomLeft, keepPosition: false);
        flag.Depth = 5;

        spot.m_SpriteOfOff = off;
        spot.m_SpriteOfOn = on;
        spot.m_SpriteOfResult = flag;
        root.SetActive(false);
        return root;
    }
}
