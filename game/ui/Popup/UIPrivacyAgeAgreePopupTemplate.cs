/*
 * Builds the node tree of the age-consent popup in code and registers the builder under the path
 * held by the privacy manager. Register hands Build itself to the shared registry rather than a
 * finished node. Build adds the popup component before the widgets, so that labels can be stored
 * in its fields and buttons bound to its handlers, and makes the three buttons through
 * PopupButton. No wording is set here; the popup's Initialization fills the five labels.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static Vorelle.TemplateKit;

/// <summary>
/// The template of <see cref="UIPrivacyAgeAgreePopup"/> ("Prefabs/UI/Popup/UIPrivacyAgeAgreePopup"): a dimmed
/// backdrop and a rounded panel with a title, the message, the terms and privacy buttons side by side and the wide
/// agree button, on the "Popup" layer. <see cref="PrivacyManager.Initialization"/> registers it.
/// </summary>
public static class UIPrivacyAgeAgreePopupTemplate
{
    private const int PanelWidth = 620;
    private const int PanelHeight = 700;
    /// <summary>
    /// Two of these plus the 16 gap give 540, the agree button's width, which leaves 40 at either
    /// side of the 620 panel.
    /// </summary>
    private const int SmallButtonWidth = 262;
    private const int ButtonHeight = 104;

    public static void Register()
    {
        TemplateRegistry.Shared.Replace(PrivacyManager.kAGE_POPUP_PATH, Build);
    }

    public static Node Build(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIPrivacyAgeAgreePopup));
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = UIStyle.kPOPUP_DEPTH;
        var popup = root.AddComponent<UIPrivacyAgeAgreePopup>();

        Backdrop(root, UIStyle.Backdrop);
        var frame = Child(root, "Frame");
        TemplateKit.Panel(frame, PanelWidth, PanelHeight);
        Sprite(Child(frame, "Accent", 0, PanelHeight / 2 - 30), UIAtlas.kACCENT, 64, 12).Depth = 3;

        // Offsets count from the panel's centre, so half the height is its top edge: 350 - 92 puts
        // the title at 258.
        popup.m_LabelTitle = Label(Child(frame, "Title", 0, PanelHeight / 2 - 92), 38, UIStyle.MessageText, 540, 56,
            LabelOverflow.Shrink, UIStyle.BoldFont);
        popup.m_LabelTitle.Depth = 3;

        var message = Label(Child(frame, "Message", 0, 70), 28, UIStyle.MessageText, 530, 250, LabelOverflow.Shrink);
        message.Depth = 3;
        message.LineSpacing = 8;
        popup.m_LabelMessage = message;

        // -350 + 212 = -138, so the 104-high row ends at -190; the agree button, centred at -262,
        // starts at -210, 20 below it.
        var links = -PanelHeight / 2 + 212;
        popup.m_LabelTerms = PopupButton(frame, "Terms", -(SmallButtonWidth / 2 + 8), links, SmallButtonWidth,
            UIAtlas.kBUTTON_CANCEL, popup.OnTouchTerms, 24);
        popup.m_LabelPrivacy = PopupButton(frame, "Privacy", SmallButtonWidth / 2 + 8, links, SmallButtonWidth,
            UIAtlas.kBUTTON_CANCEL, popup.OnTouchPrivacy, 24);
        popup.m_LabelAgree = PopupButton(frame, "Agree", 0, -PanelHeight / 2 + 88, 2 * SmallButtonWidth + 16,
            UIAtlas.kBUTTON_CONFIRM, popup.OnTouchAgree, 30);

        root.SetActive(true);
        return root;
    }

    /// <summary>A pill button of the shared look that shrinks while pressed; returns its label.</summary>
    private static Label PopupButton(Node parent, string name, float x, float y, int width, string sprite, Action onClick, int fontSize)
    {
        var node = Child(parent, name + "Button", x, y);
        var back = Sprite(node, sprite, width, ButtonHeight);
        back.Depth = 4;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, ButtonHeight - 6, 0);
        // Raised by 3 and 98 high, the touch area spans -46 to 52, stopping 6 short of the face's
        // lower edge.
        collider.Center = new Vector3(0, 3, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = back;
        // Scaling the whole node shrinks the label with the face, while the tint reaches the face
        // sprite alone.
        button.ScaleTarget = node;
        button.PressedColor = UIStyle.ButtonPressed;
        button.PressedScale = new Vector3(0.95f, 0.95f, 1f);
        button.Click += onClick;

        // Text keeps 20 free at each side, so a small button leaves it 222 before it shrinks.
        var label = Label(Child(node, "Label", 0, 4), fontSize, UIStyle.ButtonText, width - 40, 60, LabelOverflow.Shrink,
            UIStyle.BoldFont);
        label.Depth = 5;
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = UIStyle.ButtonTextShadow;
        label.EffectDistance = new Vector2(0, -2);
        return label;
    }
}
