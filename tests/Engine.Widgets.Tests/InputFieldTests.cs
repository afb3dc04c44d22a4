/*
 * Exercises InputField through simulated taps, typed text and key presses. NewField builds a
 * background box with a collider, a label and a placeholder, attaches the InputField and wraps it
 * in a Field, which records the events and feeds input to the host's backend. Input is queued on
 * the backend and handled by the next Step, so the helpers step a frame after each piece of input.
 * The field must have focus, by a tap or by Focus, before typing has an effect.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Input;

namespace Engine.Widgets.Tests;

public class InputFieldTests
{
    private sealed class Field
    {
        public required UiFixture Ui { get; init; }
        public required InputField Input { get; init; }
        public List<string> Changes { get; } = [];
        public List<string> Submits { get; } = [];

        /// <summary>
        /// The whole string arrives in one frame, so it raises Changed once: typing "helo" adds one
        /// entry to Changes, not four.
        /// </summary>
        public void Type(string text)
        {
            Ui.Host.Backend.Type(text);
            Ui.Step();
        }

        /// <summary>
        /// Steps after each key, so that keys act in the order given and two Backspaces are
        /// recorded as two changes.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                Ui.Host.Backend.PressKey(key);
                Ui.Step();
            }
        }
    }

    private static Field NewField(UiFixture ui, int limit = 0)
    {
        var background = ui.NewBox("field", ui.Root.Node, new Vector2(0, 100), 10, new Color32(40, 40, 40));
        background.SetSize(400, 60);
        // The box was created 10 wide and then resized, so the collider has to be fitted again or
        // taps away from the centre would miss the field.
        background.GetComponent<BoxCollider>()!.FitToWidget();
        // The field is 400 wide, so its left edge is at -200 and the text starts 16 further in, at
        // -184.
        var label = ui.NewNode("text", background.Node, new Vector2(-184, 0)).AddComponent<Label>();
        // With the position not kept, the node stays at -184 and the text grows to the right from
        // there.
        label.SetPivot(Pivot.Left, keepPosition: false);
        label.Depth = 1;
        var placeholder = ui.NewNode("placeholder", background.Node, new Vector2(-184, 0)).AddComponent<Label>();
        placeholder.Text = "Enter a name";
        var input = background.Node.AddComponent<InputField>();
        input.Label = label;
        input.Placeholder = placeholder;
        input.CharacterLimit = limit;
        var field = new Field { Ui = ui, Input = input };
        input.Changed += field.Changes.Add;
        input.Submitted += field.Submits.Add;
        ui.Step();
        return field;
    }

    [Fact]
    public void Click_focuses_typing_edits_and_enter_submits()
    {
        using var ui = new UiFixture();
        var f = NewField(ui);
        f.Type("ignored while unfocused");
        Assert.Equal("", f.Input.Text);
        Assert.True(f.Input.Placeholder!.Enabled);

        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(0, 100)));
        Assert.True(f.Input.IsFocused);
        f.Type("helo");
        Assert.False(f.Input.Placeholder.Enabled);
        // Moves the caret between "l" and "o", so the next letter turns "helo" into "hello".
        f.Press(Key.Left);
        f.Type("l");
        Assert.Equal("hello", f.Input.Text);
        Assert.Equal("hello", f.Input.Label!.Text);

        // Home, Delete, End, Backspace, typing in the middle.
        f.Press(Key.Home, Key.Delete);
        Assert.Equal("ello", f.Input.Text);
        f.Type("H");
        // "Hello" loses two letters and becomes "Hel". Right at the end of the text has nowhere to
        // go, so "p!" is added there.
        f.Press(Key.End, Key.Backspace, Key.Backspace, Key.Right);
        f.Type("p!");
        Assert.Equal("Help!", f.Input.Text);
        // Moving the caret with Left, Home, End or Right adds no entry; edits do, one per frame.
        Assert.Equal(["helo", "hello", "ello", "Hello", "Hell", "Hel", "Help!"], f.Changes);
        // Control characters and line breaks typed are dropped; brackets stay plain text.
        f.Type("\u0001\n[b]");
        Assert.Equal("Help![b]", f.Input.Label.Text);
        Assert.False(f.Input.Label.SupportsMarkup);

        f.Press(Key.Enter);
        Assert.Equal(["Help![b]"], f.Submits);
        Assert.False(f.Input.IsFocused);
    }

    [Fact]
    public void Length_limit_counts_characters_not_halves_of_surrogate_pairs()
    {
        using var ui = new UiFixture();
        var f = NewField(ui, limit: 4);
        f.Input.Focus();
        // The emoji takes two UTF-16 units but counts as one character, so four characters fit and
        // "def" is dropped.
        f.Type("ab😀cdef");
        Assert.Equal("ab😀c", f.Input.Text);
        // Left steps over "c" and Backspace then removes the emoji whole; removing a single unit
        // would leave half a pair. The caret now stands between "b" and "c", with room for one
        // more character, so of "xyz" just "x" goes in.
        f.Press(Key.Left, Key.Backspace);
        Assert.Equal("abc", f.Input.Text);
        f.Type("xyz");
        Assert.Equal("abxc", f.Input.Text);

        // Text set by code is cut to the limit too, and lowering the limit cuts what is there.
        f.Input.Text = "123456";
        Assert.Equal("1234", f.Input.Text);
        f.Input.CharacterLimit = 2;
        Assert.Equal("12", f.Input.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_focus_and_the_caret_shows_only_while_focused()
    {
        using var ui = new UiFixture();
        var f = NewField(ui);
        ui.NewBox("other", ui.Root.Node, new Vector2(0, -300), 100, Color32.White);
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(0, 100)));
        f.Type("abc");
        var caret = f.Input.Caret!;
        Assert.True(caret.Enabled);
        var label = f.Input.Label!;
        // With the caret at the end of the text, it sits at the printed width of the label, give
        // or take 3 px.
        Assert.InRange(caret.Node.LocalPosition.X, label.PrintedSize.X, label.PrintedSize.X + 3);

        // Pressing on the field again keeps the focus; pressing on another collider or on nothing ends it.
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(150, 100)));
        Assert.True(f.Input.IsFocused);
        ui.Host.Tap(ui.Host.DesignToScreen(new Vector2(0, -300)));
        Assert.False(f.Input.IsFocused);
        Assert.False(caret.Enabled);
        f.Type("more");
        Assert.Equal("abc", f.Input.Text);
    }

    [Fact]
    public void Long_text_scrolls_so_the_caret_stays_inside_the_field()
    {
        using var ui = new UiFixture();
        var f = NewField(ui);
        f.Input.Focus();
        f.Type(new string('w', 60));
        var label = f.Input.Label!;
        // 368 is the width of 400 less a margin of 16 on both sides; the half pixel allows for
        // rounding.
        Assert.True(label.PrintedSize.X <= 368.5f, $"shown text is {label.PrintedSize.X} px wide");
        Assert.EndsWith("www", label.Text);
        // The label holds just the visible part of the text, so it must be shorter than the 60
        // characters typed.
        Assert.True(label.Text.Length < 60);

        // The caret goes back to the first character, so the shown part must scroll back and leave
        // the caret at the left edge.
        f.Press(Key.Home);
        Assert.InRange(f.Input.Caret!.Node.LocalPosition.X, 0f, f.Input.CaretWidth + 1);
    }
}
