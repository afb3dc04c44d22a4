/*
 * Checks that widgets are drawn and touched in the same order, and that layers, activity, alpha,
 * clipping and pivots have the expected effect on the draw commands. The tests build a small scene
 * through UiFixture, call Step to run a frame, then read ui.Drawn for the commands of that frame
 * and, in many cases, ask ui.Root.HitTestDesign which collider a design point picks. Shade gives
 * the boxes of a scene distinct colours, so a colour found in the command list tells which box was
 * drawn. The list runs from back to front, so the last quad covering a point is the one on top.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets.Tests;

public class DrawOrderTests
{
    /// <summary>
    /// The colour doubles as the identity of a box, so two boxes in one scene must not share an
    /// index. Shade(1) is (11, 199, 77) and Shade(2) is (12, 198, 77); the indices used here stay
    /// far below the point where the byte casts would wrap.
    /// </summary>
    private static Color32 Shade(int i) => new((byte)(10 + i), (byte)(200 - i), 77);

    [Fact]
    public void What_is_drawn_on_top_takes_the_touch()
    {
        // Random stacks of overlapping boxes in nested panels, with depth ties and run-time depth changes:
        // at every probe point the top-most drawn colour must belong to the collider the hit test picks.
        var random = new Random(1234);
        // The fixed seed makes a failing round repeatable, but it also ties the scenes to the
        // order of the random calls: adding or moving one changes the layouts that follow.
        for (var round = 0; round < 40; round++)
        {
            using var ui = new UiFixture();
            // The upper bound of Next is exclusive, so panel depths run from -2 to 2. With four
            // panels on five values, ties come up often and the creation order has to settle them.
            var panels = new List<Panel> { ui.NewPanel("p0", random.Next(-2, 3)) };
            for (var p = 1; p < 4; p++)
            {
                // The parent is picked among the panels made so far, so the nesting can't form a
                // cycle. About half of the new panels ignore the pick and pass null instead.
                var parent = panels[random.Next(panels.Count)].Node;
                panels.Add(ui.NewPanel($"p{p}", random.Next(-2, 3), random.Next(2) == 0 ? parent : null));
            }

            var boxes = new Dictionary<Color32, BoxCollider>();
            for (var i = 0; i < 12; i++)
            {
                var panel = panels[random.Next(panels.Count)];
                var pos = new Vector2(random.Next(-60, 60), random.Next(-60, 60));
                // Centres lie in -60..59 on both axes while the boxes are 80 wide, so many
                // overlap. Depths of -1, 0 and 1 for twelve boxes guarantee ties among the
                // widgets.
                var box = ui.NewBox($"b{i}", panel.Node, pos, 80, Shade(i), depth: random.Next(-1, 2));
                boxes[box.Color] = box.GetComponent<BoxCollider>()!;
            }

            ui.Step();
            // The first Step has already put the panels in order, so this change tests that an
            // existing order is updated. The new depth may happen to equal the old one, which is
            // harmless over 40 rounds.
            panels[random.Next(panels.Count)].Depth = random.Next(-2, 3);
            ui.Step();

            for (var probe = 0; probe < 30; probe++)
            {
                var design = new Vector2(random.Next(-90, 90), random.Next(-90, 90));
                // The drawn commands are in view space and the hit test takes design space, so the
                // same point is converted for the first and passed as it is to the second.
                var top = ui.TopColorAt(ui.DesignToView(design));
                var hit = ui.Root.HitTestDesign(design);
                // Both directions count: where nothing is drawn no collider may answer, and where
                // something is drawn the collider of that very box must.
                if (top is null)
                    Assert.Null(hit);
                else
                    Assert.Same(boxes[top.Value], hit);
            }
        }
    }

    [Fact]
    public void Panels_by_depth_then_creation_and_widgets_by_depth_then_creation()
    {
        using var ui = new UiFixture();
        var high = ui.NewPanel("high", 5);
        var low = ui.NewPanel("low", 1);
        var lowTwin = ui.NewPanel("lowTwin", 1);
        ui.NewBox("h", high.Node, default, 10, Shade(1));
        ui.NewBox("l-front", low.Node, default, 10, Shade(2), depth: 3);
        ui.NewBox("l-back", low.Node, default, 10, Shade(3), depth: 0);
        ui.NewBox("l-tie", low.Node, default, 10, Shade(4), depth: 0);
        ui.NewBox("t", lowTwin.Node, default, 10, Shade(5));
        // A widget under a plain node still belongs to the nearest ancestor panel.
        var plain = ui.NewNode("plain", high.Node);
        ui.NewBox("h-child", plain, default, 10, Shade(6), depth: -1);
        ui.Step();

        // Both panels of depth 1 come before the one of depth 5, and low was created before
        // lowTwin. Inside low the two boxes of depth 0 keep their creation order (3, 4) ahead of
        // depth 3 (2). Inside high the box under the plain node has depth -1, so 6 precedes 1.
        Assert.Equal([Shade(3), Shade(4), Shade(2), Shade(5), Shade(6), Shade(1)], Colors(ui));
    }

    [Fact]
    public void Panel_depth_change_takes_effect_in_the_same_frame()
    {
        using var ui = new UiFixture();
        var a = ui.NewPanel("a", 1);
        var b = ui.NewPanel("b", 2);
        ui.NewBox("a", a.Node, default, 10, Shade(1));
        ui.NewBox("b", b.Node, default, 10, Shade(2));
        ui.Step();
        Assert.Equal([Shade(1), Shade(2)], Colors(ui));

        // Depth 10 lifts panel a over b, which has depth 2. The change is made from a component
        // update, so it happens in the middle of a frame and the drawing of that same frame must
        // already follow it.
        var changer = ui.NewNode("changer").AddComponent<DepthChanger>();
        changer.Panel = a;
        ui.Step(); // the changer's first update comes in the next frame
        ui.Step();
        Assert.Equal([Shade(2), Shade(1)], Colors(ui));
        Assert.Same(a.Node.Children[0].GetComponent<BoxCollider>(), ui.Root.HitTestDesign(Vector2.Zero));
    }

    [Fact]
    public void Popup_layer_draws_above_every_default_panel()
    {
        using var ui = new UiFixture();
        var game = ui.NewPanel("game", 1000);
        var icons = ui.NewPanel("icons", 0);
        // The layer outranks the depth: icons has depth 0 against 1000 for game, yet its box must
        // come last in the list and take the touch.
        icons.Node.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        ui.NewBox("g", game.Node, default, 10, Shade(1));
        var icon = ui.NewBox("i", icons.Node, default, 10, Shade(2));
        ui.Step();
        Assert.Equal([Shade(1), Shade(2)], Colors(ui));
        Assert.Same(icon.GetComponent<BoxCollider>(), ui.Root.HitTestDesign(Vector2.Zero));
    }

    [Fact]
    public void Inactive_or_disabled_widgets_neither_draw_nor_take_touches()
    {
        using var ui = new UiFixture();
        var back = ui.NewBox("back", ui.Root.Node, default, 100, Shade(1), depth: 0);
        var front = ui.NewBox("front", ui.Root.Node, default, 100, Shade(2), depth: 1);
        ui.Step();
        Assert.Same(front.GetComponent<BoxCollider>(), ui.Root.HitTestDesign(Vector2.Zero));

        front.Enabled = false;
        ui.Step();
        Assert.Equal([Shade(1)], Colors(ui));
        Assert.Same(back.GetComponent<BoxCollider>(), ui.Root.HitTestDesign(Vector2.Zero));

        // The widget is enabled again before its node is switched off, so that the inactive node
        // alone accounts for the missing quad.
        front.Enabled = true;
        front.Node.SetActive(false);
        ui.Step();
        Assert.Equal([Shade(1)], Colors(ui));
        Assert.Same(back.GetComponent<BoxCollider>(), ui.Root.HitTestDesign(Vector2.Zero));

        // A parent switched off hides its whole subtree.
        front.Node.SetActive(true);
        // Both boxes were created under the same parent. The front one is active again by now, so
        // the ancestor is what hides them both.
        back.Node.Parent!.SetActive(false);
        ui.Step();
        Assert.Empty(Colors(ui));
        Assert.Null(ui.Root.HitTestDesign(Vector2.Zero));
    }

    [Fact]
    public void Alpha_multiplies_down_widgets_and_panels_and_colour_tints()
    {
        using var ui = new UiFixture();
        var panel = ui.NewPanel("p", 0);
        panel.Alpha = 0.5f;
        var parent = ui.NewBox("parent", panel.Node, default, 10, new Color32(255, 128, 0));
        parent.Alpha = 0.5f;
        var child = ui.NewBox("child", parent.Node, default, 10, new Color32(255, 255, 255, 128));
        ui.Step();

        var commands = ui.Drawn.Commands.ToArray();
        // 255 * 0.25 is 63.75, which rounds to 64.
        Assert.Equal(new Color32(255, 128, 0, 64), commands[0].Color); // 0.5 * 0.5
        Assert.Equal(32, commands[1].Color.A); // own colour alpha 128 * parent 0.5 * panel 0.5
        // Alpha is inherited but colour is not: the child stays white under an orange parent, so
        // red, green and blue are compared with its own colour.
        Assert.Equal(child.Color with { A = commands[1].Color.A }, commands[1].Color);
    }

    [Fact]
    public void Nested_clips_intersect_and_limit_touches()
    {
        using var ui = new UiFixture();
        var outer = ui.NewPanel("outer", 0);
        outer.Clipping = PanelClipping.Clip;
        // The region is centre x, centre y, width and height, relative to the panel's node. The
        // inner panel's node sits at x 100, so its width of 100 covers 50..150.
        outer.ClipRegion = new Vector4(0, 0, 200, 200); // design -100..100
        var inner = ui.NewPanel("inner", 1, outer.Node);
        inner.Node.LocalPosition = new Vector3(100, 0, 0);
        inner.Clipping = PanelClipping.Clip;
        inner.ClipRegion = new Vector4(0, 0, 100, 400); // design 50..150 wide, -200..200 tall
        // The box spans -50..250 in x, larger than the inner clip, so the misses below come from
        // the clips and not from the edge of the box.
        var box = ui.NewBox("b", inner.Node, default, 300, Shade(1));
        ui.Step();

        var clip = ui.Drawn.Commands[0];
        Assert.Equal(DrawCommandKind.SetClip, clip.Kind);
        // Intersection: x 50..100, y -100..100 in design, so view x 410..460, y 540..740.
        Assert.Equal(new Vector4(410, 540, 50, 200), clip.Clip);
        // The clip has to be cleared after the last clipped widget, or it would still apply to
        // whatever is drawn next.
        Assert.Equal(DrawCommandKind.ClearClip, ui.Drawn.Commands[^1].Kind);

        Assert.Same(box.GetComponent<BoxCollider>(), ui.Root.HitTestDesign(new Vector2(75, 0)));
        Assert.Null(ui.Root.HitTestDesign(new Vector2(25, 0)));   // inside the box, outside the inner clip
        Assert.Null(ui.Root.HitTestDesign(new Vector2(75, 150))); // inside the inner clip, outside the outer one
    }

    [Fact]
    public void Pivot_change_keeps_the_widget_in_place_on_screen()
    {
        using var ui = new UiFixture();
        var parent = ui.NewNode("parent", position: new Vector2(30, -40));
        // An uneven parent scale over a rotated, unevenly scaled child means that the shift for a
        // new pivot must go through the rotation and scale of the node; a plain offset in the
        // parent's axes would move the rectangle.
        parent.LocalScale = new Vector3(2, 1.5f, 1);
        var box = ui.NewBox("b", parent, new Vector2(10, 20), 100, Shade(1));
        box.SetSize(120, 60);
        box.Node.LocalEulerAngles = new Vector3(0, 0, 30);
        box.Node.LocalScale = new Vector3(0.5f, 2f, 1);
        ui.Step();
        var before = ui.Drawn.Commands[0];

        // The pivots follow one another without a reset, so a small drift in one change would
        // carry over into the next comparison. P0 and P2 are opposite corners, which catches a
        // shift as well as a change of size.
        foreach (var pivot in new[] { Pivot.Left, Pivot.TopRight, Pivot.Bottom, Pivot.Center })
        {
            box.Pivot = pivot;
            ui.Step();
            var after = ui.Drawn.Commands[0];
            AssertNear(before.P0, after.P0);
            AssertNear(before.P2, after.P2);
        }

        // Without keeping the position, the rectangle moves about the unchanged node.
        var position = box.Node.LocalPosition;
        box.SetPivot(Pivot.Left, keepPosition: false);
        Assert.Equal(position, box.Node.LocalPosition);
        // LocalRect holds edges, not a size: with the pivot on the left of a 120 x 60 box, x runs
        // from 0 to 120 and y from -30 to 30.
        Assert.Equal(new LocalRect(0, -30, 120, 30), box.LocalRect);
    }

    /// <summary>
    /// Compares to three decimals, since the corners pass through float rotation and scaling and
    /// can't be expected to match bit for bit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Keeps the quads in draw order and drops clip and glyph commands, so the result can be
    /// compared with a plain list of box colours.
    /// </summary>
    private static List<Color32> Colors(UiFixture ui) =>
        ui.Drawn.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Quad).Select(c => c.Color).ToList();

    private sealed class DepthChanger : Component
    {
        /// <summary>
        /// Null until the test assigns it after AddComponent, which is why the update checks it
        /// first.
        /// </summary>
        public Panel? Panel { get; set; }

        protected override void OnUpdate()
        {
            if (Panel is not null)
                Panel.Depth = 10;
        }
    }
}
