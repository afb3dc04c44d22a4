using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The toast as a template factory: a dark rounded pill with light text in the lower part of the screen, on the
/// "Popup" layer. It blocks nothing. Its display animation rises and fades it in, holds, fades it out and then calls
/// <see cref="UIToast.EndCallback"/>.
/// </summary>
public static class ToastTemplate
{
    /// <summary>Where the toast rests, in design pixels from the screen centre.</summary>
    public const float kPOSITION_Y = -360f;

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
        var motion = visible.AddComponent<UIToastMotion>();
        motion.Finished += toast.EndCallback;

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
}
