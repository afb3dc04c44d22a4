using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The top bar and its flyout as template factories. The bar is a deep blue strip pinned to the top edge with three
/// currency pills (icon, amount, a plus badge; each opens the shop) and the settings button. The flyout is the icon
/// and the change popping in under the amount, rising a little and fading; its motion ends in its release.
/// </summary>
public static class TopBarTemplates
{
    public const float kBAR_Y = 588;
    public const int kPILL_WIDTH = 184;
    public const int kPILL_HEIGHT = 56;
    public const string kFLY_CLIP = "Fly";
    public const float kFLY_SECONDS = 1.2f;

    /// <summary>"Prefabs/UI/Common/UITopbar".</summary>
    public static Node BuildTopBar(TemplateRegistry templates)
    {
        var root = new Node(nameof(UITopBar));
        root.AddComponent<Panel>().Depth = kTOP_BAR_DEPTH;
        var bar = root.AddComponent<UITopBar>();
        var common = CommonAtlas();

        var strip = Child(root, "Strip", 0, kBAR_Y);
        var pin = strip.AddComponent<FixedPosition>();
        pin.m_Type = FixedPosition.kTYPE.Top;
        pin.m_IsAutoStart = true;
        AtlasSprite(Child(strip, "Background", 0, 6), common, "topbar_bg", 760, 112, SpriteType.Sliced);

        bar.m_LabelOfTicket = Pill(strip, common, -252, Constants.kITEM_TICKET, bar.OnTouchTicket);
        bar.m_LabelOfHint = Pill(strip, common, -58, Constants.kITEM_HINT, bar.OnTouchHint);
        bar.m_LabelOfCash = Pill(strip, common, 136, Constants.kITEM_CASH, bar.OnTouchCash);

        var setting = Child(strip, "Setting", 314, 0);
        var gear = AtlasSprite(setting, common, "btn_setting", 66, 66);
        gear.Depth = 3;
        ClickArea(setting, 84, 84, bar.OnTouchSetting, gear);
        return root;
    }

    /// <summary>"Prefabs/UI/Common/UIAssetDirection": pooled, so saved inactive.</summary>
    public static Node BuildAssetDirection(TemplateRegistry templates)
    {
        var root = new Node(nameof(UIAssetDirection));
        var flyout = root.AddComponent<UIAssetDirection>();
        var body = Child(root, "Body", 0, -48);
        var back = Child(body, "Back", 36, 0).AddComponent<Sprite>();
        back.Atlas = CommonAtlas();
        back.SpriteName = "currency_bg";
        back.Type = SpriteType.Sliced;
        back.SetSize(130, 46);
        back.Depth = 19;
        var holder = Child(body, "IconHolder", -24, 0);
        holder.LocalScale = new Vector3(0.36f, 0.36f, 1);
        var icon = Child(holder, "Icon").AddComponent<Sprite>();
        icon.Depth = 20;
        var qty = BoldLabel(Child(body, "Qty", 2, 0), 30, UIAssetDirection.kGAIN_COLOR, 140, 44, outline: true,
            HorizontalAlignment.Left, LabelOverflow.Visible);
        qty.SetPivot(Pivot.Left, keepPosition: false);
        qty.Depth = 21;

        var motion = root.AddComponent<Animation>();
        motion.AddClip(FlyClip());
        var end = root.AddComponent<EndAnimation>();
        end.m_Callback += flyout.DisposeObject;

        flyout.m_SpriteOfItem = icon;
        flyout.m_LabelOfQty = qty;
        root.SetActive(false);
        return root;
    }

    /// <summary>One currency: its pill, icon, amount and plus badge; the whole pill is the button. Answers the amount label.</summary>
    private static Label Pill(Node strip, Atlas? common, float x, int itemCode, Action click)
    {
        var pill = Child(strip, "Item" + itemCode, x, -4);
        var background = AtlasSprite(pill, common, "currency_bg", kPILL_WIDTH, kPILL_HEIGHT, SpriteType.Sliced);
        background.Depth = 1;
        var icon = Child(pill, "Icon", -kPILL_WIDTH / 2 + 26, 2).AddComponent<Sprite>();
        SpriteManager.Instance.UpdateItem(icon, itemCode, true, 56);
        icon.Depth = 3;
        var amount = BoldLabel(Child(pill, "Amount", -kPILL_WIDTH / 2 + 58, 0), 26, Color32.White, 92, 40,
            alignment: HorizontalAlignment.Left);
        amount.SetPivot(Pivot.Left, keepPosition: false);
        amount.Depth = 4;
        amount.Text = "0";
        AtlasSprite(Child(pill, "Plus", kPILL_WIDTH / 2 - 24, 0), common, "btn_plus", 40, 40).Depth = 3;
        ClickArea(pill, kPILL_WIDTH + 8, kPILL_HEIGHT + 20, click, background);
        return amount;
    }

    /// <summary>Pops in under the amount, overshooting a little, drifts up and fades; then the end event.</summary>
    private static AnimationClip FlyClip()
    {
        const float Out = kFLY_SECONDS;
        var clip = new AnimationClip(kFLY_CLIP)
            .Curve("Body", AnimatedProperty.PositionY, new Keyframe(0, -34), new Keyframe(0.15f, -50), new Keyframe(Out, -60))
            .Curve("Body", AnimatedProperty.ScaleX, new Keyframe(0, 0.5f), new Keyframe(0.12f, 1.15f), new Keyframe(0.22f, 1f))
            .Curve("Body", AnimatedProperty.ScaleY, new Keyframe(0, 0.5f), new Keyframe(0.12f, 1.15f), new Keyframe(0.22f, 1f))
            .Event(Out, nameof(EndAnimation.__END_ANIMATION__));
        foreach (var path in new[] { "Body/Back", "Body/IconHolder/Icon", "Body/Qty" })
            clip.Curve(path, AnimatedProperty.WidgetAlpha, new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(Out - 0.35f, 1), new Keyframe(Out, 0));
        return clip;
    }
}
