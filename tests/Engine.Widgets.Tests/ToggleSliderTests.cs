/*
 * Checks Toggle, ToggleGroup and Slider through real taps and drags as well as through their
 * properties. NewToggle builds a toggle with a checkmark and writes its changes to a log shared by
 * the test's toggles, which makes their order visible. The slider test is one continuous sequence:
 * each part starts from the value and thumb position that the part before it left behind.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets.Tests;

public class ToggleSliderTests
{
    private static Toggle NewToggle(UiFixture ui, string name, float x, ToggleGroup? group, List<string> log)
    {
        var box = ui.NewBox(name, ui.Root.Node, new Vector2(x, 0), 80, Color32.White);
        // The mark has no collider, so touches on it go to the box beneath.
        var mark = ui.NewBox(name + "-mark", box.Node, default, 40, Color32.Black, depth: 1, collider: false);
        var toggle = box.Node.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        toggle.Group = group;
        toggle.Changed += on => log.Add($"{name}:{(on ? "on" : "off")}");
        return toggle;
    }

    [Fact]
    public void Group_keeps_one_toggle_on_and_raises_the_others_off_first()
    {
        using var ui = new UiFixture();
        var group = new ToggleGroup();
        var log = new List<string>();
        var a = NewToggle(ui, "a", -200, group, log);
        var b = NewToggle(ui, "b", 0, group, log);
        var c = NewToggle(ui, "c", 200, group, log);
        a.IsOn = true;
        ui.Step();
        // Drops what the setup logged, leaving the events of the tap alone.
        log.Clear();

        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(200, 0)));
        // Off comes before on, so a handler told that c is on has already heard that a went off.
        Assert.Equal(["a:off", "c:on"], log);
        Assert.Same(c, group.ActiveToggle);
        Assert.Equal([false, false, true], new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Equal(0f, a.Checkmark!.Alpha);
        Assert.Equal(1f, c.Checkmark!.Alpha);

        // Clicking the one that is on keeps it on, unless the group allows none.
        log.Clear();
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(200, 0)));
        Assert.True(c.IsOn);
        Assert.Empty(log);
        group.AllowSwitchOff = true;
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(200, 0)));
        Assert.Equal(["c:off"], log);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void Toggle_without_group_flips_and_disabled_ignores_clicks()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var t = NewToggle(ui, "t", 0, null, log);
        ui.Step();
        var at = ui.Host.DesignToScreen(Vector2.Zero);
        ui.Host.Tap(at);
        ui.Host.Tap(at);
        Assert.Equal(["t:on", "t:off"], log);
        t.Enabled = false;
        ui.Host.Tap(at);
        Assert.Equal(2, log.Count);
        // Sets the state even while the toggle is disabled, and raises no Changed, so the log
        // stays at 2.
        t.SetWithoutNotify(true);
        Assert.True(t.IsOn);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Slider_follows_the_track_press_and_the_thumb_drag_without_a_jump()
    {
        using var ui = new UiFixture();
        var track = ui.NewBox("track", ui.Root.Node, new Vector2(0, 0), 10, Color32.White);
        track.SetSize(400, 20);
        var collider = track.GetComponent<BoxCollider>()!;
        collider.FitToWidget();
        // Set after FitToWidget, which would overwrite it. The taller collider reaches 30 above
        // the centre, so the later press at y 20 counts although the track itself ends at 10.
        collider.Size = new Vector3(400, 60, 0);
        var thumb = ui.NewBox("thumb", track.Node, default, 40, Color32.Black, depth: 2);
        thumb.Node.AddComponent<SliderThumb>();
        var fill = ui.NewBox("fill", track.Node, new Vector2(-200, 0), 20, Color32.Black, depth: 1, collider: false);
        // With its pivot at the left, the bar grows rightwards from the track's left end at -200.
        fill.SetPivot(Pivot.Left, keepPosition: false);
        var slider = track.Node.AddComponent<Slider>();
        slider.Thumb = thumb.Node;
        slider.Foreground = fill;
        var values = new List<float>();
        slider.Changed += values.Add;
        slider.Value = 0.25f;
        // Setting the value moves the parts at once, before a step: -200 + 0.25 · 400 = -100.
        Assert.Equal(-100f, thumb.Node.LocalPosition.X);
        Assert.Equal(100, fill.Width);
        ui.Step();

        // A press on the track jumps to the finger: x 100 is three quarters along.
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(100, 20)));
        Assert.Equal(0.75f, slider.Value, 3);

        // Grabbing the thumb off-centre and dragging 40 px moves the value by a tenth, with no jump at the press.
        var grab = ui.Host.DesignToScreen(new Vector2(110, 0));
        ui.Host.PointerDown(grab);
        ui.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(70, 0)));
        ui.Step();
        Assert.Equal(0.65f, slider.Value, 3);
        // Far beyond the left end the value stops at 0, and the move counts although the release
        // comes in the same step.
        ui.Host.PointerMove(ui.Host.DesignToScreen(new Vector2(-900, 0)));
        ui.Host.PointerUp();
        ui.Step();
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, values[^1]);

        // Five steps are the stops 0, 0.25, 0.5, 0.75 and 1, so 0.3 snaps to 0.25.
        slider.Steps = 5;
        slider.Value = 0.3f;
        Assert.Equal(0.25f, slider.Value);
    }
}
