/*
 * Builds the story demo's screens from code, so that the engine can ask for a script box or a
 * choice layer by path and get a node tree back. Register must run before the scene hands these
 * paths to the story manager; it stores factories that keep hold of the atlas, and each tree is
 * built only when its factory is run. Each builder creates the widgets, then assigns them to
 * fields of the component it added to the root, which is how that component reaches them. The
 * choice layer's builder goes back through the registry for its slot.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>
/// The screen templates of the story demo, as factories under the paths the story engine loads: the script box, the
/// choice layer and its slot. Widgets draw from the demo's interface atlas.
/// </summary>
internal static class StoryDemoTemplates
{
    public const string ScriptPath = "Prefabs/UI/Story/UIScript";
    public const string SelectPath = "Prefabs/UI/Story/UISelect";
    public const string SelectSlotPath = "Prefabs/UI/Story/UISelectSlot";

    /// <summary>
    /// Panel depths, chosen so that choices draw over the script box; the scene puts its backdrop
    /// at 0 and its HUD at 60, so the auto toggle stays above the choice layer's dimming.
    /// </summary>
    public const int ScriptDepth = 40;
    public const int SelectDepth = 50;

    private static readonly Color32 s_TextColor = new(242, 240, 250);

    public static void Register(Atlas atlas)
    {
        // The order of these three does not matter: the choice layer looks up the slot path when
        // its factory runs, not while it is being registered.
        RegisterOnce(ScriptPath, _ => BuildScript(atlas));
        RegisterOnce(SelectPath, templates => BuildSelect(atlas, templates));
        RegisterOnce(SelectSlotPath, _ => BuildSelectSlot(atlas));
    }

    /// <summary>
    /// The registry is shared, so the first registration of a path wins. A second Register call
    /// with another atlas changes nothing, and the factories go on drawing from the first one.
    /// </summary>
    private static void RegisterOnce(string path, TemplateFactory factory)
    {
        if (!TemplateRegistry.Shared.IsRegistered(path))
            TemplateRegistry.Shared.Register(path, factory);
    }

    private static Node BuildScript(Atlas atlas)
    {
        var root = new Node("UIScript");
        root.AddComponent<Panel>().Depth = ScriptDepth;
        var script = root.AddComponent<DemoScript>();

        var free = AddLabel(root, "FreeText", 0, 60, 38, 600, Pivot.Center, HorizontalAlignment.Center);
        free.Color = new Color32(255, 246, 222);
        free.Effect = LabelEffect.Shadow;
        free.EffectDistance = new Vector2(2, 2);
        free.EffectColor = new Color32(0, 0, 0, 200);
        free.LineSpacing = 10;
        script.m_LabelOfNoneTalkBoxScript = free;

        // Frame, name plate, text and arrow all hang under this node, so moving or hiding it takes
        // them along. The free text is a child of the root instead and can show without the box.
        var box = new Node("TalkBox", root);
        var frame = AddSprite(box, atlas, "talkbox", 0, 0, 684, 280);
        frame.Color = new Color32(255, 255, 255, 200);
        script.m_RootOfTalkBox = box;

        // The y of 140 is half the frame's height of 280, which puts the plate across the box's
        // top edge.
        var plate = new Node("NamePlate", box) { LocalPosition = new Vector3(-206, 140, 0) };
        script.m_SpriteOfNamePlate = AddSprite(plate, atlas, "plate", 0, 0, 212, 58);
        script.m_SpriteOfNamePlate.Depth = 2;
        var name = AddLabel(plate, "Name", 0, 1, 30, 0, Pivot.Center, HorizontalAlignment.Center);
        name.Text = "";
        name.Depth = 3;
        name.Effect = LabelEffect.Shadow;
        name.EffectColor = new Color32(0, 0, 0, 110);
        script.m_RootOfName = plate;
        script.m_LabelOfName = name;

        // Starting at -304 with a width of 608, the text ends at 304, leaving equal margins inside
        // the 684-wide frame.
        var text = AddLabel(box, "Text", -304, 86, 31, 608, Pivot.TopLeft, HorizontalAlignment.Left);
        text.Color = s_TextColor;
        text.LineSpacing = 9;
        text.Depth = 1;
        script.m_LabelOfTalkBoxScript = text;

        var arrow = new Node("NextArrow", box) { LocalPosition = new Vector3(300, -100, 0) };
        var arrowSprite = AddSprite(arrow, atlas, "arrow", 0, 0, 24, 20);
        arrowSprite.Color = new Color32(250, 210, 120);
        arrowSprite.Depth = 2;
        arrow.SetActive(false);
        script.m_RootOfNextArrow = arrow;

        // One offset for each talk box type. With the box centred on its position, -440 puts its
        // lower edge at -580, which is 60 above the bottom of the 1280-high screen.
        script.m_ListOfPosition =
        [
            new VNScriptPosition { TYPE = (int)VNScriptData.kTYPE.CenterTalkBox, POS = new Vector2(0, 0) },
            new VNScriptPosition { TYPE = (int)VNScriptData.kTYPE.BottomTalkBox, POS = new Vector2(0, -440) },
        ];
        return root;
    }

    private static Node BuildSelect(Atlas atlas, TemplateRegistry templates)
    {
        // The root is offset so that the staircase of slots stands centred above the talk box.
        var root = new Node("UISelect") { LocalPosition = new Vector3(-65, 260, 0) };
        root.AddComponent<Panel>().Depth = SelectDepth;
        var select = root.AddComponent<DemoSelect>();

        // The position (65, -260) cancels the root's own offset of (-65, 260), so the dimming is
        // centred on the root's parent. The prompt below cancels only the x and keeps the height
        // of 260.
        var dim = AddSprite(root, atlas, "white", 65, -260, 720, 1560);
        dim.Color = new Color32(6, 8, 20, 120);
        dim.Depth = -1;

        var prompt = AddLabel(root, "Prompt", 65, 0, 26, 0, Pivot.Center, HorizontalAlignment.Center);
        prompt.Text = "[b]What will you do?[/b]";
        prompt.Color = new Color32(250, 226, 170);
        prompt.Effect = LabelEffect.Shadow;

        // The slot stays inactive under the root as the pattern for the choices. If the path
        // yields nothing, m_SelectPrefab is left unset.
        var prefab = templates.Instantiate(SelectSlotPath, root);
        if (prefab is not null)
        {
            prefab.SetActive(false);
            select.m_SelectPrefab = prefab;
        }

        return root;
    }

    private static Node BuildSelectSlot(Atlas atlas)
    {
        var root = new Node("UISelectSlot");
        var slot = root.AddComponent<DemoSelectSlot>();
        var background = root.AddComponent<Sprite>();
        background.Atlas = atlas;
        background.SpriteName = "choice";
        background.Type = SpriteType.Sliced;
        background.SetSize(560, 76);
        // The collider is fitted after SetSize, so that it covers the 560 by 76 background.
        root.AddComponent<BoxCollider>().FitToWidget();
        var button = root.AddComponent<Button>();
        // StoryEffectShots calls this same method directly, so a click and an automatic choice
        // take one path.
        button.Click += slot.OnTouchSelect;

        var label = AddLabel(root, "Text", 0, 1, 30, 0, Pivot.Center, HorizontalAlignment.Center);
        label.Color = new Color32(70, 50, 30);
        label.Depth = 1;
        slot.m_LabelOfText = label;

        var pay = new Node("Pay", root) { LocalPosition = new Vector3(220, 0, 0) };
        slot.m_SpriteOfPayIcon = AddSprite(pay, atlas, "pill", -30, 0, 28, 28);
        slot.m_SpriteOfPayIcon.Depth = 2;
        slot.m_LabelOfPay = AddLabel(pay, "Price", 0, 0, 24, 0, Pivot.Left, HorizontalAlignment.Left);
        slot.m_LabelOfPay.Depth = 2;
        pay.SetActive(false);
        slot.m_RootOfPay = pay;
        return root;
    }

    /// <summary>
    /// The name serves both as the node's name and as the sprite looked up in the atlas. A sprite
    /// with a border is sliced, so its corners keep their shape when stretched; one without a
    /// border, or missing from the atlas, is drawn as Simple.
    /// </summary>
    public static Sprite AddSprite(Node parent, Atlas atlas, string name, float x, float y, int width, int height)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Type = atlas.GetSprite(name)?.HasBorder == true ? SpriteType.Sliced : SpriteType.Simple;
        sprite.SetSize(width, height);
        return sprite;
    }

    /// <summary>
    /// The width picks the overflow mode: 608 fixes the width and lets the label grow in height,
    /// while 0 lets it grow freely with its text.
    /// </summary>
    public static Label AddLabel(Node parent, string name, float x, float y, int size, int width, Pivot pivot,
        HorizontalAlignment alignment)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        var label = node.AddComponent<Label>();
        label.SetPivot(pivot, keepPosition: false);
        label.FontSize = size;
        label.Alignment = alignment;
        label.Overflow = width > 0 ? LabelOverflow.ResizeHeight : LabelOverflow.ResizeFreely;
        label.Width = width;
        return label;
    }
}
