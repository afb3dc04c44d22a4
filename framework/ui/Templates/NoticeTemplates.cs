using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The notice board and its slot as template factories: a dimmed backdrop, a rounded board with a coloured header
/// (title and close button) and a scrolling list of full-width pictures. The game's notice screen builds its templates
/// with these and its own board and slot classes.
/// </summary>
public static class NoticeTemplates
{
    public const int kBOARD_WIDTH = 660;
    public const int kBOARD_HEIGHT = 1060;
    public const int kHEADER_HEIGHT = 112;
    public const int kLIST_WIDTH = 612;
    public const int kLIST_HEIGHT = 896;

    /// <summary>Built-in text of the board's title.</summary>
    public const int kTITLE_TEXT_CODE = 90100;

    /// <summary>Builds a board carrying a <typeparamref name="TBoard"/> whose slots come from the template at <paramref name="slotPath"/>.</summary>
    public static Node BuildBoard<TBoard>(TemplateRegistry templates, string slotPath) where TBoard : UIBaseNotice, new()
    {
        var root = new Node(typeof(TBoard).Name);
        root.AddComponent<Panel>().Depth = UIStyle.kNOTICE_DEPTH;
        var board = root.AddComponent<TBoard>();
        Backdrop(root, UIStyle.Backdrop);

        var frame = Child(root, "Frame", 0, -10);
        Panel(frame, kBOARD_WIDTH, kBOARD_HEIGHT);
        var headerY = kBOARD_HEIGHT / 2 - kHEADER_HEIGHT / 2;
        var header = Child(frame, "Header", 0, headerY);
        Sprite(header, UIAtlas.kHEADER, kBOARD_WIDTH, kHEADER_HEIGHT).Depth = 3;
        var title = TemplateKit.Label(Child(header, "Title", 0, 2), 36, Engine.Graphics.Color32.White, 400, 60,
            LabelOverflow.Shrink, UIStyle.BoldFont);
        title.Depth = 4;
        title.Effect = LabelEffect.Shadow;
        title.EffectColor = UIStyle.ButtonTextShadow;
        title.EffectDistance = new Vector2(0, -2);
        var titleText = title.Node.AddComponent<TextInitializer>();
        titleText.m_Label = title;
        titleText.m_Type = TextInitializer.kTYPE.Local;
        titleText.m_TextCode = kTITLE_TEXT_CODE;

        var close = Child(header, "Close", kBOARD_WIDTH / 2 - 58, 2);
        Sprite(close, UIAtlas.kBUTTON_CLOSE, 64, 64, sliced: false).Depth = 4;
        close.AddComponent<BoxCollider>().Size = new Vector3(96, 96, 0);
        var closeButton = close.AddComponent<Button>();
        closeButton.PressedColor = UIStyle.ButtonPressed;
        closeButton.Click += board.OnEscapeEvent;

        var listY = headerY - kHEADER_HEIGHT / 2 - 26 - kLIST_HEIGHT / 2;
        var inset = Sprite(Child(frame, "Inset", 0, listY), UIAtlas.kINSET, kLIST_WIDTH + 16, kLIST_HEIGHT + 16);
        inset.Color = UIStyle.InsetTint;
        inset.Depth = 3;

        var list = Child(frame, "List", 0, listY);
        var clip = list.AddComponent<Panel>();
        clip.Depth = UIStyle.kNOTICE_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.Content = Child(list, "Content", 0, kLIST_HEIGHT / 2);
        scroll.SetView(Vector2.Zero, new Vector2(kLIST_WIDTH, kLIST_HEIGHT));

        board.m_Scrollview = scroll;
        board.m_NoticeSlotPrefab = templates.Load(slotPath);
        return root;
    }

    /// <summary>Builds a slot carrying a <typeparamref name="TSlot"/>: the picture hangs below the slot's origin, its touch area over it.</summary>
    public static Node BuildSlot<TSlot>(TemplateRegistry templates) where TSlot : UIBaseNoticeSlot, new()
    {
        var root = new Node(typeof(TSlot).Name);
        var slot = root.AddComponent<TSlot>();
        var picture = root.AddComponent<TextureWidget>();
        picture.SetPivot(Pivot.Top, keepPosition: false);
        picture.SetSize(kLIST_WIDTH, 0);
        picture.Depth = 1;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = Vector3.Zero;
        // A drag of the list that starts on a picture goes to the scroll view, and the picture gets no click.
        root.AddComponent<WidgetInput>().Clicked += slot.OnBtn;

        slot.m_Texture = picture;
        slot.m_BoxCollider = collider;
        root.SetActive(false);
        return root;
    }
}
