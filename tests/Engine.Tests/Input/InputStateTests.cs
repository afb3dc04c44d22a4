/*
 * Drives a headless host through pointer, key, text and focus changes and checks the input state
 * that the world shows after each step. Calls on the host or its backend queue or set raw input,
 * and the next Step turns it into what the world reports for that frame. The order of calls
 * therefore matters: an assertion placed before the step would see the previous frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void The_pointer_is_one_touch_through_its_phases()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var phases = new List<TouchPhase>();

        host.PointerDown(new(10, 20));
        host.Step();
        Assert.True(input.PointerDown);
        phases.Add(input.GetTouch(0).Phase);
        // A step without new input turns Began into Stationary, since the pointer is still held
        // but has not moved.
        host.Step();
        phases.Add(input.GetTouch(0).Phase);
        host.PointerMove(new(15, 20));
        host.Step();
        phases.Add(input.GetTouch(0).Phase);
        // The delta covers the last frame's movement: x went from 10 to 15.
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        host.PointerUp();
        host.Step();
        phases.Add(input.GetTouch(0).Phase);
        Assert.True(input.PointerUp);
        // The ended touch is reported for one frame; this further step removes it, which brings
        // the count to 0.
        host.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Resetting_forgets_this_frames_press_and_the_held_pointer_until_it_is_pressed_again()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.PointerDown(new(1, 1));
        host.PressBack();
        host.Step();
        input.ResetInputAxes();

        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.False(input.BackKeyDown);
        Assert.Equal(0, input.TouchCount);

        // The host was not told to lift the pointer, so it is still down in this step, and the
        // reset has to keep it ignored.
        host.Step();
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_touch_cancelled_by_losing_focus_makes_no_new_press_until_the_pointer_is_lifted()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.PointerDown(new(1, 1));
        host.Step();
        host.Backend.Focused = false;
        host.Step();
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);

        // The button is still down when focus comes back: that is the old touch, not a new one.
        host.Backend.Focused = true;
        host.Step();
        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);

        host.PointerUp();
        host.Step();
        // Lifting the pointer of a cancelled touch reports no release, because that touch already
        // ended as Canceled.
        Assert.False(input.PointerUp);
        host.PointerDown(new(2, 2));
        host.Step();
        Assert.True(input.PointerDown);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Keys_and_text_last_one_frame()
    {
        using var host = new HeadlessHost();
        host.PressBack();
        host.Backend.Type("héllo");
        host.Step();
        Assert.True(host.World.Input.BackKeyDown);
        Assert.Equal("héllo", host.World.Input.Text);
        host.Step();
        Assert.False(host.World.Input.BackKeyDown);
        Assert.Equal("", host.World.Input.Text);
    }
}
