using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The toast as a template factory: a dark rounded pill with light text in the lower part of the screen, on the
/// "Popup" layer. It blocks nothing. Its display animation, played each time the toast appears, rises and fades it in,
/// holds it, lets it rise away while it fades out (making room for a newer toast), and ends in
/// <see cref="UIToast.EndCallback"/>: the animation decides how long a toast stays.
/// </summary>
public static class ToastTemplate
{
    /// <summary>Where the toast rests, in design pixels from the screen centre.</summary>
    public const float kPOSITION_Y = -360f;

    public const string kSHOW_CLIP = "Show";

    /// <summary>Length of the display animation in seconds.</summary>
    public const float kSHOW_SECONDS = 2.2f;

    public const int kMAX_TEXT_WIDTH = 560;

    /// <summary>Builds "Prefabs/UI/Common/UIToast".</summary>
    public static Node Build(TemplateRegistry templates)
    {
        var root = new Node("UIToast");
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = UIStyle.kTOAST_DEPTH;
        var toast = root.AddComponent<UIToast>();

        var visible = Child(root, "Root", 0, kPOSITION_Y);
        var panel = visible.AddComponent<Panel>();
        visible.AddComponent<UIToastAnimationEvents>().m_Toast = toast;
        var animation = visible.AddComponent<Animation>();
        animation.AddClip(ShowClip());
        animation.Clip = animation.GetClip(kSHOW_CLIP);

        var background = Sprite(Child(visible, "Background"), UIAtlas.kTOAST, 200, 76);
        background.Depth = 1;
        var label = TemplateKit.Label(Child(visible, "Label"), 28, UIStyle.ToastText, kMAX_TEXT_WIDTH, 40, LabelOverflow.ResizeHeight);
        label.Depth = 2;
        label.LineSpacing = 6;

        toast.m_RootOfPanel = panel;
        toast.m_SpriteBG = background;
        toast.m_LabelText = label;
        root.SetActive(false);
        return root;
    }

    /// <summary>In over 0.25 s (eased out from 32 px below), held, then out over the last 0.35 s rising 64 px; then the end event.</summary>
    private static AnimationClip ShowClip()
    {
        const float Y = kPOSITION_Y;
        const float Leave = kSHOW_SECONDS - 0.35f;
        return new AnimationClip(kSHOW_CLIP)
            .Curve("", AnimatedProperty.PanelAlpha,
                new Keyframe(0, 0), new Keyframe(0.08f, 0.55f), new Keyframe(0.16f, 0.88f), new Keyframe(0.25f, 1),
                new Keyframe(Leave, 1), new Keyframe(Leave + 0.15f, 0.8f), new Keyframe(Leave + 0.25f, 0.45f), new Keyframe(kSHOW_SECONDS, 0))
            .Curve("", AnimatedProperty.PositionY,
                new Keyframe(0, Y - 32), new Keyframe(0.08f, Y - 14), new Keyframe(0.16f, Y - 4), new Keyframe(0.25f, Y),
                new Keyframe(Leave, Y), new Keyframe(Leave + 0.1f, Y + 30), new Keyframe(Leave + 0.2f, Y + 52), new Keyframe(kSHOW_SECONDS, Y + 64))
            .Event(kSHOW_SECONDS, nameof(UIToastAnimationEvents.EndCallback));
    }
}
