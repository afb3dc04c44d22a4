/*
 * Builds three lobby popups as node trees in code and registers their factories under prefab keys.
 * Each factory takes a root and its layer from StartupPopupKit.Root, which also adds the panel and
 * the dim, then hangs the widgets and passes the layer's own methods as click handlers. Last, it
 * stores the widgets the layer needs in that layer's fields and returns the root.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static StartupPopupKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The templates of the lobby's start-up popups outside their own areas: the image notice
/// ("Prefabs/UI/Popup/UINotificationPopup"), the currency sale ("Prefabs/UI/Common/UICurrencySalePopUp") and the
/// main-episode reward ("Prefabs/UI/Popup/UIEpisodeRewardPopup"). <see cref="Register"/> is their one registration
/// entry.
/// </summary>
public static class StartupPopupTemplates
{
    /// <summary>
    /// Hands over the factories as method groups, so registering builds no popup by itself.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_NOTIFICATION_POPUP, BuildNotificationPopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP, BuildCurrencySalePopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP, BuildEpisodeRewardPopup);
    }

    /// <summary>The picture at its own size in the middle, the close button above its right corner.</summary>
    public static Node BuildNotificationPopup(TemplateRegistry templates)
    {
        var (root, popup) = Root<UINotificationPopup>();
        var picture = Child(root, "Texture").AddComponent<TextureWidget>();
        picture.Depth = 4;
        // A fixed position from the root's centre: it does not follow the picture's size, which is
        // not set here.
        CloseButton(root, 300, 520, popup.OnEscapeEvent);
        popup.m_Texture = picture;
        return root;
    }

    public static Node BuildCurrencySalePopup(TemplateRegistry templates)
    {
        var (root, popup) = Root<UICurrencySalePopUp>();
        var (card, _) = Card(root, 0, 640, 820, LobbyTexts.kSALE_TITLE);
        var banner = Child(card, "Banner", 0, 168).AddComponent<Sprite>();
        banner.SetSize(560, 240);
        banner.Depth = 4;
        var title = Text(card, "Title", 0, -6, 36, kTEXT_DARK, 560, 52, bold: true);
        var sub = Text(card, "Sub", 0, -74, 26, kTEXT_SOFT, 540, 80);
        var period = Text(card, "EventTime", 0, -150, 24, kTEXT_ACCENT, 540, 36, bold: true);
        PillButton(card, "Confirm", 0, -276, 340, 100, "bt_red", popup.OnTouchConfirm, LobbyTexts.kSALE_CONFIRM);
        // 38 units in from the card's right and top edges: 640 / 2 - 38 = 282 and 820 / 2 - 38 =
        // 372. A change of card size must move it too.
        CloseButton(card, 282, 372, popup.OnEscapeEvent);

        popup.m_Sprite = banner;
        popup.m_LabelTitle = title;
        popup.m_LabelSub = sub;
        popup.m_LabelEventTime = period;
        return root;
    }

    public static Node BuildEpisodeRewardPopup(TemplateRegistry templates)
    {
        var (root, popup) = Root<UIEpisodeRewardPopup>();
        // Without a text code Card leaves the title unbound; the label goes to the popup through
        // m_LabelOfTitle.
        var (card, title) = Card(root, 0, 600, 720);
        title.SetSize(380, 50);
        var rays = Child(card, "Rays", 0, 110);
        AtlasSprite(rays, CommonAtlas(), "rays", 420, 420).Depth = 3;
        SlowTurn(rays, 14);
        var holder = Child(card, "Reward", 0, 110);
        // The scale applies on top of the icon's requested size, so 120 shows as 192. The holder
        // shares the rays' position, which keeps the icon centred on them.
        holder.LocalScale = new Vector3(1.6f, 1.6f, 1);
        ItemIcon(holder, "Icon", 0, 0, 120, UIEpisodeRewardPopup.kITEM_REWARD);

        var (ad, adLabel) = PillButton(card, "Ad", 0, -112, 400, 104, "bt_red", popup.OnTouchAd);
        AtlasSprite(Child(ad, "Video", -150, 4), LobbySprites.Atlas(), LobbySprites.kICON_VIDEO, 52, 52).Depth = 8;
        // Makes room for the video icon: the pill's default label, 360 wide and centred, would run
        // under it. At 300 wide and shifted by 24 it spans -126 to 174, while the icon ends at
        // -124.
        adLabel.Node.LocalPosition = new Vector3(24, 4, 0);
        adLabel.SetSize(300, 64);
        var (confirm, confirmLabel) = PillButton(card, "Confirm", 0, -244, 300, 88, "bt_purple", popup.OnTouchConfirm);
        // Starts hidden, leaving the video button alone until the node is activated through
        // m_RootOfConfirmButton.
        confirm.SetActive(false);

        popup.m_LabelOfTitle = title;
        popup.m_LabelOfAdButton = adLabel;
        popup.m_RootOfConfirmButton = confirm;
        popup.m_LabelOfButton = confirmLabel;
        return root;
    }
}
