/*
 * Builds one static page of sample controls. Build creates the page and hands each of the six
 * card-filling methods its own section, so those methods share nothing but the page and can be
 * changed separately. Positions inside a card are relative to that card. Values shown beside
 * sliders and the text field are kept current by Changed handlers, while the progress figures are
 * fixed text. Landscape paints the only picture, pixel by pixel.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Visual.Kit;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// The first gallery page, laid out like a mobile UI kit: buttons (filled, outlined, disabled), check boxes, switches and
/// a segmented radio group, sliders (free and stepped), text fields (placeholder, focused with a caret, a length
/// counter), filled sprites as progress, a texture, and labels with markup, Korean text and effects.
/// </summary>
public sealed class GalleryControlsScene : IVisualScene
{
    public string Name => "gallery-controls";

    public string Description => "UI kit page: buttons, toggles, switches, segmented group, sliders, text fields, progress, labels";

    public void Build(World world)
    {
        var page = Page(world, "Widget kit", "Controls · tap, drag and type to try them");
        // The last two numbers are a card's top and height, and cards sit 16 apart: 526 - 140 - 16
        // = 370 gives the next top. Changing one height means moving every card below it.
        Buttons(Section(page, "Buttons", 526, 140));
        Toggles(Section(page, "Toggles", 370, 230));
        Sliders(Section(page, "Sliders", 124, 170));
        Fields(Section(page, "Text fields", -62, 190));
        Progress(Section(page, "Progress and pictures", -268, 200));
        Labels(Section(page, "Labels", -484, 150));
    }

    private static void Buttons(Node card)
    {
        // Centres 214 apart with a width of 190 leave gaps of 24 between the buttons.
        PillButton(card, "Continue", -214, -22, 190, Primary);
        PillButton(card, "Later", 0, -22, 190, Primary, outline: true);
        PillButton(card, "Locked", 214, -22, 190, Primary, enabled: false);
    }

    private static void Toggles(Node card)
    {
        Checkbox(card, "Sound effects", -300, 38, on: true);
        Checkbox(card, "Vibration", -300, -18, on: false);
        Text(card, "Auto mode", 40, 38, 22, Ink, Pivot.Left);
        Switch(card, 280, 38, on: true);
        Text(card, "Reminders", 40, -18, 22, Ink, Pivot.Left);
        Switch(card, 280, -18, on: false);
        Segmented(card, 0, -78, 624, ["Daily", "Weekly", "Monthly"], selected: 1);
    }

    private static void Sliders(Node card)
    {
        Text(card, "Music", -312, 12, 22, Ink, Pivot.Left);
        var music = SliderBar(card, 40, 12, 420, 0.7f);
        var musicValue = Text(card, "", 312, 12, 20, Muted, Pivot.Right);
        music.Changed += v => musicValue.Text = $"{v * 100:0}%";
        // The label starts empty and the handler runs only on a change, so the first value is
        // written by hand: 0.7 shows as 70%.
        musicValue.Text = $"{music.Value * 100:0}%";

        Text(card, "Text speed", -312, -45, 22, Ink, Pivot.Left);
        var speed = SliderBar(card, 40, -45, 420, 0.5f, steps: 5);
        var speedValue = Text(card, "", 312, -45, 20, Muted, Pivot.Right);
        // Maps the slider's 0 to 1 onto 1 to 5, so the starting 0.5 gives 1 + 0.5 * 4 = 3. The 4
        // is steps - 1 and must follow the step count.
        speed.Changed += v => speedValue.Text = $"{1 + v * 4:0} / 5";
        speedValue.Text = $"{1 + speed.Value * 4:0} / 5";
    }

    private static void Fields(Node card)
    {
        Field(card, 0, 12, 624, "Your name");
        // The limit of 12 is repeated in both counter texts below, so change all three together.
        // "Lena" starts the counter at 4 / 12.
        var focused = Field(card, -62, -60, 500, "Nickname", "Lena", limit: 12);
        focused.GetComponent<Sprite>()!.Color = Primary;
        var counter = Text(card, "", 312, -60, 20, Muted, Pivot.Right);
        focused.Changed += text => counter.Text = $"{text.Length} / 12";
        counter.Text = $"{focused.Text.Length} / 12";
        // A steady caret, so every screenshot shows it.
        focused.CaretBlinkTime = 0;
        focused.Focus();
    }

    private static void Progress(Node card)
    {
        Text(card, "Download", -312, 42, 20, Muted, Pivot.Left);
        var track = Sprite(card, KitAtlas.Atlas, KitAtlas.Pill(16), -70, 10, 484, 16, SpriteType.Sliced);
        track.Color = Track;
        // The track is centred at -70, so its left edge is -70 - 484 / 2 = -312, where the bar
        // begins. The cast cuts 314.6 to 314 pixels.
        var bar = Sprite(card, KitAtlas.Atlas, KitAtlas.Pill(16), -312, 10, (int)(484 * 0.65f), 16, SpriteType.Sliced);
        // With the left pivot and the position not kept, -312 becomes the bar's left edge instead
        // of its centre.
        bar.SetPivot(Pivot.Left, keepPosition: false);
        bar.Color = Success;
        Text(card, "[b]65%[/b]", 172, 42, 20, Success, Pivot.Right);

        var ring = Circle(card, 250, 10, 104, Track);
        var arc = Circle(card, 250, 10, 104, Accent);
        arc.Type = SpriteType.Filled;
        arc.FillDirection = FillDirection.Radial360;
        arc.FillAmount = 0.4f;
        // A card-coloured disc covers the middle of both circles, leaving a ring (104 - 76) / 2 =
        // 14 thick.
        Circle(ring.Node, 0, 0, 76, CardColor);
        Text(ring.Node, "[b]40%[/b]", 0, 0, 22, Ink, Pivot.Center);

        var picture = Picture(card, Landscape(), -212, -50, 200, 90);
        picture.Depth = 1;
        Text(card, "[b]Sunset bay[/b]", -96, -24, 22, Ink);
        Text(card, "A texture widget with a picture painted in code", -96, -54, 18, Muted, width: 260);
    }

    /// <summary>
    /// Each [-] ends only the innermost colour, so the word after the green run returns to coral
    /// and the final [-] closes the dark ink around the whole text.
    /// </summary>
    private static void Labels(Node card)
    {
        // Markup colours are tinted by the label's colour, so a label with coloured runs stays white and names its ink.
        Text(card,
            "[1F2330][5B5BD6][b]Markup[/b][-] colours and styles: [i]italic[/i], [u]underline[/u], [s]strike[/s], "
            + "[FF7A59]coral [2BB673]green[-] coral[-]. 한국어는 글자 사이에서 줄이 바뀝니다.[-]",
            -312, 24, 20, Color32.White, width: 624);
        var outlined = Text(card, "[b]Outline[/b]", -312, -50, 26, Color32.White, Pivot.Left);
        outlined.Effect = LabelEffect.Outline;
        outlined.EffectColor = Primary;
        outlined.EffectDistance = new Vector2(2, 2);
        var shadowed = Text(card, "[b]Shadow[/b]", -150, -50, 26, Accent, Pivot.Left);
        shadowed.Effect = LabelEffect.Shadow;
        // An alpha of 70 out of 255 keeps the shadow at roughly a quarter strength.
        shadowed.EffectColor = new Color32(0, 0, 0, 70);
        shadowed.EffectDistance = new Vector2(2, 2);
        Text(card, "right aligned, 24 px", 312, -50, 20, Muted, Pivot.Right, alignment: HorizontalAlignment.Right);
    }

    /// <summary>A little landscape: sky gradient, sun, sea and two hills.</summary>
    private static Texture Landscape()
    {
        const int w = 200, h = 90;
        var texture = new Texture(w, h, name: "landscape");
        var pixels = texture.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var t = y / (float)h;
                var c = new Vector3(255, 150 + 60 * t, 120 + 40 * t);
                var sun = MathF.Sqrt((x - 140) * (x - 140) + (y - 48) * (y - 48));
                if (sun < 16)
                    c = new Vector3(255, 236, 170);
                // Two bell curves raise the skyline from row 62: to about row 44 at x = 50 and row
                // 52 at x = 175. Rows grow downwards, so a smaller number is a higher hill, and
                // the sun's lower edge sinks behind it.
                var hill = 62 - 18 * MathF.Exp(-MathF.Pow((x - 50) / 40f, 2)) - 10 * MathF.Exp(-MathF.Pow((x - 175) / 30f, 2));
                if (y > hill)
                    c = new Vector3(70, 80, 150);
                if (y > 74)
                    c = new Vector3(40, 60, 130) + new Vector3(0, 10, 20) * MathF.Sin(x * 0.3f + y);
                // Four bytes per pixel, row by row: x = 1, y = 1 starts at (200 + 1) * 4 = 804.
                var i = (y * w + x) * 4;
                pixels[i] = (byte)Math.Clamp(c.X, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(c.Y, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(c.Z, 0, 255);
                pixels[i + 3] = 255;
            }
        }

        // The bytes were written straight into the pixel array, so the texture has to be told that
        // they changed.
        texture.MarkChanged();
        return texture;
    }
}
