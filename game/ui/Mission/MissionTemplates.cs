/*
 * Builds the widget trees of two mission screens in code and registers their builders under the
 * prefab constants. Each builder makes a root with a panel and its screen component, opens a
 * window on that root and hangs pictures, labels and buttons below the window's frame. It ends by
 * storing the widgets the component works with in that component's fields and returning the root.
 * The component has to exist before the window and buttons, because their callbacks are methods
 * bound to that one instance.
 */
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
/// The mission screens' templates as factories: the mission screen (the location picture in a gilded frame with the
/// patrol's lantern and chart beside it and a blinking flash while it waits, the state and time lines, the gauge,
/// and the start/collect, change and shorten buttons) and the change popup (by video or by gems).
/// <see cref="Register"/> is the area's one registration entry, called from the game's template list. Both sit
/// below the top bar, so the player's gems stay in sight while spending them.
/// </summary>
public static class MissionTemplates
{
    /// <summary>
    /// The change popup's panel depth is two above the mission screen's, so the popup is ordered in
    /// front of the screen.
    /// </summary>
    public const int kMISSION_DEPTH = 22;
    public const int kMISSION_CHANGE_DEPTH = 24;

    /// <summary>
    /// Ids of the texts bound once while building. The state, time, start/collect, video and gem
    /// labels get no text id here; they are handed to the components instead.
    /// </summary>
    public const int kTEXT_TITLE = 29110;
    public const int kTEXT_CHANGE = 29111;
    public const int kTEXT_SHORTEN = 29112;
    public const int kTEXT_CHANGE_QUESTION = 29113;
    public const int kTEXT_CHANGE_TITLE = 29114;

    /// <summary>
    /// The item code doubles as the sprite name in the item atlas, once Decimal has turned it into
    /// digits.
    /// </summary>
    public const int kGEM_ICON = Constants.kITEM_CASH;

    /// <summary>
    /// Passes the builders as method groups, so registering builds no nodes; a tree is made when
    /// the registry calls the builder.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MISSION, BuildMission);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_MISSION_CHANGE, BuildMissionChange);
    }

    /// <summary>"Prefabs/UI/Mission/UIMission".</summary>
    public static Node BuildMission(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMission));
        root.AddComponent<Panel>().Depth = kMISSION_DEPTH;
        var mission = root.AddComponent<UIMission>();
        var atlas = RewardsAtlas();
        var (frame, title) = Window(root, 640, 860, -60, mission.OnEscapeEvent);
        BundleText(title, kTEXT_TITLE);

        // Positions below this node are relative to it, so moving it moves the whole group. The
        // frame is 36 larger than the picture both ways (596 by 336 against 560 by 300), leaving a
        // border of 18 on each side. Depths stack the picture at 3, the frame at 4 and the
        // ornaments at 6.
        var place = Child(frame, "Location", 0, 208);
        var picture = place.AddComponent<TextureWidget>();
        picture.SetSize(560, 300);
        picture.Depth = 3;
        AtlasSprite(Child(place, "Frame"), atlas, "location_frame", 596, 336, SpriteType.Sliced).Depth = 4;
        var flash = AtlasSprite(Child(place, "Flash", 238, 118), atlas, "flash", 150, 150);
        flash.Depth = 6;
        Twinkle(flash);
        var lantern = AtlasSprite(Child(place, "Lantern", -266, -112), atlas, "tool_lantern", 100, 120);
        lantern.Depth = 6;
        Sway(lantern.Node);
        var chart = AtlasSprite(Child(place, "Chart", 262, -128), atlas, "tool_chart", 120, 100);
        chart.Depth = 6;

        var state = BoldLabel(Child(frame, "State", 0, 4), 28, kTITLE_TEXT, 560, 44);
        state.Effect = LabelEffect.None;
        state.Depth = 4;
        var remain = BoldLabel(Child(frame, "RemainTime", 0, -54), 40, new Color32(226, 70, 126), 560, 80);
        remain.Effect = LabelEffect.None;
        remain.LineSpacing = 4;
        remain.Depth = 4;

        // The 512 by 26 fill leaves 14 of the 540 by 42 track at either end and 8 above and below.
        // Progress is shown through FillAmount, not by resizing, and starts empty.
        var gauge = Child(frame, "Gauge", 0, -124);
        AtlasSprite(gauge, CommonAtlas(), "gauge_track", 540, 42, SpriteType.Sliced).Depth = 4;
        var fill = AtlasSprite(Child(gauge, "Fill"), CommonAtlas(), "gauge_fill", 512, 26, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0;
        fill.Depth = 5;

        var (confirm, confirmLabel) = Button(frame, "RootOfConfirmButton", 0, -235, "bt_red", 340, 100, mission.OnTouchConfirm, 34);
        var (change, changeLabel) = Button(frame, "RootOfChangeButton", 0, -350, "bt_gray", 240, 80, mission.OnTouchChange, 26);
        BundleText(changeLabel, kTEXT_CHANGE);

        // Shares its space with the two buttons above: its own buttons span about -237 to -333,
        // confirm spans -185 to -285 and change -310 to -390. The group therefore starts inactive
        // and must not be shown together with them.
        var reductions = Child(frame, "RootOfReductionButtons", 0, -285);
        var caption = Text(Child(reductions, "Caption", 0, 78), 24, kMUTED_TEXT, 540, 36);
        caption.Depth = 4;
        BundleText(caption, kTEXT_SHORTEN);
        var (_, adLabel) = Button(reductions, "WithAd", -140, 0, "bt_teal", 260, 96, mission.OnTouchReductionWithAd, 28, ownAtlas: true);
        Icon(adLabel, atlas, "icon_video", 46, -82);
        var (_, cashLabel) = Button(reductions, "WithCash", 140, 0, "bt_purple", 260, 96, mission.OnTouchReductionWithCash, 30);
        Icon(cashLabel, ItemAtlas(), Decimal(kGEM_ICON), 48, -80);
        reductions.SetActive(false);

        // The component reaches the widgets through these fields, so a widget rebuilt or replaced
        // above must be assigned here too. The shorten buttons are handed over as one parent node,
        // which shows or hides both with their caption.
        mission.m_TextureOfLocation = picture;
        mission.m_LabelState = state;
        mission.m_LabelOfRemainTime = remain;
        mission.m_SpriteOfGuage = fill;
        mission.m_RootOfConfirmButton = confirm;
        mission.m_LabelOfConfirm = confirmLabel;
        mission.m_RootOfChangeButton = change;
        mission.m_RootOfReductionButtons = reductions;
        mission.m_LabelOfReductionWithCash = cashLabel;
        mission.m_LabelOfReductionWithAd = adLabel;
        mission.m_SpriteOfFlash = flash;
        // The order is part of the contract: index 0 is the lantern, index 1 the chart.
        mission.m_ArrayOfToolSprite = [lantern, chart];
        return root;
    }

    /// <summary>"Prefabs/UI/Mission/UIMissionChange".</summary>
    public static Node BuildMissionChange(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIMissionChange));
        root.AddComponent<Panel>().Depth = kMISSION_CHANGE_DEPTH;
        var popup = root.AddComponent<UIMissionChange>();
        var (frame, title) = Window(root, 600, 460, -20, popup.OnEscapeEvent);
        BundleText(title, kTEXT_CHANGE_TITLE);

        AtlasSprite(Child(frame, "Chart", 0, 104), RewardsAtlas(), "tool_chart", 120, 100).Depth = 4;
        var question = Text(Child(frame, "Question", 0, 10), 28, kBODY_TEXT, 520, 60);
        question.Depth = 4;
        BundleText(question, kTEXT_CHANGE_QUESTION);

        var (_, adLabel) = Button(frame, "WithAd", -140, -120, "bt_teal", 260, 96, popup.OnTouchAd, 28, ownAtlas: true);
        Icon(adLabel, RewardsAtlas(), "icon_video", 46, -82);
        var (_, cashLabel) = Button(frame, "WithCash", 140, -120, "bt_purple", 260, 96, popup.OnTouchCash, 30);
        Icon(cashLabel, ItemAtlas(), Decimal(kGEM_ICON), 48, -80);

        // Just the two price-side labels are handed over; the title and question keep the texts
        // bound above.
        popup.m_LabelOfAd = adLabel;
        popup.m_LabelOfCash = cashLabel;
        return root;
    }

    /// <summary>The flash blinks and breathes while the mission waits to be started.</summary>
    private static void Twinkle(Sprite flash)
    {
        // Both tweens last 0.8 seconds each way and so stay in step: the flash is opaque at its
        // smallest (0.85) and faintest (0.25) at its largest (1.1), with a full cycle of 1.6
        // seconds. Changing one duration alone makes them drift apart.
        var fade = flash.Node.AddComponent<TweenAlpha>();
        fade.Target = flash;
        (fade.From, fade.To, fade.Duration) = (1f, 0.25f, 0.8f);
        fade.Style = TweenStyle.PingPong;
        fade.Easing = Easing.EaseInOut;
        fade.Decorative = true;
        var grow = flash.Node.AddComponent<TweenScale>();
        (grow.From, grow.To, grow.Duration) = (new Vector3(0.85f, 0.85f, 1), new Vector3(1.1f, 1.1f, 1), 0.8f);
        grow.Style = TweenStyle.PingPong;
        grow.Easing = Easing.EaseInOut;
        grow.Decorative = true;
    }

    /// <summary>The lantern swings gently, as if carried on the patrol.</summary>
    private static void Sway(Node lantern)
    {
        // Turns about the Z axis from -6 to 6 degrees in 1.4 seconds and back again, 2.8 seconds
        // for a full swing.
        var swing = lantern.AddComponent<TweenRotation>();
        (swing.From, swing.To, swing.Duration) = (new Vector3(0, 0, -6), new Vector3(0, 0, 6), 1.4f);
        swing.Style = TweenStyle.PingPong;
        swing.Easing = Easing.EaseInOut;
        swing.Decorative = true;
    }

    /// <summary>
    /// Formats with the invariant culture, so the sprite name looked up does not depend on the
    /// device's regional settings.
    /// </summary>
    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
