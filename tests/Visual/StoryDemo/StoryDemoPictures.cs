using System.Diagnostics;
using System.Globalization;
using Engine.Graphics;
using static Visual.DemoCanvas;

namespace Visual;

/// <summary>
/// Paints the story demo's pictures in code and encodes its clip: backgrounds, the keeper's portrait (body, two
/// faces, eye and mouth frames), an illustration, overlays and a short video made from painted frames with ffmpeg.
/// <see cref="WriteAll"/> writes them under a resources folder with the story engine's own paths; the results are
/// committed in assets/story-demo/resources and copied beside the program's shipped resources.
/// </summary>
internal static class StoryDemoPictures
{
    public const int KeeperCode = 1;

    /// <summary>Where the keeper's face centre sits below the top centre of her body picture.</summary>
    public const int FaceCenterFromTop = 170;

    public const int EyesAboveFaceCenter = 14;
    public const int MouthBelowFaceCenter = 58;

    private static readonly Color32 Skin = new(240, 200, 170);
    private static readonly Color32 SkinShade = new(222, 176, 146);
    private static readonly Color32 Hair = new(92, 46, 34);
    private static readonly Color32 Ink = new(52, 30, 28);

    public static void WriteAll(string resources)
    {
        Save(resources, "Textures/BG/bg_storm_coast", StoryDemoArt.PaintBackdrop(720, 1280));
        Save(resources, "Textures/BG/bg_keeper_room", KeeperRoom());
        Save(resources, "Textures/BG/bg_spiral_stairs", SpiralStairs());
        Save(resources, "Textures/BG/bg_lamp_room", LampRoom());
        Save(resources, "Textures/BG/bg_sea_panorama", SeaPanorama());
        Save(resources, "Textures/BG/bg_signal_room", SignalRoom());

        var keeper = $"Textures/Character/Char_{KeeperCode}/";
        Save(resources, keeper + "body_1", KeeperBody());
        Save(resources, keeper + "face_1", KeeperFace(surprised: false));
        Save(resources, keeper + "face_2", KeeperFace(surprised: true));
        for (var k = 1; k <= 3; k++)
        {
            Save(resources, keeper + "eyes_" + k, KeeperEyes(k));
            Save(resources, keeper + "mouth_" + k, KeeperMouth(k));
        }

        Save(resources, "Textures/Illust/ill_parcel", Parcel());
        Save(resources, "Textures/ScreenEffect/fx_white", Solid(720, 1560, Color32.White, "fx_white"));
        Save(resources, "Textures/ScreenEffect/fx_rain", RainOverlay());
        Save(resources, "Textures/ScreenEffect/fx_red", RedTint());
        Save(resources, "Textures/ScreenEffect/fx_vignette", Vignette());
        EncodeClip(Path.Combine(resources, "Textures/Illust/clip_second_light.mp4"));
    }

    /// <summary>A thin slanted streak for the storm's rain particles (made at start-up, not stored).</summary>
    public static Texture RainDrop()
    {
        // Particles are square; the streak runs corner to corner along the fall.
        var canvas = new DemoCanvas(32, 32);
        canvas.Line(21f, 2f, 11f, 30f, 1.8f, new Color32(210, 225, 245, 220));
        return canvas.ToTexture("raindrop");
    }

    private static void Save(string root, string path, Texture picture)
    {
        var file = Path.Combine(root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PictureCodec.EncodePng(picture));
        picture.Dispose();
    }

    private static Texture Solid(int width, int height, Color32 color, string name) =>
        TexturePixels.CreateBlank(width, height, color, name);

    // A warm room inside the lighthouse: plastered walls, a round storm window, shelves and a table with an oil lamp.
    private static Texture KeeperRoom()
    {
        var c = new DemoCanvas(720, 1280);
        c.Fill((x, y) =>
        {
            var wall = Mix(new Color32(120, 78, 52), new Color32(70, 44, 34), y / 900f);
            var glow = MathF.Exp(-((x - 520) * (x - 520) + (y - 760) * (y - 760)) / 90000f);
            wall = Mix(wall, new Color32(220, 150, 80), glow * 0.55f);
            if (y > 900)
            {
                var plank = ((int)(x / 120f + ((int)((y - 900) / 60f) % 2) * 0.5f)) % 2 == 0;
                wall = Mix(plank ? new Color32(96, 60, 38) : new Color32(84, 52, 34), new Color32(40, 26, 20), (y - 900) / 380f);
                if ((int)(y - 900) % 60 < 3)
                    wall = Mix(wall, new Color32(30, 20, 16), 0.6f);
            }

            return wall;
        });
        // The storm window with its rain and frame.
        c.Ellipse(220, 430, 170, 170, new Color32(60, 40, 30));
        c.Ellipse(220, 430, 150, 150, (x, y, _) => Mix(new Color32(20, 26, 56), new Color32(52, 66, 100), (y - 280) / 300f));
        var random = new Random(11);
        for (var i = 0; i < 90; i++)
        {
            var x = 80 + random.Next(280);
            var y = 290 + random.Next(280);
            if ((x - 220) * (x - 220) + (y - 430) * (y - 430) < 140 * 140)
                c.Line(x, y, x - 4, y + 18, 1.5f, new Color32(170, 190, 220, 140));
        }

        c.Line(220, 280, 220, 580, 10, new Color32(60, 40, 30));
        c.Line(70, 430, 370, 430, 10, new Color32(60, 40, 30));
        // Shelves with jars and books.
        for (var s = 0; s < 2; s++)
        {
            var y = 300 + s * 170;
            c.RoundRect(430, y, 680, y + 14, 3, new Color32(70, 42, 28));
            for (var b = 0; b < 6; b++)
            {
                var h = 60 + (b * 37 % 40);
                var color = b % 3 == 0 ? new Color32(130, 50, 40) : b % 3 == 1 ? new Color32(50, 80, 100) : new Color32(150, 120, 60);
                c.RoundRect(440 + b * 38, y - h, 470 + b * 38, y, 3, color);
            }
        }

        // The table and its lamp.
        c.RoundRect(360, 860, 700, 890, 6, new Color32(90, 56, 34));
        c.RoundRect(390, 890, 410, 1080, 4, new Color32(70, 44, 28));
        c.RoundRect(650, 890, 670, 1080, 4, new Color32(70, 44, 28));
        c.Ellipse(520, 770, 60, 60, (x, y, d) => Mix(new Color32(255, 220, 140, 220), new Color32(255, 180, 80, 0), (d + 60) / 60f));
        c.RoundRect(500, 780, 540, 860, 10, new Color32(200, 150, 70));
        c.Ellipse(520, 770, 16, 24, new Color32(255, 240, 190));
        return c.ToTexture("bg_keeper_room");
    }

    // The lighthouse stairs seen from above: a spiral of steps round a dark well, so a turn shows.
    private static Texture SpiralStairs()
    {
        var c = new DemoCanvas(720, 1280);
        c.Fill((x, y) =>
        {
            var dx = x - 360f;
            var dy = y - 640f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var angle = MathF.Atan2(dy, dx);
            if (r < 70)
                return Mix(new Color32(8, 8, 14), new Color32(20, 20, 30), r / 70f);
            if (r > 330)
                return Mix(new Color32(70, 66, 70), new Color32(40, 38, 44), Math.Min(1, (r - 330) / 400f));
            var turn = (angle / (2 * MathF.PI) + 1) % 1;
            var step = (turn * 24 + r / 110f) % 1;
            var depth = 1 - (r - 70) / 260f;
            var stone = Mix(new Color32(196, 186, 170), new Color32(120, 112, 104), step);
            stone = Mix(stone, new Color32(30, 28, 34), depth * 0.6f);
            return step < 0.06f ? Mix(stone, new Color32(40, 36, 40), 0.7f) : stone;
        });
        // The rail round the well.
        c.Shape(280, 560, 440, 720, (x, y) => MathF.Abs(MathF.Sqrt((x - 360) * (x - 360) + (y - 640) * (y - 640)) - 76) - 4,
            (_, _, _) => new Color32(150, 60, 50));
        return c.ToTexture("bg_spiral_stairs");
    }

    // The lamp room at the top: a tall lens of golden rings behind glass panes, night sky outside.
    private static Texture LampRoom()
    {
        var c = new DemoCanvas(720, 1280);
        c.Fill((x, y) =>
        {
            var sky = Mix(new Color32(12, 16, 40), new Color32(40, 54, 90), y / 1280f);
            var glow = MathF.Exp(-((x - 360) * (x - 360) + (y - 420) * (y - 420)) / 60000f);
            return Mix(sky, new Color32(255, 210, 120), glow * 0.8f);
        });
        for (var p = 0; p <= 4; p++)
            c.Line(p * 180, 0, p * 180, 1280, 12, new Color32(30, 30, 36));
        c.Line(0, 760, 720, 760, 14, new Color32(30, 30, 36));
        // The lens: golden rings round a white heart, high in the picture.
        for (var ring = 8; ring >= 1; ring--)
        {
            var r = ring * 28f;
            var color = ring % 2 == 0 ? new Color32(230, 180, 80, 230) : new Color32(255, 228, 150, 230);
            c.Ellipse(360, 420, r * 0.9f, r * 1.3f, color);
        }

        c.Ellipse(360, 420, 26, 34, new Color32(255, 255, 240));
        // The lamp's pedestal and the gallery floor.
        c.Polygon(new Color32(70, 60, 56), (300, 720), (420, 720), (460, 1000), (260, 1000));
        c.RoundRect(0, 1000, 720, 1280, 0, new Color32(46, 42, 44));
        for (var x = 0; x < 720; x += 60)
            c.Line(x, 1000, x + 30, 1280, 3, new Color32(36, 32, 34));
        return c.ToTexture("bg_lamp_room");
    }

    // The sea by night, twice the screen wide: the moon on the left, rocks, and a far light on the right.
    private static Texture SeaPanorama()
    {
        var c = new DemoCanvas(1440, 1280);
        const float horizon = 620f;
        c.Fill((x, y) =>
        {
            if (y < horizon)
            {
                var sky = Mix(new Color32(8, 12, 32), new Color32(44, 58, 92), y / horizon);
                var moon = MathF.Exp(-((x - 300) * (x - 300) + (y - 260) * (y - 260)) / 40000f);
                return Mix(sky, new Color32(200, 210, 230), moon * 0.5f);
            }

            var depth = (y - horizon) / (1280 - horizon);
            var sea = Mix(new Color32(28, 42, 66), new Color32(6, 10, 22), depth);
            var wave = MathF.Sin(x * 0.045f + y * 0.35f) * MathF.Sin(x * 0.013f - y * 0.09f);
            var shine = MathF.Exp(-((x - 300) * (x - 300)) / 30000f) * (1 - depth);
            return Mix(sea, new Color32(150, 170, 200), Math.Clamp(wave - 0.5f, 0, 1) * (0.4f + shine));
        });
        c.Ellipse(300, 260, 44, 44, new Color32(236, 236, 220));
        var random = new Random(5);
        for (var i = 0; i < 120; i++)
            c.Ellipse(random.Next(1440), random.Next((int)horizon - 80), 1.2f, 1.2f, new Color32(255, 255, 255, (byte)(90 + random.Next(140))));
        // Rocks along the foreground.
        for (var i = 0; i < 7; i++)
        {
            var x = 80 + i * 210 + random.Next(60);
            var w = 120 + random.Next(90);
            var h = 80 + random.Next(120);
            c.Polygon(new Color32(16, 18, 26), (x - w, 1280), (x - w / 3, 1280 - h), (x + w / 4, 1280 - h - 30), (x + w, 1280));
        }

        // The far light on the right, on the horizon.
        c.Ellipse(1180, horizon - 6, 30, 12, new Color32(255, 230, 160, 70));
        c.Ellipse(1180, horizon - 6, 4, 4, new Color32(255, 244, 210));
        return c.ToTexture("bg_sea_panorama");
    }

    // The old signal room: stone blocks and an arched iron door with light at its edge.
    private static Texture SignalRoom()
    {
        var c = new DemoCanvas(720, 1280);
        c.Fill((x, y) =>
        {
            var row = (int)(y / 70f);
            var offset = row % 2 * 60;
            var joint = (int)(y % 70) < 4 || (int)((x + offset) % 120) < 4;
            var stone = Mix(new Color32(76, 78, 86), new Color32(50, 52, 60), ((x * 7 + row * 13) % 120) / 240f + y / 2560f);
            var light = MathF.Exp(-((x - 360) * (x - 360) + (y - 700) * (y - 700)) / 120000f);
            stone = Mix(stone, new Color32(130, 120, 96), light * 0.5f);
            return joint ? Mix(stone, new Color32(24, 24, 30), 0.7f) : stone;
        });
        c.Shape(200, 340, 520, 1100, (x, y) =>
        {
            var box = MathF.Max(MathF.Abs(x - 360) - 150, MathF.Max(500 - y, y - 1090));
            var arch = MathF.Sqrt((x - 360) * (x - 360) + (y - 500) * (y - 500)) - 150;
            return y < 500 ? arch : box;
        }, (_, y, _) => Mix(new Color32(40, 30, 26), new Color32(22, 18, 16), (y - 340) / 760f));
        c.Line(370, 380, 370, 1090, 6, new Color32(255, 226, 150, 220));
        for (var i = 0; i < 5; i++)
            c.Line(220, 540 + i * 130, 360, 540 + i * 130, 8, new Color32(60, 56, 54));
        c.Ellipse(330, 760, 12, 12, new Color32(170, 140, 70));
        return c.ToTexture("bg_signal_room");
    }

    // The keeper's body: hair behind the head, the neck, a navy coat with a red scarf. The face is painted in at run time.
    private static Texture KeeperBody()
    {
        var c = new DemoCanvas(560, 1200);
        const float cx = 280;
        const float face = FaceCenterFromTop;
        c.Ellipse(cx, face + 10, 128, 150, Hair);
        c.Polygon(Hair, (cx - 128, face + 10), (cx + 128, face + 10), (cx + 140, face + 250), (cx - 140, face + 250));
        c.RoundRect(cx - 34, face + 80, cx + 34, face + 190, 14, SkinShade);
        // The coat, widening to the shoulders and down.
        c.Polygon((x, y, _) => Mix(new Color32(44, 56, 96), new Color32(24, 30, 56), (y - 330) / 870f),
            (cx - 120, 330), (cx + 120, 330), (cx + 272, 460), (cx + 280, 1200), (cx - 280, 1200), (cx - 272, 460));
        c.Polygon(new Color32(34, 44, 78), (cx - 20, 350), (cx + 20, 350), (cx + 70, 760), (cx - 70, 760));
        for (var b = 0; b < 4; b++)
            c.Ellipse(cx, 520 + b * 110, 9, 9, new Color32(210, 180, 90));
        // The scarf.
        c.RoundRect(cx - 110, 318, cx + 110, 372, 26, new Color32(180, 50, 48));
        c.Polygon(new Color32(160, 40, 40), (cx + 40, 350), (cx + 90, 350), (cx + 110, 560), (cx + 60, 560));
        return c.ToTexture("body_1");
    }

    // A face: skin, the fringe, brows, open eyes, nose, a closed mouth; surprised brows sit higher.
    private static Texture KeeperFace(bool surprised)
    {
        var c = new DemoCanvas(200, 240);
        const float cx = 100;
        const float cy = 120;
        c.Ellipse(cx, cy, 78, 98, (_, y, _) => FaceSkin(y));
        c.Ellipse(cx - 44, cy + 28, 16, 9, new Color32(240, 150, 140, 110));
        c.Ellipse(cx + 44, cy + 28, 16, 9, new Color32(240, 150, 140, 110));
        // The fringe over the brow: soft locks that meet the hair of the body picture round the face.
        c.Ellipse(cx, cy - 96, 84, 30, Hair);
        c.Ellipse(cx - 44, cy - 74, 46, 34, Hair);
        c.Ellipse(cx + 36, cy - 80, 54, 30, Hair);
        c.Ellipse(cx - 80, cy - 40, 14, 48, Hair);
        c.Ellipse(cx + 80, cy - 40, 14, 48, Hair);
        var brow = surprised ? 44 : 36;
        c.Line(cx - 52, cy - brow, cx - 20, cy - brow - 4, 5, Hair);
        c.Line(cx + 20, cy - brow - 4, cx + 52, cy - brow, 5, Hair);
        PaintEyes(c, cx, cy - EyesAboveFaceCenter, 1f);
        c.Line(cx, cy + 8, cx - 4, cy + 30, 3, SkinShade);
        PaintMouth(c, cx, cy + MouthBelowFaceCenter, 0f);
        return c.ToTexture(surprised ? "face_2" : "face_1");
    }

    /// <summary>Eye frame k: open, half shut, shut, on a patch of skin that covers the face's own eyes.</summary>
    private static Texture KeeperEyes(int frame)
    {
        var c = new DemoCanvas(140, 44);
        // The patch has the face's own skin at that height, so it covers the painted eyes without a seam.
        c.RoundRect(1, 1, 139, 43, 18, (_, y, _) => FaceSkin(120 - EyesAboveFaceCenter - 22 + y));
        PaintEyes(c, 70, 22, frame switch { 1 => 1f, 2 => 0.45f, _ => 0f });
        return c.ToTexture("eyes_" + frame);
    }

    /// <summary>Mouth frame k: closed, half open, open.</summary>
    private static Texture KeeperMouth(int frame)
    {
        var c = new DemoCanvas(64, 36);
        c.RoundRect(1, 1, 63, 35, 14, (_, y, _) => FaceSkin(120 + MouthBelowFaceCenter - 18 + y));
        PaintMouth(c, 32, 18, frame switch { 1 => 0f, 2 => 0.5f, _ => 1f });
        return c.ToTexture("mouth_" + frame);
    }

    /// <summary>The face's skin at a row of the face picture (0 at its top): a little darker towards the chin.</summary>
    private static Color32 FaceSkin(float row) => Mix(Skin, SkinShade, (row - 40) / 260f);

    private static void PaintEyes(DemoCanvas c, float cx, float cy, float open)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * 36;
            if (open > 0.05f)
            {
                c.Ellipse(x, cy, 18, 12 * open, new Color32(252, 250, 246));
                c.Ellipse(x, cy + 1, 10, MathF.Min(10, 12 * open), new Color32(60, 110, 124));
                c.Ellipse(x, cy + 1, 5, MathF.Min(5, 12 * open), new Color32(16, 20, 28));
                c.Ellipse(x + 3, cy - 3, 2.2f, MathF.Min(2.2f, 12 * open), new Color32(255, 255, 255, 230));
            }

            c.Line(x - 19, cy - 12 * open + 1, x + 19, cy - 12 * open + 1, 4f, Ink);
        }
    }

    private static void PaintMouth(DemoCanvas c, float cx, float cy, float open)
    {
        if (open <= 0f)
        {
            c.Line(cx - 14, cy - 1, cx, cy + 3, 3, new Color32(150, 70, 70));
            c.Line(cx, cy + 3, cx + 14, cy - 1, 3, new Color32(150, 70, 70));
            return;
        }

        c.Ellipse(cx, cy + 2, 13, 3 + 9 * open, new Color32(120, 40, 46));
        c.Ellipse(cx, cy + 4 + 6 * open, 8, 2 + 3 * open, new Color32(210, 110, 110));
    }

    // The parcel opened on its oilcloth: a brass key and a folded sea chart, in a frame.
    private static Texture Parcel()
    {
        var c = new DemoCanvas(520, 380);
        c.RoundRect(0, 0, 520, 380, 14, new Color32(54, 40, 30));
        c.RoundRect(12, 12, 508, 368, 8, (x, y, _) => Mix(new Color32(40, 70, 60), new Color32(26, 46, 40), y / 380f));
        // The chart.
        c.Polygon(new Color32(232, 216, 176), (60, 60), (300, 50), (310, 320), (70, 330));
        c.Line(180, 55, 190, 325, 2, new Color32(180, 160, 120));
        for (var i = 0; i < 6; i++)
            c.Line(80, 100 + i * 38, 290, 92 + i * 38, 1.5f, new Color32(150, 170, 190, 160));
        c.Line(110, 250, 160, 180, 2.5f, new Color32(180, 60, 50));
        c.Line(160, 180, 240, 150, 2.5f, new Color32(180, 60, 50));
        c.Ellipse(244, 148, 6, 6, new Color32(180, 60, 50));
        // The key.
        c.Ellipse(390, 130, 44, 44, new Color32(200, 160, 70));
        c.Ellipse(390, 130, 22, 22, new Color32(30, 50, 44));
        c.RoundRect(378, 170, 402, 320, 8, new Color32(196, 154, 66));
        c.RoundRect(400, 250, 440, 268, 4, new Color32(196, 154, 66));
        c.RoundRect(400, 290, 432, 306, 4, new Color32(196, 154, 66));
        c.Line(386, 176, 386, 310, 3, new Color32(240, 210, 130));
        return c.ToTexture("ill_parcel");
    }

    private static Texture RainOverlay()
    {
        var c = new DemoCanvas(720, 1560);
        var random = new Random(21);
        for (var i = 0; i < 520; i++)
        {
            var x = random.Next(760);
            var y = random.Next(1560);
            var length = 30 + random.Next(50);
            c.Line(x, y, x - length * 0.28f, y + length, 1.6f, new Color32(200, 215, 240, (byte)(60 + random.Next(90))));
        }

        return c.ToTexture("fx_rain");
    }

    private static Texture RedTint()
    {
        var c = new DemoCanvas(720, 1560);
        c.Fill((x, y) =>
        {
            var dx = (x - 360) / 360f;
            var dy = (y - 780) / 780f;
            var edge = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0, 1.4f);
            return new Color32(170, 20, 24, (byte)(70 + 110 * Smooth(0.3f, 1.3f, edge)));
        });
        return c.ToTexture("fx_red");
    }

    private static Texture Vignette()
    {
        var c = new DemoCanvas(720, 1560);
        c.Fill((x, y) =>
        {
            var dx = (x - 360) / 360f;
            var dy = (y - 780) / 700f;
            var edge = MathF.Sqrt(dx * dx + dy * dy);
            return new Color32(4, 6, 14, (byte)(240 * Smooth(0.3f, 1.0f, edge)));
        });
        return c.ToTexture("fx_vignette");
    }

    // The clip: the dark sea; far out a second light swells, blinks once and goes dark. 2.4 s at 15 frames a second.
    private static void EncodeClip(string output)
    {
        const int frames = 36;
        const int rate = 15;
        var folder = Directory.CreateTempSubdirectory("story-demo-clip-").FullName;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                var t = (float)f / rate;
                using var frame = ClipFrame(t);
                File.WriteAllBytes(Path.Combine(folder, $"frame_{f:000}.png"), PictureCodec.EncodePng(frame));
            }

            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
            foreach (var arg in new[]
                     {
                         "-v", "error", "-nostdin", "-y", "-framerate", rate.ToString(CultureInfo.InvariantCulture),
                         "-i", Path.Combine(folder, "frame_%03d.png"), "-c:v", "libx264", "-pix_fmt", "yuv420p",
                         "-crf", "30", "-an", output,
                     })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"ffmpeg failed: {errors}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Texture ClipFrame(float t)
    {
        var c = new DemoCanvas(360, 640);
        const float horizon = 300f;
        var blink = t < 0.7f ? 0f : t < 1.1f ? (t - 0.7f) / 0.4f : t < 1.5f ? 1f - (t - 1.1f) / 0.4f : 0f;
        c.Fill((x, y) =>
        {
            if (y < horizon)
                return Mix(new Color32(6, 8, 22), new Color32(30, 40, 70), y / horizon);
            var depth = (y - horizon) / (640 - horizon);
            var sea = Mix(new Color32(20, 32, 52), new Color32(4, 8, 16), depth);
            var wave = MathF.Sin(x * 0.08f + y * 0.5f - t * 3f) * MathF.Sin(x * 0.021f - y * 0.14f + t);
            var glint = blink * MathF.Exp(-((x - 250) * (x - 250)) / 900f) * (1 - depth);
            return Mix(sea, new Color32(150, 170, 200), Math.Clamp(wave - 0.55f, 0, 1) * 0.6f + glint * 0.7f);
        });
        if (blink > 0)
        {
            c.Ellipse(250, horizon - 3, 10 + 60 * blink, 4 + 18 * blink, new Color32(255, 236, 170, (byte)(170 * blink)));
            c.Ellipse(250, horizon - 3, 3 + 3 * blink, 3 + 3 * blink, new Color32(255, 250, 230));
        }

        c.Polygon(new Color32(10, 12, 18), (0, 640), (0, 520), (70, 500), (150, 560), (170, 640));
        return c.ToTexture("clip-frame");
    }
}
