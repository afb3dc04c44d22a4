/*
 * Exercises a scroll view through a headless host by pressing, moving and releasing a simulated
 * pointer and reading the content offset back after whole frames. The list tests share one helper
 * that builds rows of 100 px in a 400 px view and another that presses and moves but leaves the
 * pointer down, so the test decides when to release. Positions are design coordinates with the
 * origin at the view's centre and y upwards, so the view spans -200 to 200 on both axes. The last
 * test builds its own lists around slots that outlive them.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets.Testing;

namespace Engine.Widgets.Tests;

public class ScrollViewTests
{
    /// <summary>A 400x400 view at the centre over ten 100 px rows stacked from its top edge: offsets 0..600 are inside.</summary>
    private static (UiFixture Ui, ScrollView View, Button FirstRow) NewList(ScrollMovement movement = ScrollMovement.Vertical, int rows = 10)
    {
        // Ownership of the fixture passes to the caller, which must dispose it; the tests do so
        // with a using on the returned value.
        var ui = new UiFixture();
        var node = ui.NewNode("scroll");
        node.AddComponent<Panel>().Clipping = PanelClipping.Clip;
        var view = node.AddComponent<ScrollView>();
        view.Movement = movement;
        view.SetView(Vector2.Zero, new Vector2(400, 400));
        Button? first = null;
        for (var i = 0; i < rows; i++)
        {
            // Row 0 is centred at 150 and reaches 200, the view's edge. Ten rows therefore end at
            // -800, and 600 px of travel brings that end up to -200. Horizontal rows start at the
            // left edge, so scrolling forward there makes the offset negative.
            var position = movement == ScrollMovement.Horizontal ? new Vector2(-150 + i * 100, 0) : new Vector2(0, 150 - i * 100);
            var row = ui.NewBox($"row_{i:00}", view.Content!, position, 100, Color32.White);
            // The right side runs only while first is null, so row 0 alone gets a button; with
            // zero rows the result would be null despite its type.
            first ??= row.Node.AddComponent<Button>();
        }

        ui.Step();
        return (ui, view, first!);
    }

    /// <summary>
    /// Runs a frame after the press and after each point, so the view sees separate moves. Callers
    /// make the first point 20 px away, which spends the drag threshold; only travel beyond it
    /// counts towards the offset.
    /// </summary>
    private static void Drag(UiFixture ui, Vector2 from, params Vector2[] through)
    {
        ui.Host.PointerDown(ui.Host.DesignToScreen(from));
        ui.Step();
        foreach (var point in through)
        {
            ui.Host.PointerMove(ui.Host.DesignToScreen(point));
            ui.Step();
        }
    }

    [Fact]
    public void Drag_from_a_button_scrolls_past_the_threshold_and_cancels_the_click()
    {
        var (ui, view, button) = NewList();
        using var _ = ui;
        var clicks = 0;
        button.Click += () => clicks++;

        // A plain tap on the row still clicks.
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(0, 150)));
        Assert.Equal(1, clicks);

        // Under the threshold nothing scrolls; past it the content follows the finger from there.
        Drag(ui, new Vector2(0, 150), new Vector2(0, 156));
        Assert.Equal(0f, view.ContentOffset.Y);
        Assert.True(button.IsPressed);
        // Now 20 px from the press, which starts the drag. The offset counts from here: moving on
        // from 170 to 370 gives 200, not 220.
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(0, 170)));
        ui.Step();
        Assert.True(view.IsDragging);
        Assert.False(button.IsPressed);
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(0, 370)));
        ui.Step();
        Assert.Equal(200f, view.ContentOffset.Y, 2);

        // Released: no click, and the content coasts on upwards, slowing to a stop inside the bounds.
        ui.Host.PointerUp();
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.True(view.Velocity.Y > 0);
        var released = view.ContentOffset.Y;
        ui.Host.StepSeconds(3);
        Assert.False(view.IsMoving);
        // The lower bound proves that the content kept moving after the release, the upper one
        // that it did not stop beyond the last row.
        Assert.InRange(view.ContentOffset.Y, released + 1, 600f);
        Assert.Equal(0f, view.ContentOffset.X);
    }

    [Theory]
    // Dragged 300 px past the top, or flung hard past the bottom: it resists, then springs back to the end.
    [InlineData(-300f, 0f)]
    [InlineData(900f, 600f)]
    public void Past_the_ends_it_resists_and_springs_back(float pull, float end)
    {
        var (ui, view, _) = NewList();
        using var _ = ui;
        // The bottom case starts at 500, so a pull of 900 asks for 1400, far beyond the end at
        // 600.
        if (end > 0)
            view.ContentOffset = new Vector2(0, 500);
        var start = view.ContentOffset.Y;
        Drag(ui, new Vector2(0, 0), new Vector2(0, 20), new Vector2(0, 20 + pull / 2), new Vector2(0, 20 + pull));
        var shown = view.ContentOffset.Y;
        // The overshoot must be visible yet smaller than the finger's. For the top case the finger
        // asks for -300, so between 1 and 299 px may show; for the bottom case between 1 and 799.
        Assert.InRange(MathF.Abs(shown - end), 1f, MathF.Abs(start + pull - end) - 1f);

        ui.Host.PointerUp();
        ui.Host.StepSeconds(2);
        Assert.Equal(end, view.ContentOffset.Y, 1);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void Content_smaller_than_the_view_returns_to_its_start()
    {
        // Two rows fill 200 px of a 400 px view, so there is no range to scroll and any offset has
        // to spring back to 0.
        var (ui, view, _) = NewList(rows: 2);
        using var _ = ui;
        Drag(ui, new Vector2(0, 0), new Vector2(0, 20), new Vector2(0, 120));
        Assert.True(view.ContentOffset.Y > 0);
        ui.Host.PointerUp();
        ui.Host.StepSeconds(2);
        Assert.Equal(0f, view.ContentOffset.Y, 1);
    }

    [Fact]
    public void Reset_puts_the_start_on_the_view_edge_and_stops_momentum()
    {
        var (ui, view, _) = NewList();
        using var _ = ui;
        Drag(ui, new Vector2(0, -100), new Vector2(0, -80), new Vector2(0, 120));
        ui.Host.PointerUp();
        ui.Step();
        Assert.True(view.IsMoving);
        view.ResetPosition();
        // Surviving momentum would carry the content away from 0 during these ten frames.
        ui.Step(10);
        Assert.Equal(0f, view.ContentOffset.Y, 3);
        Assert.False(view.IsMoving);

        // Content stacked anywhere comes to its top edge on the view's top edge.
        view.ContentOffset = new Vector2(0, -250);
        view.ResetPosition();
        // The top edge of the view is half its 400 px height above the centre, hence 200.
        Assert.Equal(200f, view.ContentBounds!.Value.YMax, 3);
    }

    [Fact]
    public void Horizontal_view_drags_along_x_only_and_resets_to_its_left_edge()
    {
        var (ui, view, _) = NewList(ScrollMovement.Horizontal);
        using var _ = ui;
        // The last move also rises 90 px, which must not reach the y offset.
        Drag(ui, new Vector2(0, 0), new Vector2(-20, 0), new Vector2(-220, 90));
        Assert.Equal(-200f, view.ContentOffset.X, 2);
        Assert.Equal(0f, view.ContentOffset.Y);
        ui.Host.PointerUp();
        view.ContentOffset = new Vector2(-333, 0);
        view.ResetPosition();
        Assert.Equal(-200f, view.ContentBounds!.Value.XMin, 3);
    }

    [Fact]
    public void Wheel_scrolls_while_over_the_view_within_the_bounds()
    {
        var (ui, view, _) = NewList();
        using var _ = ui;
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(0, 0)));
        ui.Host.Backend.Scroll(-2);
        ui.Step();
        // Two notches down give 160, so one notch is 80 px. Five notches up would lead to -240,
        // and the offset stops at 0 instead.
        Assert.Equal(160f, view.ContentOffset.Y);
        ui.Host.Backend.Scroll(5);
        ui.Step();
        Assert.Equal(0f, view.ContentOffset.Y);

        // Outside the view the wheel does nothing.
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(0, 500)));
        ui.Host.Backend.Scroll(-2);
        ui.Step();
        Assert.Equal(0f, view.ContentOffset.Y);
    }

    [Fact]
    public void Pooled_slots_take_their_taps_on_every_opening_of_a_list_made_after_them()
    {
        using var ui = new UiFixture();
        var pointer = new ScreenPointer(ui.Host);
        var pool = ui.NewNode("pool");
        pool.SetActive(false);
        // Slots as list templates build them: a collider on a bare node, the frame a widget on a child.
        var slots = new Node[2];
        var taps = new int[2];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = ui.NewNode($"slot_{i}", pool);
            var collider = slot.AddComponent<BoxCollider>();
            collider.Size = new System.Numerics.Vector3(300, 100, 0);
            // The handler needs its own copy: a for loop shares one i among its lambdas, and by
            // the time of a click it would be 2, outside taps.
            var index = i;
            slot.AddComponent<WidgetInput>().Clicked += () => taps[index]++;
            // The frame has no collider, so a press can reach the slot only through the collider
            // on the slot's own node.
            ui.NewBox("frame", slot, Vector2.Zero, 100, Color32.White, collider: false).SetSize(300, 100);
            slots[i] = slot;
        }

        for (var opening = 1; opening <= 3; opening++)
        {
            // Each opening makes the list anew, so its collider is newer than the pooled slots'.
            var list = ui.NewNode("list");
            var view = list.AddComponent<ScrollView>();
            view.SetView(Vector2.Zero, new Vector2(400, 400));
            for (var i = 0; i < slots.Length; i++)
            {
                slots[i].SetParent(view.Content);
                slots[i].LocalPosition = new System.Numerics.Vector3(0, 150 - i * 100, 0);
            }

            ui.Step();
            foreach (var slot in slots)
                Assert.True(pointer.Reaches(slot), pointer.Describe(slot));
            pointer.Click(slots[0]);
            pointer.Tap(slots[1]);
            // The counts are never cleared, so each slot must have gained exactly one click per
            // opening.
            Assert.Equal([opening, opening], taps);

            // The slots go back to the pool before the list is destroyed, so they are no longer
            // its children and can be used by the next opening.
            foreach (var slot in slots)
                slot.SetParent(pool);
            list.Destroy();
            ui.Step();
        }
    }
}
