using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// The layout fixers and the alpha fade: a design-sized backdrop scaled to the screen, a top and a bottom bar pinned
/// to the screen's edges, bars half-way in, the design frame outlined and a pulsing "tap to start". Run it at
/// <c>--size 540x960</c>, tall (<c>540x1200</c>) and wide (<c>960x960</c>) to see the bars follow the edges.
/// </summary>
public sealed class LayoutScene : IVisualScene
{
    public string Name => "ui-layout";

    public string Description => "layout fixers and a pulsing fade; try --size 540x960, 540x1200 and 960x960";

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        var screen = Node(root, "Screen");
        screen.AddComponent<Panel>().Depth = 0;
        using (world.BeginCreationBatch())
        {
            var backdrop = Picture(screen, Pictures.Gradient(4, 128, new Color32(70, 120, 190), new Color32(250, 190, 170)), 0, 0, 720, 1280);
            backdrop.Depth = -10;
            backdrop.Node.AddComponent<FixedRatio>().m_Type = FixedRatio.kTYPE.FitToRatio;

            Outline(screen, 720, 1280, new Color32(255, 255, 255, 160));
            Bar(screen, "Top bar (Top)", 600, new Color32(90, 40, 110), FixedPosition.kTYPE.Top);
            Bar(screen, "Bottom bar (Bottom)", -600, new Color32(90, 40, 110), FixedPosition.kTYPE.Bottom);
            Bar(screen, "Half way up (HalfTop)", 480, new Color32(160, 80, 150), FixedPosition.kTYPE.HalfTop);
            Bar(screen, "Stays put (None)", -480, new Color32(120, 120, 140), FixedPosition.kTYPE.None);
        }

        var hint = Label(screen, "[b]Tap to start[/b]", 0, -200, 44);
        var fade = hint.Node.AddComponent<UITweenAlpha>();
        fade.m_Widget = hint;
        fade.m_Type = UITweenAlpha.kTYPE.PingPong;
        (fade.From, fade.To, fade.During) = (0.15f, 1f, 0.8f);

        var game = GameManager.Instance;
        Label(screen, $"Ratio {game.Ratio.X:0.###} x {game.Ratio.Y:0.###}   FixPixel {game.FixPixel.X:0} x {game.FixPixel.Y:0}", 0, 40, 26);
        Label(screen, "The white frame is the 720 x 1280 design.", 0, -10, 22);
    }

    private static void Bar(Node parent, string text, float y, Color32 color, FixedPosition.kTYPE type)
    {
        var bar = Node(parent, text, 0, y);
        var fill = bar.AddComponent<TextureWidget>();
        fill.Texture = White;
        fill.Color = color;
        fill.SetSize(680, 72);
        fill.Depth = -2;
        Label(bar, text, 0, 0, 28);
        var fixer = bar.AddComponent<FixedPosition>();
        fixer.m_Type = type;
        fixer.m_IsAutoStart = true;
    }

    private static void Outline(Node parent, int width, int height, Color32 color)
    {
        Rectangle(parent, 0, height / 2f - 2, width, 4, color).Depth = -5;
        Rectangle(parent, 0, -height / 2f + 2, width, 4, color).Depth = -5;
        Rectangle(parent, width / 2f - 2, 0, 4, height, color).Depth = -5;
        Rectangle(parent, -width / 2f + 2, 0, 4, height, color).Depth = -5;
    }
}
