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
/// The rewarded-video and offerwall screens' templates as factories: the free-charging list and its provider row,
/// and the rewarded-video button that the lobby and shop templates place with <see cref="BuildRewardedAdButton"/>.
/// <see cref="Register"/> is the area's one registration entry (the list and the row), called from the game's
/// template list.
/// </summary>
public static class FreeChargingTemplates
{
    public const int kFREE_CHARGING_DEPTH = 46;

    public const int kTEXT_TITLE = 29120;
    public const int kTEXT_ROW_HINT = 29121;

    public const int kROW_WIDTH = 560;
    public const int kROW_HEIGHT = 136;
    public const int kAD_BUTTON_WIDTH = 250;
    public const int kAD_BUTTON_HEIGHT = 88;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_FREE_CHARGING_POPUP, BuildFreeChargingPopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_FREE_CHARGING_SLOT, BuildFreeChargingSlot);
    }

    /// <summary>"Prefabs/UI/Popup/UIFreeChargingPopup".</summary>
    public static Node BuildFreeChargingPopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIFreeChargingPopup));
        root.AddComponent<Panel>().Depth = kFREE_CHARGING_DEPTH;
        var popup = root.AddComponent<UIFreeChargingPopup>();
        var (frame, title) = Window(root, 640, 900, -30, popup.OnEscapeEvent);
        BundleText(title, kTEXT_TITLE);
        var (scroll, grid) = List(frame, "List", -20, 590, 780, kFREE_CHARGING_DEPTH, kROW_WIDTH, kROW_HEIGHT + 12);
        popup.m_ScrollView = scroll;
        popup.m_Grid = grid;
        return root;
    }

    /// <summary>"Prefabs/UI/Common/UIFreeChargingSlot": pooled, so saved inactive.</summary>
    public static Node BuildFreeChargingSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIFreeChargingSlot));
        var slot = root.AddComponent<UIFreeChargingSlot>();
        var atlas = RewardsAtlas();
        var card = Child(root, "Card");
        var cardSprite = AtlasSprite(card, atlas, "list_row", kROW_WIDTH, kROW_HEIGHT, SpriteType.Sliced);
        cardSprite.Depth = 4;
        var face = Child(card, "FaceHolder", -200, 0);
        face.LocalScale = new Vector3(0.88f, 0.88f, 1);
        var character = Child(face, "Character").AddComponent<Sprite>();
        character.Depth = 5;

        var title = BoldLabel(Child(card, "Title", 40, 20), 30, kTITLE_TEXT, 330, 44, alignment: HorizontalAlignment.Left);
        title.Effect = LabelEffect.None;
        title.Depth = 5;
        var hint = Text(Child(card, "Hint", 40, -22), 22, kMUTED_TEXT, 330, 34, HorizontalAlignment.Left);
        hint.Depth = 5;
        BundleText(hint, kTEXT_ROW_HINT);
        var badge = Child(card, "RootOfEvent", 176, 44);
        AtlasSprite(badge, atlas, "badge_event", 100, 36).Depth = 6;
        AtlasSprite(Child(card, "Chevron", 246, 0), atlas, "chevron", 28, 40).Depth = 5;

        var touch = ClickArea(root, kROW_WIDTH, kROW_HEIGHT, slot.OnTouch, cardSprite, card);
        touch.PressedScale = new Vector3(0.98f, 0.98f, 1f);

        slot.m_LabelOfTitle = title;
        slot.m_SpriteOfCharacter = character;
        slot.m_RootOfEvent = badge;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Places the rewarded-video button under <paramref name="parent"/> at (<paramref name="x"/>, <paramref name="y"/>):
    /// a teal pill with the video icon and the button text, and the alarm badge at its corner that pulses while a video
    /// can be watched. For the lobby's template (<paramref name="isLobbyAd"/>) and the shop's. Its widgets draw in the
    /// parent's panel.
    /// </summary>
    public static UIRewardedAd BuildRewardedAdButton(Node parent, bool isLobbyAd, float x = 0, float y = 0)
    {
        // Inside a batch the button is created after its fields are wired, so its first look comes from them.
        using var batch = parent.World.BeginCreationBatch();
        var root = Child(parent, nameof(UIRewardedAd), x, y);
        var atlas = RewardsAtlas();
        var body = Child(root, "Face");
        var face = AtlasSprite(body, atlas, "bt_teal", kAD_BUTTON_WIDTH, kAD_BUTTON_HEIGHT, SpriteType.Sliced);
        face.Depth = 6;
        var label = BoldLabel(Child(body, "Label", 0, 5), 26, Color32.White, kAD_BUTTON_WIDTH - 40, kAD_BUTTON_HEIGHT - 30);
        label.Depth = 7;
        Icon(label, atlas, "icon_video", 44, -kAD_BUTTON_WIDTH / 2f + 44);
        var alarm = Child(root, "RootOfAdAlarm", kAD_BUTTON_WIDTH / 2f - 14, kAD_BUTTON_HEIGHT / 2f - 10);
        AtlasSprite(alarm, atlas, "ad_alarm", 44, 44).Depth = 8;
        var pulse = alarm.AddComponent<TweenScale>();
        (pulse.From, pulse.To, pulse.Duration) = (new Vector3(0.9f, 0.9f, 1), new Vector3(1.12f, 1.12f, 1), 0.6f);
        pulse.Style = TweenStyle.PingPong;
        pulse.Easing = Easing.EaseInOut;
        pulse.Decorative = true;

        var button = root.AddComponent<UIRewardedAd>();
        button.m_LabelOfAds = label;
        button.m_RootOfAdAlarm = alarm;
        button.m_isLobbyAd = isLobbyAd;
        ClickArea(root, kAD_BUTTON_WIDTH, kAD_BUTTON_HEIGHT, button.OnTouch, face, body);
        return button;
    }
}
