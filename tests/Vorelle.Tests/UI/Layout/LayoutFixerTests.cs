/*
 * Tests FixedPosition and FixedRatio, which adjust a node once for the screen shape and then
 * remove themselves. Create builds a node with its fixer already configured, and the result is
 * compared with values worked out from a 720 by 1280 design, or 1280 by 720 in landscape. The long
 * side counts for at most 1560 design pixels, which gives the recurring 140 pixel move and 1.21875
 * scale. Further tests cover explicit calls, start delays and an undefined type.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.UI.Layout;

/// <summary>The one-shot position and scale fixers on the design screen, tall, very tall and wide portrait screens, and landscape.</summary>
public class LayoutFixerTests
{
    /// <summary>
    /// No coordinate is zero, so a fixer that sets the position instead of adding to it, or touches
    /// z, is caught.
    /// </summary>
    private static readonly Vector3 Start = new(10, 20, 5);

    /// <summary>Screen, fixer type, expected move. 720x2000 and 1080x2400 are capped at 1560 design pixels: 140 at each edge.</summary>
    public static TheoryData<int, int, FixedPosition.kTYPE, float, float> PortraitMoves => new()
    {
        { 720, 1280, FixedPosition.kTYPE.Top, 0, 0 },
        { 720, 1280, FixedPosition.kTYPE.Bottom, 0, 0 },
        { 720, 1440, FixedPosition.kTYPE.Top, 0, 80 },
        { 720, 2000, FixedPosition.kTYPE.Top, 0, 140 },
        { 720, 2000, FixedPosition.kTYPE.Bottom, 0, -140 },
        { 720, 2000, FixedPosition.kTYPE.HalfTop, 0, 70 },
        { 720, 2000, FixedPosition.kTYPE.HalfBottom, 0, -70 },
        { 720, 2000, FixedPosition.kTYPE.Left, 0, 0 },
        { 720, 2000, FixedPosition.kTYPE.Right, 0, 0 },
        { 720, 2000, FixedPosition.kTYPE.None, 0, 0 },
        { 1080, 2400, FixedPosition.kTYPE.Top, 0, 140 },
        { 1440, 1280, FixedPosition.kTYPE.Top, 0, 0 },
        { 1440, 1280, FixedPosition.kTYPE.Right, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PortraitMoves))]
    public void The_position_fixer_moves_by_the_edge_pixels_in_portrait(int width, int height, FixedPosition.kTYPE type, float dx, float dy)
    {
        using var scene = new FrameworkScene(width, height);
        var fixer = Create<FixedPosition>(scene, f => (f.m_Type, f.m_IsAutoStart) = (type, true));

        Assert.Equal(Start + new Vector3(dx, dy, 0), fixer.Node.LocalPosition);
        // The fixer is gone after its move, but its node stays and can still be read through it.
        Assert.False(fixer.IsAlive);
        Assert.Null(fixer.Node.GetComponent<FixedPosition>());
    }

    [Theory]
    [InlineData(FixedPosition.kTYPE.Right, 140)]
    [InlineData(FixedPosition.kTYPE.Left, -140)]
    [InlineData(FixedPosition.kTYPE.Top, 0)]
    [InlineData(FixedPosition.kTYPE.HalfBottom, 0)]
    public void In_landscape_only_left_and_right_move_along_x(FixedPosition.kTYPE type, float dx)
    {
        using var scene = new FrameworkScene(2000, 720);
        // The scene starts out set up for portrait, so the manager is initialised again with a
        // landscape design. The width of 2000 is capped at 1560, and (1560 - 1280) / 2 leaves 140
        // on each side.
        GameManager.Instance.Initialization(TestTag.UIRoot, 1280, 720, ScreenOrientation.LandscapeLeft);
        Assert.Equal(new Vector2(140, 0), GameManager.Instance.FixPixel);

        var fixer = Create<FixedPosition>(scene, f => (f.m_Type, f.m_IsAutoStart) = (type, true));

        Assert.Equal(Start + new Vector3(dx, 0, 0), fixer.Node.LocalPosition);
    }

    [Fact]
    public void Without_auto_start_only_an_explicit_call_moves_and_only_once()
    {
        using var scene = new FrameworkScene(720, 2000);
        var fixer = Create<FixedPosition>(scene, f => f.m_Type = FixedPosition.kTYPE.Top);
        scene.Host.StepFrames(3);
        Assert.Equal(Start, fixer.Node.LocalPosition);

        // The argument replaces the configured Top. The second call changes nothing, because the
        // first has used the fixer up: the node ends 140 lower, not 280.
        fixer.UpdatePosition(FixedPosition.kTYPE.Bottom);
        fixer.UpdatePosition(FixedPosition.kTYPE.Bottom);

        Assert.Equal(Start - new Vector3(0, 140, 0), fixer.Node.LocalPosition);
        Assert.Equal(FixedPosition.kTYPE.Bottom, fixer.m_Type);
        Assert.False(fixer.IsAlive);
    }

    [Fact]
    public void A_start_delay_moves_the_node_only_once_the_delay_has_passed()
    {
        using var scene = new FrameworkScene(720, 2000);
        var fixer = Create<FixedPosition>(scene, f => (f.m_Type, f.m_IsAutoStart, f.m_StartDelay) = (FixedPosition.kTYPE.Top, true, 0.5f));
        // Kept separately because the fixer removes itself once the delay is over.
        var node = fixer.Node;

        scene.Host.StepSeconds(0.4);
        Assert.Equal(Start, node.LocalPosition);
        scene.Host.StepSeconds(0.2);
        Assert.Equal(Start + new Vector3(0, 140, 0), node.LocalPosition);
        // A further second shows that the move is not repeated.
        scene.Host.StepSeconds(1);
        Assert.Equal(Start + new Vector3(0, 140, 0), node.LocalPosition);
        Assert.Null(node.GetComponent<FixedPosition>());
    }

    /// <summary>Screen, fixer type, expected x and y scale from a starting scale of (2, 3). Wide portrait screens are not capped.</summary>
    public static TheoryData<int, int, FixedRatio.kTYPE, float, float> Scales => new()
    {
        { 720, 1280, FixedRatio.kTYPE.FitToRatio, 2, 3 },
        { 720, 1280, FixedRatio.kTYPE.FitToTablet, 2, 3 },
        { 720, 2000, FixedRatio.kTYPE.FitToRatio, 2, 3 * 1.21875f },
        { 720, 2000, FixedRatio.kTYPE.FitToPortrait, 2 * 1.21875f, 3 * 1.21875f },
        { 720, 2000, FixedRatio.kTYPE.FitToHorizontal, 2, 3 },
        { 720, 2000, FixedRatio.kTYPE.FitToTablet, 2, 3 * 1.21875f },
        { 1440, 1280, FixedRatio.kTYPE.FitToRatio, 4, 3 },
        { 1440, 1280, FixedRatio.kTYPE.FitToPortrait, 2, 3 },
        { 1440, 1280, FixedRatio.kTYPE.FitToHorizontal, 4, 6 },
        { 1440, 1280, FixedRatio.kTYPE.FitToTablet, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scale_fixer_scales_by_the_ratio_and_flattens_depth(int width, int height, FixedRatio.kTYPE type, float sx, float sy)
    {
        using var scene = new FrameworkScene(width, height);
        var fixer = Create<FixedRatio>(scene, f => f.m_Type = type, scale: new Vector3(2, 3, 4));

        Assert.Equal(new Vector3(sx, sy, 0), fixer.Node.LocalScale);
        Assert.False(fixer.IsAlive);
    }

    [Fact]
    public void An_unknown_scale_type_leaves_the_scale_and_a_delayed_one_waits()
    {
        using var scene = new FrameworkScene(720, 2000);
        // The value 9 matches no handled type, so even depth keeps its 4, yet the fixer still
        // removes itself.
        var unknown = Create<FixedRatio>(scene, f => f.m_Type = (FixedRatio.kTYPE)9, scale: new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(2, 3, 4), unknown.Node.LocalScale);
        Assert.False(unknown.IsAlive);

        var delayed = Create<FixedRatio>(scene, f => (f.m_Type, f.kSTART_DELAY) = (FixedRatio.kTYPE.FitToRatio, 0.25f));
        var node = delayed.Node;
        // At 0.2 s the 0.25 s delay is still running; the next step reaches 0.3 s and the scale is
        // applied.
        scene.Host.StepSeconds(0.2);
        Assert.Equal(Vector3.One, node.LocalScale);
        scene.Host.StepSeconds(0.1);
        Assert.Equal(new Vector3(1, 1.21875f, 0), node.LocalScale);
        Assert.Null(node.GetComponent<FixedRatio>());
    }

    /// <summary>A node like a template copy: its fields are set before the component's creation callback runs.</summary>
    private static T Create<T>(FrameworkScene scene, Action<T> setUp, Vector3? scale = null) where T : Component, new()
    {
        var node = new Node("Fixed", scene.UIRoot) { LocalPosition = Start, LocalScale = scale ?? Vector3.One };
        T component;
        // Creation callbacks wait for the end of this block, so setUp runs first. An automatic
        // fixer without a delay has therefore already done its work and removed itself when Create
        // returns.
        using (scene.Host.World.BeginCreationBatch())
        {
            component = node.AddComponent<T>();
            setUp(component);
        }

        return component;
    }
}
