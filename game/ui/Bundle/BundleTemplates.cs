using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static Vorelle.TemplateKit;

/// <summary>
/// The bundle screen's template "Prefabs/UI/Bundle/UIBundle": no backdrop of its own, so the title shows through
/// until a tip appears; the tip (full-screen picture, a dark strip at the bottom, the tip's title over a gold rule and
/// its text) and, always there, the progress bar with its label. The start-up calls <see cref="Register"/> once.
/// </summary>
public static class BundleTemplates
{
    public const int kPANEL_DEPTH = 80;
    public const int kBAR_WIDTH = 600;
    public const int kBAR_HEIGHT = 18;
    public const float kBAR_Y = -590;

    public static readonly Color32 TipTitle = new(255, 222, 160);
    public static readonly Color32 TipText = new(246, 238, 250);
    public static readonly Color32 ProceedText = new(236, 226, 246);
    public static readonly Color32 TextShadow = new(20, 10, 30, 170);

    /// <summary>Registers the bundle screen's template, replacing an earlier registration (a soft restart may call it again).</summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_BUNDLE, Build);
    }

    public static Node Build(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIBundle));
        root.AddComponent<Panel>().Depth = kPANEL_DEPTH;
        var bundle = root.AddComponent<UIBundle>();
        var atlas = TitleSprites.Atlas;

        var tip = Child(root, "RootOfLoading");
        var picture = Child(tip, "Picture").AddComponent<TextureWidget>();
        picture.SetSize(Initialization.kDESIGN_WIDTH, Initialization.kDESIGN_HEIGHT);
        picture.Depth = 0;
        var strip = TitleSprite(Child(tip, "Strip", 0, -500), atlas, TitleSprites.kSTRIP, UIStyle.kFULL_SCREEN_WIDTH, 620);
        strip.Depth = 1;

        var name = TemplateKit.Label(Child(tip, "Name", 0, -418), 34, TipTitle, 620, 48, LabelOverflow.Shrink, UIStyle.BoldFont);
        Shadowed(name);
        TitleSprite(Child(tip, "Rule", 0, -450), atlas, TitleSprites.kORNAMENT, 360, 30, SpriteType.Simple).Depth = 2;
        var script = TemplateKit.Label(Child(tip, "Script", 0, -498), 25, TipText, 600, 70, LabelOverflow.Shrink);
        script.LineSpacing = 6;
        Shadowed(script);

        var track = TitleSprite(Child(root, "BarTrack", 0, kBAR_Y), atlas, TitleSprites.kBAR_TRACK, kBAR_WIDTH + 14, kBAR_HEIGHT + 14);
        track.Depth = 5;
        var fill = TitleSprite(Child(root, "Bar", 0, kBAR_Y), atlas, TitleSprites.kBAR_FILL, kBAR_WIDTH, kBAR_HEIGHT, SpriteType.Filled);
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0;
        fill.Depth = 6;
        var proceed = TemplateKit.Label(Child(root, "Proceed", 0, kBAR_Y + 34), 21, ProceedText, kBAR_WIDTH, 30, LabelOverflow.Shrink);
        proceed.Depth = 6;
        proceed.Text = "";
        Shadowed(proceed);

        bundle.m_RootOfLoading = tip;
        bundle.m_TextureOfBG = picture;
        bundle.m_LabelOfName = name;
        bundle.m_LabelOfScript = script;
        bundle.m_SpriteOfProceed = fill;
        bundle.m_LabelOfProceed = proceed;
        tip.SetActive(false);
        return root;
    }

    /// <summary>A sprite of the title atlas.</summary>
    public static Sprite TitleSprite(Node node, Atlas? atlas, string name, int width, int height, SpriteType type = SpriteType.Sliced)
    {
        var sprite = node.AddComponent<Sprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Type = type;
        sprite.SetSize(width, height);
        return sprite;
    }

    /// <summary>Gives a label over a picture a soft dark shadow so it reads on any tip.</summary>
    public static Label Shadowed(Label label)
    {
        label.Depth = Math.Max(label.Depth, 3);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = TextShadow;
        label.EffectDistance = new Vector2(0, -2);
        return label;
    }
}
