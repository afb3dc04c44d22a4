/*
 * Pins down how polled pointer, key, text and focus changes turn into what the game sees frame by
 * frame. Each test feeds input to a HeadlessHost or its Backend, calls Step to run a frame, and
 * then reads the world's input state, so the order of feeding, stepping and asserting matters.
 * Frames condenses a run of steps into one letter per frame for the tests about quick clicks,
 * where several presses fall between two polls and have to be spread over later frames.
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
        // Nothing moved since the last frame, so the same touch turns Stationary.
        host.Step();
        phases.Add(input.GetTouch(0).Phase);
        host.PointerMove(new(15, 20));
        host.Step();
        phases.Add(input.GetTouch(0).Phase);
        // From (10, 20) to (15, 20) since the previous frame.
        Assert.Equal(new Vector2(5, 0), input.GetTouch(0).DeltaPosition);
        host.PointerUp();
        host.Step();
        // An ended touch can still be read in the frame it ends; the count drops to zero one frame
        // later.
        phases.Add(input.GetTouch(0).Phase);
        Assert.True(input.PointerUp);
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
        // Takes effect at once, without a step. The press, the hold, the back key and the touch
        // are all gone within the same frame.
        input.ResetInputAxes();

        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.False(input.BackKeyDown);
        Assert.Equal(0, input.TouchCount);

        // The pointer was not lifted, so the backend still has it down. A further poll must not
        // bring the hold back.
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
        // The touch already ended as Canceled, so lifting the button is not reported as a release.
        // It only clears the way for the next press.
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
        // With no new input, one more step clears both the key and the text.
        host.Step();
        Assert.False(host.World.Input.BackKeyDown);
        Assert.Equal("", host.World.Input.Text);
    }

    /// <summary>Frame by frame: D a press, U a release, H held, - nothing.</summary>
    private static string Frames(HeadlessHost host, int frames)
    {
        var input = host.World.Input;
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The order matters: a frame that counts as both pressed and held shows D.
            seen.Add(input.PointerDown ? "D" : input.PointerUp ? "U" : input.PointerHeld ? "H" : "-");
        }

        return string.Join(" ", seen);
    }

    /// <summary>
    /// The expected text has one letter per frame and also sets how many frames run. Two clicks
    /// give "D U D U -": each takes a frame for the press and one for the release, and the fifth
    /// frame is idle.
    /// </summary>
    [Theory]
    [InlineData(1, false, "D U - -")]
    [InlineData(2, false, "D U D U -")]
    [InlineData(3, false, "D U D U D U -")]
    // A quick click between two polls and the button pressed again before the next one.
    [InlineData(1, true, "D U D H H")]
    public void Every_press_between_two_polls_reaches_the_game_one_frame_each(int clicks, bool heldAfter, string expected)
    {
        using var host = new HeadlessHost();
        host.PointerMove(new(30, 40));
        for (var i = 0; i < clicks; i++)
            host.Backend.ClickWithinPoll();
        // Sets the state the next poll finds. With true after one click, the click plays out as D
        // U and the button then down starts a press of its own, D H H.
        host.Backend.PointerHeld = heldAfter;
        var frames = Frames(host, expected.Split(' ').Length);
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_quick_click_is_a_touch_that_begins_and_ends_where_the_pointer_is()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.PointerDown(new(5, 5));
        host.Step();
        // Held, then let go and clicked again inside one poll: the held touch ends, then the click begins and ends.
        host.PointerMove(new(50, 60));
        host.Backend.ClickWithinPoll();
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        // The new touch starts with a zero delta: the jump from (5, 5) to (50, 60) belongs to no
        // movement of this touch.
        Assert.Equal(new Touch(0, new(50, 60), default, TouchPhase.Began), input.GetTouch(0));
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Keys_typed_between_polls_all_arrive_with_a_quick_click()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.Backend.PressKey(Key.Backspace);
        host.Backend.PressKey(Key.Backspace);
        host.Backend.PressKey(Key.Enter);
        host.Backend.Type("ab");
        host.Backend.Type("c");
        host.Backend.ClickWithinPoll();
        host.Step();
        Assert.True(input.PointerDown);
        // WasPressed only says whether the key went down, so two Backspace presses in one poll
        // read the same as one.
        Assert.True(input.WasPressed(Key.Backspace));
        Assert.True(input.WasPressed(Key.Enter));
        // Texts typed between two polls are joined in order. Keys and text arrive in the click's
        // first frame instead of being spread out like clicks.
        Assert.Equal("abc", input.Text);
    }

    [Fact]
    public void A_backlog_of_clicks_is_bounded_and_ends_with_the_button_up()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 100; i++)
            host.Backend.ClickWithinPoll();
        // At two frames a click, 100 clicks would need 200 frames. At most 8 presses may be kept,
        // which is 16 frames, so 40 are enough to drain the backlog.
        var frames = Frames(host, 40).Split(' ');
        var presses = frames.Count(f => f == "D");
        Assert.InRange(presses, 1, 8);
        // Dropping clicks must drop whole ones: a press without its release would leave the button
        // stuck down.
        Assert.Equal(presses, frames.Count(f => f == "U"));
        Assert.False(host.World.Input.PointerHeld);
    }
}
