using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The message popup and its button, as template factories: a dimmed, touch-blocking backdrop and a rounded white
/// panel with the message above one button or two, drawn on the "Popup" layer above the game.
/// </summary>
public static class PopupTemplates
{
    public const int kPANEL_WIDTH = 600;
    public const int kPANEL_HEIGHT = 400;
    public const int kBUTTON_WIDTH = 252;
    public const int kBUTTON_HEIGHT = 104;

    /// <summary>Builds "Prefabs/UI/Popup/UIPopup"; its button template is loaded from <paramref name="templates"/>.</summary>
    public static Node BuildPopup(TemplateRegistry templates)
    {
        var root = new Node("UIPopup");
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = UIStyle.kPOPUP_DEPTH;
        var popup = root.AddComponent<UIPopUp>();

        Backdrop(root, UIStyle.Backdrop);
        var frame = Child(root, "Frame", 0, 20);
        Panel(frame, kPANEL_WIDTH, kPANEL_HEIGHT);
        Sprite(Child(frame, "Accent", 0, kPANEL_HEIGHT / 2 - 30), UIAtlas.kACCENT, 64, 12).Depth = 3;

        var message = TemplateKit.Label(Child(frame, "Message", 0, 62), 30, UIStyle.MessageText, 520, 200, LabelOverflow.Shrink);
        message.Depth = 3;
        message.LineSpacing = 8;

        var buttons = Child(frame, "Buttons", 0, -kPANEL_HEIGHT / 2 + 78);
        popup.m_LabelText = message;
        popup.m_ButtonParent = buttons;
        popup.m_ButtonPrefab = templates.Load(UIPopUpButton.kPREFAB_PATH);
        popup.m_OneButtonPos = Vector3.Zero;
        popup.m_TwoButtonPos = [new Vector3(-(kBUTTON_WIDTH / 2 + 12), 0, 0), new Vector3(kBUTTON_WIDTH / 2 + 12, 0, 0)];
        root.SetActive(false);
        return root;
    }

    /// <summary>Builds "Prefabs/UI/Popup/UIPopUpButton": a pill that shrinks and darkens while pressed, with a bold label.</summary>
    public static Node BuildButton(TemplateRegistry templates)
    {
        var root = new Node("UIPopUpButton");
        var button = root.AddComponent<UIPopUpButton>();
        var sprite = Sprite(root, UIAtlas.kBUTTON_CONFIRM, kBUTTON_WIDTH, kBUTTON_HEIGHT);
        sprite.Depth = 4;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(kBUTTON_WIDTH, kBUTTON_HEIGHT - 6, 0);
        collider.Center = new Vector3(0, 3, 0);
        var press = root.AddComponent<Button>();
        press.TintTarget = sprite;
        press.ScaleTarget = root;
        press.PressedColor = UIStyle.ButtonPressed;
        press.PressedScale = new Vector3(0.95f, 0.95f, 1f);
        press.Click += button.OnTouchButton;

        // The label sits in a holder raised to the middle of the pill above its lip; the looks move it along x.
        var holder = Child(root, "LabelHolder", 0, 4);
        var label = TemplateKit.Label(Child(holder, "Label"), 30, UIStyle.ButtonText, kBUTTON_WIDTH - 40, 60,
            LabelOverflow.Shrink, UIStyle.BoldFont);
        label.Depth = 5;
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = UIStyle.ButtonTextShadow;
        label.EffectDistance = new Vector2(0, -2);

        button.m_Button = press;
        button.m_ButtonLabelText = label;
        button.m_ButtonSprite = sprite;
        button.m_ButtonSpriteList =
        [
            new UIPopUpSpriteButtonData { m_ButtonSpriteName = UIAtlas.kBUTTON_CANCEL, m_SpriteIndex = 0, m_Explain = "cancel" },
            new UIPopUpSpriteButtonData { m_ButtonSpriteName = UIAtlas.kBUTTON_CONFIRM, m_SpriteIndex = 1, m_Explain = "confirm" },
        ];
        root.SetActive(false);
        return root;
    }
}
