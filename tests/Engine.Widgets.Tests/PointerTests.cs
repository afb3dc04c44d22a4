/*
 * Checks how pointer input reaches widgets: who gets a press, drag, release, click or cancel, and
 * how Button reacts. The host queues pointer moves and presses in screen coordinates, and a
 * fixture step delivers them, so the tests alternate the two. Recorder turns the events into text,
 * which lets one comparison check both their kind and their order.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class PointerTests
{
    private sealed class Recorder
    {
        /// <summary>
        /// One list serves several inputs, so the order of events between different widgets shows
        /// too.
        /// </summary>
        public readonly List<string> Events = [];

        public void Listen(WidgetInput input, string name)
        {
            input.Pressed += () => Events.Add($"{name}:press");
            input.Released += () => Events.Add($"{name}:release");
            input.Clicked += () => Events.Add($"{name}:click");
            input.Dragged += d => Events.Add($"{name}:drag {d.X},{d.Y}");
            input.Cancelled += () => Events.Add($"{name}:cancel");
        }
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_collider_and_drags_carry_deltas()
    {
        using var ui = new UiFixture(540, 960);
        var a = ui.NewBox("a", ui.Root.Node, new Vector2(-100, 0), 100, Color32.White);
        var b = ui.NewBox("b", ui.Root.Node, new Vector2(100, 0), 100, Color32.White);
        var log = new Recorder();
        log.Listen(a.Node.AddComponent<WidgetInput>(), "a");
        log.Listen(b.Node.AddComponent<WidgetInput>(), "b");
        ui.Step();

        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(-100, 0)));
        Assert.Equal(["a:press", "a:release", "a:click"], log.Events);

        // Press on a, drag onto b, release there: a gets the drags and the release, nobody a click.
        log.Events.Clear();
        // Drag deltas are in screen pixels. The 200 design units from a to b are 150 pixels in
        // this 540 wide view, so after the first 30 the second drag carries 120, and -6 undoes the
        // 6 in y.
        var start = ui.Host.DesignToScreen(new Vector2(-100, 0));
        ui.Host.PointerDown(start);
        ui.Step();
        ui.Host.PointerMove(start + new Vector2(30, 6));
        ui.Step();
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(100, 0)));
        // The move and the release share one step; the drag must still come out before the
        // release.
        ui.Host.PointerUp();
        ui.Step();
        Assert.Equal(["a:press", "a:drag 30,6", "a:drag 120,-6", "a:release"], log.Events);

        // Pressing empty space reaches nobody.
        log.Events.Clear();
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(0, 400)));
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Cancelled_touch_gets_no_further_drag_release_or_click()
    {
        using var ui = new UiFixture();
        var box = ui.NewBox("a", ui.Root.Node, default, 200, Color32.White);
        var log = new Recorder();
        log.Listen(box.Node.AddComponent<WidgetInput>(), "a");
        ui.Step();

        var at = ui.Host.DesignToScreen(Vector2.Zero);
        ui.Host.PointerDown(at);
        ui.Step();
        // The pointer stays down here. The move and the release that follow belong to the
        // cancelled touch and must add nothing to the log.
        ui.Root.CancelTouch();
        ui.Host.PointerMove(at + new Vector2(5, 0));
        ui.Step();
        ui.Host.PointerUp();
        ui.Step();
        Assert.Equal(["a:press", "a:cancel"], log.Events);

        // The next touch works again.
        log.Events.Clear();
        ui.Host.Tap(at);
        Assert.Equal(["a:press", "a:release", "a:click"], log.Events);
    }

    [Fact]
    public void Full_screen_blocker_above_stops_touches_below()
    {
        using var ui = new UiFixture();
        var button = ui.NewBox("button", ui.Root.Node, default, 100, Color32.White);
        var clicks = 0;
        var buttonComponent = button.Node.AddComponent<Button>();
        buttonComponent.Click += () => clicks++;
        ui.Step();
        // This first tap proves that the button works uncovered, so the unchanged count later can
        // be put down to the blocker.
        ui.Host.Tap(ui.Host.DesignToScreen(Vector2.Zero));
        Assert.Equal(1, clicks);

        var blockerPanel = ui.NewPanel("blocker", 900);
        // The blocker is fully transparent, yet it must catch the touch: being hit depends on the
        // collider, not on being visible.
        var blocker = ui.NewBox("blocker", blockerPanel.Node, default, 720, Color32.Transparent);
        blocker.SetSize(720, 1560);
        // Fitted after SetSize, so that the collider takes the 720 by 1560 size.
        blocker.GetComponent<BoxCollider>()!.FitToWidget();
        ui.Step();
        ui.Host.Tap(ui.Host.DesignToScreen(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_shows_pressed_look_and_ignores_touches_when_disabled()
    {
        using var ui = new UiFixture();
        var box = ui.NewBox("button", ui.Root.Node, default, 100, new Color32(200, 100, 50));
        var button = box.Node.AddComponent<Button>();
        var clicks = 0;
        button.Click += () => clicks++;
        // The throwing handler sits between two counting ones, so a count of 2 shows that the one
        // after it still ran.
        button.Click += () => throw new InvalidOperationException("a faulty handler must not stop the others");
        button.Click += () => clicks++;
        ui.Step();

        var at = ui.Host.DesignToScreen(Vector2.Zero);
        ui.Host.PointerDown(at);
        ui.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(new Vector3(0.95f, 0.95f, 1), box.Node.LocalScale);
        Assert.NotEqual(new Color32(200, 100, 50), box.Color);
        ui.Host.PointerUp();
        // The release step runs the handlers, so the log is captured to keep the expected failure
        // out of the test output.
        using (Engine.Diagnostics.Log.Capture((_, _) => { }))
            ui.Step();
        Assert.Equal(2, clicks);
        Assert.Equal(Vector3.One, box.Node.LocalScale);
        Assert.Equal(new Color32(200, 100, 50), box.Color);

        // A colour given to the widget after the button was made is the one it returns to.
        box.Color = new Color32(10, 200, 90);
        button.IsEnabled = false;
        // The disabled tint multiplies the widget's new colour, and enabling must bring back that
        // colour, not the one from creation.
        Assert.Equal(new Color32(10, 200, 90) * button.DisabledColor, box.Color);
        ui.Host.Tap(at);
        Assert.Equal(2, clicks);
        Assert.Equal(Vector3.One, box.Node.LocalScale);
        button.IsEnabled = true;
        Assert.Equal(new Color32(10, 200, 90), box.Color);
    }
}
