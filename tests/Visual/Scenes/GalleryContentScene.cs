/*
 * Builds one demo page of four cards stacked down the screen, with one private method filling each
 * card. Build creates the page and hands each method its own section node; the methods share no
 * mutable state, so a card can be changed without touching the others. After Build returns, the
 * scroll view, tween, animation and emitter components do the moving, and the toast's end event is
 * the one point where they call back into this class. Order matters inside the methods: children
 * exist before their grid is repositioned, the scroll view is reset before it is offset, and
 * emitters are configured while a creation batch is open.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Visual.Kit;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// The second gallery page: a clipped, draggable inbox (a scroll view whose rows a grid stacks), a reward grid ordered by
/// name with one item hidden, tweens of every kind, keyframe clips (a toast whose end event counts its showings, blinking
/// eyes with mouth frames, a flyout) and three particle emitters. Take its screenshot after 70 frames or so
/// (<c>--frames 70</c>) to catch things in motion.
/// </summary>
public sealed class GalleryContentScene : IVisualScene
{
    /// <summary>
    /// Array order is display order, because each row's node name is made from its index. Name must
    /// not be empty: its first character becomes the avatar letter.
    /// </summary>
    private static readonly (string Name, string Message, string Time, Color32 Color)[] s_mail =
    [
        ("Mina", "The next chapter is ready to read", "9:41", new Color32(255, 122, 89)),
        ("Daily gift", "Your tickets for today are here", "9:00", new Color32(43, 182, 115)),
        ("Joon", "See you at the station at seven?", "Tue", new Color32(91, 91, 214)),
        ("Events", "Spring festival starts on Friday", "Mon", new Color32(240, 170, 40)),
        ("Sora", "I left the umbrella at the café", "Sun", new Color32(220, 80, 150)),
        ("Support", "Thanks for your message!", "Sat", new Color32(60, 160, 220)),
        ("Hana", "Did you find the letter?", "Fri", new Color32(140, 100, 220)),
        ("Rewards", "A costume was added to your room", "Thu", new Color32(43, 182, 115)),
        ("Minho", "Good night", "Wed", new Color32(90, 110, 140)),
        ("News", "Version 1.2: new episodes", "Mar 2", new Color32(255, 122, 89)),
    ];

    public string Name => "gallery-content";

    public string Description => "UI kit page: scroll view list, grid, tweens, keyframe animation, particles";

    /// <summary>
    /// At 60 frames a second this is about 1.17 seconds in: the toast is fully opaque (0.3 to 2.6
    /// s), while its counter is still blank because the first end event comes at 3 s.
    /// </summary>
    public int ScreenshotFrames => 70;

    public void Build(World world)
    {
        // Each section's start is the previous start less the previous height less a gap of 16:
        // 526 - 360 - 16 = 150, then 150 - 236 - 16 = -102, then -102 - 250 - 16 = -368. Changing
        // one height means shifting every section below it.
        var page = Page(world, "Widget kit", "Content and motion · drag the inbox");
        Inbox(Section(page, "Inbox", 526, 360));
        Rewards(Section(page, "Rewards · a grid by name, item_03 hidden", 150, 236));
        Motion(Section(page, "Motion · tweens and keyframe clips", -102, 250));
        Particles(Section(page, "Particles", -368, 266));
    }

    private static void Inbox(Node card)
    {
        var node = Node(card, "inbox", 0, -28);
        var panel = node.AddComponent<Panel>();
        panel.Depth = 1;
        panel.Clipping = PanelClipping.Clip;
        var view = node.AddComponent<ScrollView>();
        view.SetView(Vector2.Zero, new Vector2(640, 280));
        // The first row's centre goes here: 104 plus half a row (36) is 140, the top edge of the
        // 280-high view.
        var rows = Node(view.Content!, "rows", 0, 104);
        for (var i = 0; i < s_mail.Length; i++)
        {
            var (name, message, time, color) = s_mail[i];
            // The two-digit index keeps name order equal to array order; without the padding,
            // "mail_10" would sort before "mail_2".
            var row = Node(rows, $"mail_{i:00}");
            var face = Rectangle(row, 0, 0, 640, 72, CardColor);
            // The collider takes its size from the rectangle on the same node, so the rectangle
            // has to be there first. It makes the full 640 x 72 row the touch area.
            face.Node.AddComponent<BoxCollider>().FitToWidget();
            var button = face.Node.AddComponent<Button>();
            // A pressed scale of one keeps the row from changing size, which would open gaps to
            // its neighbours; the colour alone shows the press.
            button.PressedScale = Vector3.One;
            button.PressedColor = new Color32(236, 236, 250);
            Circle(row, -286, 0, 48, color);
            Text(row, $"[b]{name[..1]}[/b]", -286, 0, 22, Color32.White, Pivot.Center);
            Text(row, $"[b]{name}[/b]", -248, 22, 21, Ink);
            Text(row, message, -248, -6, 18, Muted);
            Text(row, time, 300, 22, 16, Muted, Pivot.TopRight);
            // The divider sits on the row's bottom edge (-36 is half of 72) and spans x -272 to
            // 320, so it starts beside the avatar and runs to the right edge.
            Rectangle(row, 24, -36, 592, 1, Line);
        }

        // The rows are stacked by a vertical grid, in name order; the view starts scrolled a little so both edges clip.
        var grid = rows.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        // Equal to the row height, so rows touch without gaps: ten rows make 720 of content in a
        // 280-high view.
        grid.CellHeight = 72;
        grid.Reposition();
        view.ResetPosition();
        // Applied after the reset, which would otherwise undo it. With 30 scrolled away, 42 of the
        // first row, three whole rows and 22 of the fifth are visible.
        view.ContentOffset += new Vector2(0, 30);
    }

    private static void Rewards(Node card)
    {
        var gridNode = Node(card, "rewards", -234, 22);
        // Icons, tints and the creation order below are matched by index, so all three need the
        // same eight entries; a new reward has to be added to each.
        string[] icons = ["♥", "★", "♪", "✿", "◆", "☀", "✉", "♛"];
        Color32[] tints =
        [
            new(255, 122, 89), new(240, 170, 40), new(91, 91, 214), new(220, 80, 150),
            new(60, 160, 220), new(250, 190, 50), new(43, 182, 115), new(140, 100, 220),
        ];
        // Created out of order: the grid sorts them by name.
        foreach (var i in new[] { 7, 2, 0, 5, 3, 1, 6, 4 })
        {
            var tile = Node(gridNode, $"item_{i + 1:00}");
            var back = Sprite(tile, KitAtlas.Atlas, "box", 0, 0, 140, 84, SpriteType.Sliced);
            // Mixes 85 % of the card colour into the tint, leaving a pale background on which the
            // full-strength circle stands out.
            back.Color = Blend(tints[i], CardColor, 0.85f);
            Circle(tile, -34, 0, 52, tints[i]);
            Text(tile, icons[i], -34, 0, 26, Color32.White, Pivot.Center);
            Text(tile, $"[b]×{(i + 1) * 5}[/b]", 26, 0, 20, Ink, Pivot.Center);
            // Names count from one, so index 2 is item_03. It is switched off before Reposition,
            // so the grid already sees it as inactive.
            if (i == 2)
                tile.SetActive(false);
        }

        var grid = gridNode.AddComponent<Grid>();
        // Four columns 156 apart, starting at the node's x of -234, fall at -234, -78, 78 and 234,
        // which is symmetric about the card's centre. Tiles of 140 x 84 leave gaps of 16 and 12.
        grid.CellWidth = 156;
        grid.CellHeight = 96;
        grid.MaxPerLine = 4;
        grid.Reposition();
    }

    private static void Motion(Node card)
    {
        // Row 1: one tween of each kind, each under its caption.
        Caption(card, "position", -264, 56);
        var track = Sprite(card, KitAtlas.Atlas, KitAtlas.Pill(10), -264, 20, 100, 6, SpriteType.Sliced);
        track.Color = Track;
        var dot = Circle(card, -314, 20, 22, Primary);
        var move = dot.Node.AddComponent<TweenPosition>();
        // The track runs from -314 to -214, so these ends keep the dot's centre 8 inside it on
        // both sides. Positions are in the card's space, like the track's.
        move.From = new Vector3(-306, 20, 0);
        move.To = new Vector3(-222, 20, 0);
        move.Style = TweenStyle.PingPong;
        move.Easing = Easing.EaseInOut;

        Caption(card, "rotation", -132, 56);
        var spinner = Circle(card, -132, 18, 44, Accent);
        spinner.Type = SpriteType.Filled;
        spinner.FillDirection = FillDirection.Radial360;
        spinner.FillAmount = 0.75f;
        // A smaller disc in the card's colour turns the three-quarter pie into a ring 7 thick, (44
        // - 30) / 2. The missing quarter is what makes the turning visible.
        Circle(spinner.Node, 0, 0, 30, CardColor);
        var turn = spinner.Node.AddComponent<TweenRotation>();
        // A full turn ends in the orientation it began with, so the loop restarts without a jump.
        turn.To = new Vector3(0, 0, -360);
        turn.Style = TweenStyle.Loop;

        Caption(card, "scale", 0, 56);
        var heart = Circle(card, 0, 18, 40, new Color32(220, 80, 150));
        Text(heart.Node, "♥", 0, 0, 24, Color32.White, Pivot.Center);
        var pulse = heart.Node.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.8f, 0.8f, 1);
        pulse.To = new Vector3(1.15f, 1.15f, 1);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;

        Caption(card, "alpha", 132, 56);
        var blink = Text(card, "[b]TAP TO START[/b]", 132, 18, 16, Primary, Pivot.Center);
        var fade = blink.Node.AddComponent<TweenAlpha>();
        fade.From = 0.3f;
        fade.To = 1f;
        fade.Style = TweenStyle.PingPong;

        Caption(card, "colour", 264, 56);
        var chip = Sprite(card, KitAtlas.Atlas, "box", 264, 18, 80, 36, SpriteType.Sliced);
        var tint = chip.Node.AddComponent<TweenColor>();
        tint.From = Primary;
        tint.To = Accent;
        tint.Duration = 1.5f;
        tint.Style = TweenStyle.PingPong;

        Rectangle(card, 0, -22, 624, 1, Line);

        // Row 2: keyframe clips.
        Caption(card, "toast clip, end event", -210, -38);
        // Parented to the card rather than the toast, so it neither moves nor fades with the clip.
        // It stays empty until the first pass ends.
        var counter = Text(card, "", -210, -108, 16, Muted, Pivot.Center);
        var toast = Panel(card, -210, -72, 200, 44, Ink, shadow: false, sprite: KitAtlas.Pill(48));
        Text(toast.Node, "[b]Saved ✓[/b]", 0, 0, 20, Color32.White, Pivot.Center);
        // Sits on the node that plays the clip, because the clip's event reaches its handler by
        // method name there.
        var shows = toast.Node.AddComponent<ShowCounter>();
        shows.Label = counter;
        // The empty path targets the animated node itself, and the position keys are absolute in
        // the card's space; moving the toast means editing the keys too.
        var toastClip = new AnimationClip("Toast") { WrapMode = AnimationWrapMode.Loop }
            .Position("", (0f, new Vector3(-210, -90, 0)), (0.3f, new Vector3(-210, -72, 0)))
            .Alpha("", (0f, 0f), (0.3f, 1f), (2.6f, 1f), (3f, 0f))
            .Event(3f, "__END_ANIMATION__");
        toast.Node.AddComponent<Animation>().AddClip(toastClip);

        Caption(card, "blink and mouth frames", 40, -38);
        var face = Circle(card, 40, -78, 56, new Color32(255, 214, 170));
        var eyes = Node(face.Node, "eyes", 0, 6);
        Circle(eyes, -11, 0, 9, Ink);
        Circle(eyes, 11, 0, 9, Ink);
        var closed = Node(face.Node, "closed", 0, -12);
        Rectangle(closed, 0, 0, 16, 3, new Color32(190, 80, 80));
        var open = Node(face.Node, "open", 0, -12);
        Circle(open, 0, 0, 12, new Color32(190, 80, 80));
        // The eyes squash to a tenth of their height at 1.28 s and reopen by 1.36 s. The open and
        // closed mouths have opposite values at the same key times, so exactly one shows at any
        // moment; keep both tracks in step.
        var faceClip = new AnimationClip("Idle") { WrapMode = AnimationWrapMode.Loop }
            .Scale("eyes", (0f, Vector3.One), (1.2f, Vector3.One), (1.28f, new Vector3(1, 0.1f, 1)), (1.36f, Vector3.One))
            .Active("open", (0f, true), (0.25f, false), (0.5f, true), (0.75f, false))
            .Active("closed", (0f, false), (0.25f, true), (0.5f, false), (0.75f, true));
        // Longer than the last key (1.36 s), so the face rests with its mouth closed before the
        // loop restarts.
        faceClip.Length = 2f;
        face.Node.AddComponent<Animation>().AddClip(faceClip);

        Caption(card, "flyout", 240, -38);
        var flyout = Text(card, "[b]+20 ★[/b]", 240, -90, 22, new Color32(240, 170, 40), Pivot.Center);
        var flyClip = new AnimationClip("Flyout") { WrapMode = AnimationWrapMode.Loop }
            .Position("", (0f, new Vector3(240, -100, 0)), (1.2f, new Vector3(240, -60, 0)))
            .Alpha("", (0f, 1f), (0.9f, 1f), (1.2f, 0f));
        // The text is fully transparent at 1.2 s, so the extra 0.3 s is an empty pause between
        // flights.
        flyClip.Length = 1.5f;
        flyout.Node.AddComponent<Animation>().AddClip(flyClip);
    }

    private static void Particles(Node card)
    {
        // The emitters draw in their own clipped panel, so nothing flies out of the card.
        var stage = Node(card, "stage", 0, -10);
        var panel = stage.AddComponent<Panel>();
        panel.Depth = 2;
        panel.Clipping = PanelClipping.Clip;
        // Half the height is 85. The snow emitter at y 86 therefore lies just above the visible
        // area, and flakes drift in from the edge instead of popping up.
        panel.ClipRegion = new Vector4(0, 0, 640, 170);
        var night = Sprite(stage, KitAtlas.Atlas, "box", 108, 0, 200, 160, SpriteType.Sliced);
        night.Color = new Color32(36, 40, 80);

        Caption(card, "burst (touch effect)", -210, -112);
        // Disposed when the method returns, so the batch also covers the last emitter's settings.
        // Ending it earlier would start emitters before values such as Prewarm are set.
        using var batch = stage.World.BeginCreationBatch();
        var burst = Emitter(stage, -210, 10);
        // With a rate of zero, particles come only in bursts of 28, repeated every 0.7 s. Lives
        // reach 1.2 s, so two bursts can overlap.
        burst.Burst = 28;
        burst.Rate = 0;
        burst.Duration = 0.7f;
        burst.Looping = true;
        burst.Spread = 360;
        burst.SpeedMin = 60;
        burst.SpeedMax = 160;
        burst.LifeMin = 0.6f;
        burst.LifeMax = 1.2f;
        burst.SizeMin = 10;
        burst.SizeMax = 18;
        burst.EndSizeScale = 0.4f;
        burst.Gravity = new Vector2(0, -160);
        burst.Shape = ParticleShape.Square;
        burst.StartColor = new Color32(255, 180, 40);
        burst.EndColor = new Color32(240, 60, 120, 60);

        Caption(card, "snow (rate, prewarm)", 108, -112);
        var snow = Emitter(stage, 108, 86);
        snow.Rate = 14;
        snow.Looping = true;
        snow.Duration = 5;
        snow.Direction = -90;
        snow.Spread = 20;
        snow.SpeedMin = 20;
        snow.SpeedMax = 45;
        snow.LifeMin = snow.LifeMax = 6;
        snow.SpawnArea = new Vector2(190, 4);
        snow.SizeMin = 4;
        snow.SizeMax = 9;
        snow.StartColor = Color32.White;
        snow.EndColor = new Color32(255, 255, 255, 120);
        // As long as a flake's life, so the snowfall is already at full density in the first
        // frame.
        snow.Prewarm = 6;

        Caption(card, "hearts (gravity)", 270, -112);
        var hearts = Emitter(stage, 270, -80);
        hearts.Rate = 6;
        hearts.Looping = true;
        hearts.Duration = 2;
        hearts.Spread = 50;
        hearts.SpeedMin = 40;
        hearts.SpeedMax = 70;
        // Positive Y pulls upward, the reverse of the burst's gravity, so the hearts speed up as
        // they rise.
        hearts.Gravity = new Vector2(0, 30);
        hearts.LifeMin = 1.5f;
        hearts.LifeMax = 2.2f;
        hearts.SizeMin = 12;
        hearts.SizeMax = 20;
        hearts.StartColor = new Color32(230, 70, 140);
        hearts.EndColor = new Color32(255, 160, 200, 0);
        hearts.Prewarm = 2;
    }

    /// <summary>An emitter to set up: call it inside a creation batch, so that it starts playing with its settings in place.</summary>
    private static ParticleEmitter Emitter(Node parent, float x, float y)
    {
        var emitter = Node(parent, "emitter", x, y).AddComponent<ParticleEmitter>();
        // A fixed seed repeats the same random choices on each run, which keeps screenshots
        // comparable.
        emitter.SetSeed(3);
        emitter.Depth = 1;
        // Well above what the three need: snow peaks near 14 x 6 = 84, the burst at 2 x 28 = 56
        // and the hearts near 6 x 2.2 = 13.
        emitter.MaxParticles = 200;
        return emitter;
    }

    private static void Caption(Node card, string text, float x, float y) => Text(card, text, x, y, 16, Muted, Pivot.Center);

    private static Color32 Blend(Color32 a, Color32 b, float t) => TweenColor.Lerp(a, b, t);

    /// <summary>Counts the toast's showings: its clip calls this at the end of each pass.</summary>
    private sealed class ShowCounter : Component
    {
        private int _shown;

        public Label? Label { get; set; }

        /// <summary>
        /// Found by its name, which must match the string given to the toast clip's Event; renaming
        /// only one of them stops the count. Without a label the showings are still counted, just
        /// not displayed.
        /// </summary>
        private void __END_ANIMATION__()
        {
            _shown++;
            if (Label is not null)
                Label.Text = $"end event × {_shown}";
        }
    }
}
