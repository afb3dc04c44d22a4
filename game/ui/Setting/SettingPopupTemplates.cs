/*
 * Builds the node trees for the account link, the language popup with its row, and the account
 * restore; SettingTemplates.Register hands the four Build methods to the template registry. A
 * popup builder creates its root and screen component first, because Sheet and the buttons take
 * that component's handlers as callbacks. Sheet returns the frame node, and the content is then
 * placed relative to its centre. Nodes the screen works with later are stored in its m_ fields.
 * The settings atlas is null until the bundles are loaded, so the builders have to run after that.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The screens the settings page opens, as template factories: each a white sheet under a pink title ribbon over a
/// dimmed, touch-blocking backdrop, with a close button. The account link lists its provider rows in a grid; the
/// language popup lists its language rows (pooled) in a scroll view above the apply button; the account restore has
/// a text field for the user id and its button.
/// </summary>
public static class SettingPopupTemplates
{
    public const int kSHEET_WIDTH = 600;
    public const int kLANGUAGE_ROW_WIDTH = 500;
    public const int kLANGUAGE_ROW_HEIGHT = 84;
    /// <summary>
    /// Rows step by 84 + 12 = 96, so 440 shows four whole rows and cuts the fifth; the rest is
    /// reached by scrolling.
    /// </summary>
    public const int kLANGUAGE_VIEW_HEIGHT = 440;

    /// <summary>"Prefabs/UI/Setting/UIAccountLink".</summary>
    public static Node BuildAccountLink(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIAccountLink));
        root.AddComponent<Panel>().Depth = SettingLook.kPOPUP_DEPTH;
        // Added before Sheet is called, since the close button takes this component's
        // OnEscapeEvent.
        var link = root.AddComponent<UIAccountLink>();
        var atlas = SettingLook.Atlas();
        const int Height = 560;
        var frame = Sheet(root, atlas, Height, SettingLook.kTEXT_LINK_TITLE, link.OnEscapeEvent);
        Message(frame, 126, SettingLook.kTEXT_LINK_MESSAGE);

        var grid = Child(frame, "Providers", 0, 0).AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = 480;
        grid.CellHeight = 108;
        grid.Pivot = Pivot.Top;
        // Rows are placed by node name, so the digits in "0_Google", "1_Facebook" and "2_Twitter"
        // fix their order; a new provider needs a prefix that sorts where it should appear.
        grid.Sorting = GridSorting.ByName;
        // The Google and Twitter rows are kept in fields so the screen can reach them, and the
        // grid with them; the Facebook row is only added to the grid.
        link.m_RootOfGoogle = ProviderRow(grid.Node, atlas, "0_Google", "bt_s_gray", SettingLook.kINK, SettingLook.kTEXT_LINK_GOOGLE, link.OnTouchGoogle);
        ProviderRow(grid.Node, atlas, "1_Facebook", "bt_s_purple", Color32.White, SettingLook.kTEXT_LINK_FACEBOOK, link.OnTouchFacebook);
        link.m_RootOfTwitter = ProviderRow(grid.Node, atlas, "2_Twitter", "bt_s_purple", Color32.White, SettingLook.kTEXT_LINK_TWITTER, link.OnTouchTwitter);
        link.m_Grid = grid;
        return root;
    }

    /// <summary>"Prefabs/UI/Setting/UILanguagePopup".</summary>
    public static Node BuildLanguagePopup(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILanguagePopup));
        root.AddComponent<Panel>().Depth = SettingLook.kPOPUP_DEPTH;
        var popup = root.AddComponent<UILanguagePopup>();
        var atlas = SettingLook.Atlas();
        const int Height = 700;
        var frame = Sheet(root, atlas, Height, SettingLook.kTEXT_LANGUAGE_TITLE, popup.OnEscapeEvent);

        var view = Child(frame, "ScrollView", 0, 40);
        var clip = view.AddComponent<Panel>();
        // The list has its own clipping panel, one depth above the popup's, so the rows draw over
        // the sheet and are cut at the view's edge.
        clip.Depth = SettingLook.kPOPUP_DEPTH + 1;
        clip.Clipping = PanelClipping.Clip;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        scroll.SetView(Vector2.Zero, new Vector2(kLANGUAGE_ROW_WIDTH + 40, kLANGUAGE_VIEW_HEIGHT));
        var content = Child(view, "Content");
        scroll.Content = content;
        // Puts a row centred on the grid's origin 6 units below the top of the view: 440 / 2 - 84
        // / 2 - 6 = 172, and 172 + 42 = 214 against a view top of 220.
        var grid = Child(content, "Languages", 0, kLANGUAGE_VIEW_HEIGHT / 2f - kLANGUAGE_ROW_HEIGHT / 2f - 6).AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellWidth = kLANGUAGE_ROW_WIDTH;
        grid.CellHeight = kLANGUAGE_ROW_HEIGHT + 12;
        grid.Pivot = Pivot.Top;
        grid.Sorting = GridSorting.ByName;

        // Measured up from the sheet's bottom edge: -350 + 76 = -274, so the 88-high button ends
        // at -230, clear of the view's bottom at 40 - 220 = -180.
        var confirm = Child(frame, "Confirm", 0, -Height / 2f + 76);
        var face = AtlasSprite(confirm, atlas, "tab_on", 300, 88, SpriteType.Sliced);
        face.Depth = 4;
        var label = BoldLabel(Child(confirm, "Label", 0, 4), 30, Color32.White, 260, 50);
        label.Depth = 5;
        BundleText(label, SettingLook.kTEXT_LANGUAGE_CONFIRM);
        ClickArea(confirm, 300, 88, popup.OnTouchConfirm, face);

        popup.m_ScrollViewOfLanguage = scroll;
        popup.m_GridOfLanguage = grid;
        return root;
    }

    /// <summary>"Prefabs/UI/Setting/UILanguageSlot": pooled, so saved inactive.</summary>
    public static Node BuildLanguageSlot(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILanguageSlot));
        var slot = root.AddComponent<UILanguageSlot>();
        var sprite = AtlasSprite(root, SettingLook.Atlas(), UILanguageSlot.kSPRITE_NORMAL, kLANGUAGE_ROW_WIDTH, kLANGUAGE_ROW_HEIGHT, SpriteType.Sliced);
        sprite.Depth = 2;
        var label = BoldLabel(Child(root, "Label", 0, 4), 30, SettingLook.kINK, kLANGUAGE_ROW_WIDTH - 60, 50);
        label.Depth = 3;
        ClickArea(root, kLANGUAGE_ROW_WIDTH, kLANGUAGE_ROW_HEIGHT, slot.OnTouchLanguage, sprite);
        // The row keeps its background and label so that one pooled node can be redrawn for
        // different languages.
        slot.m_SpriteOfBtnBG = sprite;
        slot.m_LabelOfLanguage = label;
        root.SetActive(false);
        return root;
    }

    /// <summary>"Prefabs/UI/Setting/UIRestoreAccount": the user id field sends on Enter, as does the button.</summary>
    public static Node BuildRestoreAccount(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIRestoreAccount));
        root.AddComponent<Panel>().Depth = SettingLook.kPOPUP_DEPTH;
        var restore = root.AddComponent<UIRestoreAccount>();
        var atlas = SettingLook.Atlas();
        const int Height = 500;
        var frame = Sheet(root, atlas, Height, SettingLook.kTEXT_RESTORE_TITLE, restore.OnEscapeEvent);
        Message(frame, 96, SettingLook.kTEXT_RESTORE_MESSAGE);

        var field = Child(frame, "Field", 0, -26);
        AtlasSprite(field, atlas, "input_box", 500, 88, SpriteType.Sliced).Depth = 3;
        field.AddComponent<BoxCollider>().Size = new Vector3(500, 88, 0);
        var input = field.AddComponent<InputField>();
        var text = TemplateKit.Label(Child(field, "Text", -220, 0), 28, SettingLook.kINK, 440, 44);
        text.Alignment = HorizontalAlignment.Left;
        // With the pivot moved left and the position not kept, -220 becomes the label's left edge,
        // so the 440-wide text runs from -220 to 220 and leaves 30 on both sides of the 500-wide
        // box. The placeholder below must match, or the text would jump when typing starts.
        text.SetPivot(Pivot.Left, keepPosition: false);
        // Typed characters are shown as they are, not read as label markup.
        text.SupportsMarkup = false;
        text.Depth = 4;
        var placeholder = TemplateKit.Label(Child(field, "Placeholder", -220, 0), 28, SettingLook.kPLACEHOLDER, 440, 44);
        placeholder.Alignment = HorizontalAlignment.Left;
        placeholder.SetPivot(Pivot.Left, keepPosition: false);
        placeholder.Depth = 4;
        BundleText(placeholder, SettingLook.kTEXT_RESTORE_PLACEHOLDER);
        input.Label = text;
        input.Placeholder = placeholder;
        input.CaretColor = SettingLook.kCARET;
        input.CharacterLimit = 128;
        input.TextAreaWidth = 440;
        // Submitting the field passes its text to the same handler the button calls.
        input.Submitted += restore.OnTouchRestore;

        var button = Child(frame, "Restore", 0, -152);
        var face = AtlasSprite(button, atlas, "tab_on", 300, 88, SpriteType.Sliced);
        face.Depth = 4;
        var label = BoldLabel(Child(button, "Label", 0, 4), 30, Color32.White, 260, 50);
        label.Depth = 5;
        BundleText(label, SettingLook.kTEXT_RESTORE_BUTTON);
        // The lambda reads the field when the button is pressed; passing input.Text directly would
        // fix the value at build time.
        ClickArea(button, 300, 88, () => restore.OnTouchRestore(input.Text), face);
        return root;
    }

    /// <summary>The backdrop, the sheet with its ribbon and title, and the close button; answers the sheet's node.</summary>
    private static Node Sheet(Node root, Atlas? atlas, int height, int titleCode, Action close)
    {
        Backdrop(root, UIStyle.Backdrop);
        var frame = Child(root, "Frame");
        // Depths on a sheet are layered: the card is 1, the callers' content uses 3 to 5, and the
        // ribbon, title and cross take 6 to 8 to stay on top.
        AtlasSprite(frame, atlas, "setting_card", kSHEET_WIDTH, height, SpriteType.Sliced).Depth = 1;
        // Centred 6 below the sheet's top edge, so the 102-high ribbon overhangs it: at height 560
        // it spans 223 to 325 and the edge is at 280.
        var ribbon = Child(frame, "Ribbon", 0, height / 2f - 6);
        AtlasSprite(ribbon, CommonAtlas(), "ribbon", 470, 102).Depth = 6;
        var title = BoldLabel(Child(ribbon, "Title", 0, 10), 30, Color32.White, 300, 50, outline: true);
        title.Depth = 7;
        BundleText(title, titleCode);
        var button = Child(frame, "Close", kSHEET_WIDTH / 2f - 30, height / 2f - 30);
        var cross = AtlasSprite(button, atlas, "btn_close", 68, 68);
        cross.Depth = 8;
        // The touch area is 88 square around a 68 cross, which makes the corner easier to hit.
        ClickArea(button, 88, 88, close, cross);
        return frame;
    }

    private static void Message(Node frame, float y, int textCode)
    {
        // Shrink keeps a long translation inside 500 by 110 instead of letting it run into the
        // rows or field below.
        var label = TemplateKit.Label(Child(frame, "Message", 0, y), 24, SettingLook.kSOFT, kSHEET_WIDTH - 100, 110, LabelOverflow.Shrink);
        label.LineSpacing = 6;
        label.Depth = 3;
        BundleText(label, textCode);
    }

    /// <summary>A provider's row of the account link; answers its node (the grid's cell).</summary>
    private static Node ProviderRow(Node grid, Atlas? atlas, string name, string face, Color32 textColor, int textCode, Action touch)
    {
        var row = Child(grid, name);
        var sprite = AtlasSprite(row, atlas, face, 460, 88, SpriteType.Sliced);
        sprite.Depth = 3;
        AtlasSprite(Child(row, "Icon", -186, 3), atlas, "icon_link", 52, 52).Depth = 4;
        var label = BoldLabel(Child(row, "Label", 24, 4), 27, textColor, 340, 50);
        // The text colour selects the style: kINK, passed for the gray Google face, drops the
        // label effect, while white labels keep what BoldLabel gave them.
        if (textColor == SettingLook.kINK)
            label.Effect = LabelEffect.None;
        label.Depth = 5;
        BundleText(label, textCode);
        // The whole 460 by 88 face is the button; the grid's 108-high cells leave 20 between rows.
        ClickArea(row, 460, 88, touch, sprite);
        return row;
    }
}
