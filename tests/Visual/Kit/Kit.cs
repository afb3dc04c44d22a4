using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// A small mobile UI kit built from the toolkit, for gallery pages: a light palette, cards with soft shadows, pill
/// buttons, check boxes, switches, segmented controls, sliders and text fields. Every builder takes a parent node and a
/// position in its space (design pixels, y up) and returns the control, so a page reads top to bottom.
/// </summary>
internal static class Kit
{
    public static readonly Color32 PageColor = new(242, 243, 248);
    public static readonly Color32 CardColor = Color32.White;
    public static readonly Color32 Primary = new(91, 91, 214);
    public static readonly Color32 PrimarySoft = new(232, 232, 251);
    public static readonly Color32 Accent = new(255, 122, 89);
    public static readonly Color32 Success = new(43, 182, 115);
    public static readonly Color32 Ink = new(31, 35, 48);
    public static readonly Color32 Muted = new(123, 129, 150);
    public static readonly Color32 Line = new(223, 226, 236);
    public static readonly Color32 Track = new(233, 235, 242);

    public const int CardWidth = 672;

    /// <summary>A UI root with a page panel, the page colour behind everything and a title bar; returns the root node.</summary>
    public static Node Page(World world, string title, string subtitle)
    {
        var root = UIRoot.Create(world).Node;
        root.AddComponent<Panel>().Depth = 0;
        Rectangle(root, 0, 0, 720, 1560, PageColor).Depth = -100;
        var bar = Panel(root, 0, 700, 720, 310, Primary, shadow: false);
        bar.Depth = -50;
        Text(root, $"[b]{title}[/b]", -336, 624, 40, Color32.White);
        Text(root, subtitle, -336, 576, 22, new Color32(214, 214, 255));
        return root;
    }

    /// <summary>A white card <paramref name="height"/> high whose top edge is at <paramref name="top"/>, with a title; returns the card node (origin at its centre).</summary>
    public static Node Section(Node page, string title, float top, int height)
    {
        var card = Panel(page, 0, top - height / 2f, CardWidth, height, CardColor).Node;
        card.Name = title;
        Text(card, $"[b]{title}[/b]", -CardWidth / 2f + 24, height / 2f - 20, 24, Ink);
        return card;
    }

    /// <summary>A sliced kit sprite (a rounded card by default) with an optional soft shadow under it.</summary>
    public static Sprite Panel(Node parent, float x, float y, int width, int height, Color32 color, bool shadow = true, string sprite = "card")
    {
        if (shadow)
        {
            var under = Sprite(parent, KitAtlas.Atlas, "shadow", x, y - 5, width + 28, height + 28, SpriteType.Sliced);
            under.Color = new Color32(50, 56, 110, 90);
        }

        var panel = Sprite(parent, KitAtlas.Atlas, sprite, x, y, width, height, SpriteType.Sliced);
        panel.Color = color;
        return panel;
    }

    public static Label Text(Node parent, string text, float x, float y, int size, Color32 color,
        Pivot pivot = Pivot.TopLeft, int width = 0, HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        var label = Label(parent, text, x, y, size, width, pivot, alignment);
        label.Color = color;
        return label;
    }

    public static Sprite Circle(Node parent, float x, float y, int diameter, Color32 color)
    {
        var circle = Sprite(parent, KitAtlas.Atlas, "circle", x, y, diameter, diameter);
        circle.Color = color;
        return circle;
    }

    /// <summary>A pill button: filled, or outlined when <paramref name="outline"/>; disabled buttons grey out and ignore taps.</summary>
    public static Button PillButton(Node parent, string text, float x, float y, int width, Color32 color, bool outline = false, bool enabled = true)
    {
        var face = Panel(parent, x, y, width, 56, enabled ? color : Track, shadow: !outline && enabled, sprite: outline ? "card_line" : KitAtlas.Pill(56));
        face.Node.AddComponent<BoxCollider>().FitToWidget();
        var button = face.Node.AddComponent<Button>();
        button.DisabledColor = Color32.White;
        button.IsEnabled = enabled;
        var ink = !enabled ? new Color32(165, 168, 182) : outline ? color : Color32.White;
        Text(face.Node, $"[b]{text}[/b]", 0, 0, 22, ink, Pivot.Center);
        return button;
    }

    /// <summary>A row with a rounded check box on the left and its text; the whole row takes the tap.</summary>
    public static Toggle Checkbox(Node parent, string text, float x, float y, bool on)
    {
        var row = Node(parent, text, x, y);
        var collider = row.AddComponent<BoxCollider>();
        collider.Size = new Vector3(300, 44, 0);
        collider.Center = new Vector3(130, 0, 0);
        var box = Sprite(row, KitAtlas.Atlas, "box_line", 0, 0, 32, 32, SpriteType.Sliced);
        box.Color = new Color32(200, 204, 218);
        var check = Sprite(row, KitAtlas.Atlas, "box", 0, 0, 32, 32, SpriteType.Sliced);
        check.Color = Primary;
        Text(check.Node, "[b]✓[/b]", 0, 1, 24, Color32.White, Pivot.Center);
        Text(row, text, 32, 0, 22, Ink, Pivot.Left);
        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetWithoutNotify(on);
        return toggle;
    }

    /// <summary>An iOS-style switch: a pill track that turns the primary colour and a knob that slides over when on.</summary>
    public static Toggle Switch(Node parent, float x, float y, bool on)
    {
        var track = Sprite(parent, KitAtlas.Atlas, KitAtlas.Pill(36), x, y, 64, 36, SpriteType.Sliced);
        track.Color = Line;
        track.Node.AddComponent<BoxCollider>().FitToWidget();
        var lit = Sprite(track.Node, KitAtlas.Atlas, KitAtlas.Pill(36), 0, 0, 64, 36, SpriteType.Sliced);
        lit.Color = Success;
        var knobShadow = Circle(track.Node, 0, -1, 32, new Color32(0, 0, 0, 40));
        var knob = Circle(track.Node, 0, 0, 30, Color32.White);
        var toggle = track.Node.AddComponent<Toggle>();
        toggle.Checkmark = lit;
        toggle.Changed += Place;
        toggle.SetWithoutNotify(on);
        Place(on);
        return toggle;

        void Place(bool isOn)
        {
            var knobX = isOn ? 14f : -14f;
            knob.Node.LocalPosition = new Vector3(knobX, 0, 0);
            knobShadow.Node.LocalPosition = new Vector3(knobX, -1, 0);
        }
    }

    /// <summary>A segmented control: one pill track, one segment per option, the chosen one raised in white.</summary>
    public static ToggleGroup Segmented(Node parent, float x, float y, int width, string[] options, int selected)
    {
        var track = Sprite(parent, KitAtlas.Atlas, KitAtlas.Pill(48), x, y, width, 48, SpriteType.Sliced);
        track.Color = Track;
        var group = new ToggleGroup();
        var segment = width / options.Length;
        for (var i = 0; i < options.Length; i++)
        {
            var cell = Node(track.Node, options[i], -width / 2f + segment * (i + 0.5f), 0);
            var collider = cell.AddComponent<BoxCollider>();
            collider.Size = new Vector3(segment, 48, 0);
            var chosen = Sprite(cell, KitAtlas.Atlas, KitAtlas.Pill(40), 0, 0, segment - 8, 40, SpriteType.Sliced);
            chosen.Color = Color32.White;
            var caption = Text(cell, options[i], 0, 0, 20, Muted, Pivot.Center);
            var toggle = cell.AddComponent<Toggle>();
            toggle.Checkmark = chosen;
            toggle.Changed += on => caption.Color = on ? Ink : Muted;
            toggle.Group = group;
            toggle.IsOn = i == selected;
        }

        return group;
    }

    /// <summary>A slider: a thin pill track, its filled part (a left-pivoted pill the slider lengthens) and a white knob; optional step marks.</summary>
    public static Slider SliderBar(Node parent, float x, float y, int width, float value, int steps = 0)
    {
        var track = Sprite(parent, KitAtlas.Atlas, KitAtlas.Pill(10), x, y, width, 10, SpriteType.Sliced);
        track.Color = Track;
        var collider = track.Node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(width, 44, 0);
        var fill = Sprite(track.Node, KitAtlas.Atlas, KitAtlas.Pill(10), -width / 2f, 0, width, 10, SpriteType.Sliced);
        fill.SetPivot(Pivot.Left, keepPosition: false);
        fill.Color = Primary;
        if (steps >= 2)
        {
            for (var i = 1; i < steps - 1; i++)
                Circle(track.Node, -width / 2f + width * i / (steps - 1f), 0, 6, new Color32(255, 255, 255, 200));
        }

        var thumb = Node(track.Node, "thumb");
        Circle(thumb, 0, -2, 40, new Color32(30, 30, 80, 40));
        Circle(thumb, 0, 0, 34, Color32.White);
        Circle(thumb, 0, 0, 12, Primary);
        thumb.AddComponent<BoxCollider>().Size = new Vector3(56, 56, 0);
        thumb.AddComponent<SliderThumb>();
        var slider = track.Node.AddComponent<Slider>();
        slider.Thumb = thumb;
        slider.Foreground = fill;
        slider.Steps = steps;
        slider.Value = value;
        return slider;
    }

    /// <summary>A text field: an outlined rounded box, the text and a placeholder inside its padding.</summary>
    public static InputField Field(Node parent, float x, float y, int width, string placeholder, string text = "", int limit = 0)
    {
        var box = Panel(parent, x, y, width, 60, Line, shadow: false, sprite: "card_line");
        box.Node.AddComponent<BoxCollider>().FitToWidget();
        var left = -width / 2f + 20;
        var value = Text(box.Node, "", left, 0, 24, Ink, Pivot.Left);
        var hint = Text(box.Node, placeholder, left, 0, 24, new Color32(170, 174, 190), Pivot.Left);
        var field = box.Node.AddComponent<InputField>();
        field.Padding = 20;
        field.CaretColor = Primary;
        field.CaretWidth = 3;
        field.Label = value;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        field.Text = text;
        return field;
    }
}
