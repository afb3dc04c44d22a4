using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The quit popup and its banner as template factories: a dimmed backdrop, a rounded board with a coloured header, a
/// scrolling list of promoted-app banners (600 by 200 pictures, one every 220 pixels) and the stay and quit buttons,
/// on the "Popup" layer. Registered by <see cref="UITemplates.RegisterQuitPopup"/>.
/// </summary>
public static class QuitPopupTemplates
{
    public const int kBOARD_WIDTH = 660;
    public const int kBOARD_HEIGHT = 1080;
    public const int kHEADER_HEIGHT = 112;
    public const int kLIST_WIDTH = 612;

    /// <summary>Tall enough for three and a half banners, with the first one's top near the list's top edge.</summary>
    public const int kLIST_HEIGHT = 770;

    public const int kBANNER_WIDTH = 600;
    public const int kBANNER_HEIGHT = 200;
    public const int kBUTTON_WIDTH = 270;
    public const int kBUTTON_HEIGHT = 104;

    /// <summary>Built-in texts: the title, the quit button and the stay button.</summary>
    public const int kTITLE_TEXT_CODE = 90110;
    public const int kQUIT_TEXT_CODE = 90111;
    public const int kSTAY_TEXT_CODE = 90112;

    /// <summary>Builds "Prefabs/UI/Popup/UIQuitPopup".</summary>
    public static Node BuildPopup(TemplateRegistry templates)
    {
        var root = new Node("UIQuitPopup");
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = UIStyle.kPOPUP_DEPTH;
        var popup = root.AddComponent<UIQuitPopup>();
        Backdrop(root, UIStyle.Backdrop);

        var frame = Child(root, "Frame");
        Panel(frame, kBOARD_WIDTH, kBOARD_HEIGHT);
        var headerY = kBOARD_HEIGHT / 2 - kHEADER_HEIGHT / 2;
        var header = Child(frame, "Header", 0, headerY);
        Sprite(header, UIAtlas.kHEADER, kBOARD_WIDTH, kHEADER_HEIGHT).Depth = 3;
        var title = ButtonLabel(Child(header, "Title", 0, 2), 36, 560, kTITLE_TEXT_CODE);
        title.Depth = 4;

        var listY = headerY - kHEADER_HEIGHT / 2 - 24 - kLIST_HEIGHT / 2;
        var inset = Sprite(Child(frame, "Inset", 0, listY), UIAtlas.kINSET, kLIST_WIDTH + 16, kLIST_HEIGHT + 16);
        inset.Color = UIStyle.InsetTint;
        inset.Depth = 3;

        var list = Child(frame, "List", 0, listY);
        var clip = list.AddComponent<Panel>();
        clip.Depth = UIStyle.kPOPUP_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.Content = Child(list, "Content");
        scroll.SetView(Vector2.Zero, new Vector2(kLIST_WIDTH, kLIST_HEIGHT));

        var buttonsY = listY - kLIST_HEIGHT / 2 - 30 - kBUTTON_HEIGHT / 2;
        var stay = Button(Child(frame, "Stay", -(kBUTTON_WIDTH / 2 + 12), buttonsY), UIAtlas.kBUTTON_CANCEL, kSTAY_TEXT_CODE);
        stay.Click += popup.OnEscapeEvent;
        var quit = Button(Child(frame, "Quit", kBUTTON_WIDTH / 2 + 12, buttonsY), UIAtlas.kBUTTON_CONFIRM, kQUIT_TEXT_CODE);
        quit.Click += popup.OnBtnExit;

        popup.m_ScrollView = scroll;
        return root;
    }

    /// <summary>Builds "Prefabs/UI/Popup/UIQuitBanner": the picture centred on the banner's origin, its tap area over it.</summary>
    public static Node BuildBanner(TemplateRegistry templates)
    {
        var root = new Node("UIQuitBanner");
        var banner = root.AddComponent<UIQuitBanner>();
        var picture = root.AddComponent<TextureWidget>();
        picture.SetSize(kBANNER_WIDTH, kBANNER_HEIGHT);
        picture.Depth = 1;
        root.AddComponent<BoxCollider>().Size = new Vector3(kBANNER_WIDTH, kBANNER_HEIGHT, 0);
        // A drag of the list that starts on a banner goes to the scroll view, and the banner gets no click.
        root.AddComponent<WidgetInput>().Clicked += banner.OnBtn;
        banner.m_Texture = picture;
        root.SetActive(false);
        return root;
    }

    private static Button Button(Node node, string spriteName, int textCode)
    {
        var sprite = Sprite(node, spriteName, kBUTTON_WIDTH, kBUTTON_HEIGHT);
        sprite.Depth = 4;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(kBUTTON_WIDTH, kBUTTON_HEIGHT - 6, 0);
        collider.Center = new Vector3(0, 3, 0);
        var press = node.AddComponent<Engine.Widgets.Button>();
        press.TintTarget = sprite;
        press.ScaleTarget = node;
        press.PressedColor = UIStyle.ButtonPressed;
        press.PressedScale = new Vector3(0.95f, 0.95f, 1f);
        ButtonLabel(Child(node, "Label", 0, 4), 30, kBUTTON_WIDTH - 40, textCode).Depth = 5;
        return press;
    }

    private static Label ButtonLabel(Node node, int fontSize, int width, int textCode)
    {
        var label = TemplateKit.Label(node, fontSize, Color32.White, width, 60, LabelOverflow.Shrink, UIStyle.BoldFont);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = UIStyle.ButtonTextShadow;
        label.EffectDistance = new Vector2(0, -2);
        var text = node.AddComponent<TextInitializer>();
        text.m_Label = label;
        text.m_Type = TextInitializer.kTYPE.Local;
        text.m_TextCode = textCode;
        return label;
    }
}
