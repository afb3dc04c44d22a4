/*
 * Composes one picture per table row and saves it as a PNG in the Illust folder. Write walks the
 * table and Paint stacks the layers on a single canvas from back to front: background, tint, glow,
 * the character's bust or the map, motes, then the vignette. The order matters because each layer
 * is blended over what is already there. The bust is built on a body picture read from the same
 * content folder, so that picture has to exist before Write runs.
 */
using System.Numerics;
using StoryArtTool.Paint;
using static StoryArtTool.Paint.Shapes;

namespace StoryArtTool.Art;

/// <summary>
/// The event pictures of the demo episodes (Illust bundle, "Textures/Illust/NAME.png"), 720 by 1280 and full-bleed:
/// the character's bust drawn large over one of the backgrounds, in the light of the scene, with its glow and drifting
/// lights; the names are those the character table's replays and the episode scripts use. The normal ending shows the
/// completed map instead of a person.
/// </summary>
internal static class Illustrations
{
    public const int Width = 720;
    public const int Height = 1280;

    /// <summary>
    /// Character 0 stands for no person and leads to the map; Face takes the codes that
    /// Portraits.Bust understands. Light is a position in canvas pixels and serves both the glow
    /// behind the figure and the wash over it.
    /// </summary>
    private sealed record Plan(string Name, string Background, int Character, int Face, int Tint, float TintAmount,
        int LightColor, Vector2 Light, int Motes);

    /// <summary>
    /// A name is more than a file name here: its length also feeds the seed of the motes, so
    /// renaming a row to another length moves its lights.
    /// </summary>
    private static readonly Plan[] All =
    [
        new("night_oren_1", "bg_flood", 2, 90, 0x2A3A70, 0.25f, 0xFFC870, new(140, 700), 0xFFD890),
        new("night_oren_2", "bg_harbour", 2, 1, 0xFF9A60, 0.18f, 0xFFE0A0, new(560, 300), 0xFFF0C0),
        new("night_lysa_1", "bg_library", 3, 1, 0x3A2A40, 0.2f, 0xFFC870, new(560, 760), 0xFFE0A0),
        new("night_lysa_2", "bg_library", 3, 91, 0x2A3A70, 0.3f, 0x9FD0F0, new(360, 300), 0xC8E8FF),
        new("night_caius_1", "bg_glassworks", 4, 1, 0xFF7A30, 0.15f, 0xFFB060, new(360, 720), 0xFFC080),
        new("night_caius_2", "bg_glassworks", 4, 2, 0x802010, 0.3f, 0xFF5A20, new(560, 500), 0xFF9A50),
        new("night_wren_1", "bg_brine_street", 5, 1, 0x4A2A60, 0.2f, 0xFFC870, new(160, 560), 0xFFD890),
        new("night_wren_2", "bg_fog_bridge", 5, 0, 0x6A7890, 0.2f, 0xFFE6A0, new(560, 420), 0xFFFFFF),
        new("night_juniper_1", "bg_fog_bridge", 6, 91, 0x2A3050, 0.45f, 0xC8D8FF, new(360, 360), 0xE8F0FF),
        new("night_juniper_2", "bg_masquerade", 6, 90, 0x1A3040, 0.2f, 0xFFD27A, new(180, 260), 0xFFE6A0),
        new("ending_oren", "bg_rooftop", 2, 90, 0xFFB080, 0.12f, 0xFFF2D0, new(360, 780), 0xFFF6E0),
        new("ending_lysa", "bg_rooftop", 3, 1, 0xFFB080, 0.12f, 0xFFF2D0, new(360, 780), 0xFFE8F0),
        new("ending_caius", "bg_rooftop", 4, 90, 0xFFB080, 0.12f, 0xFFF2D0, new(360, 780), 0xFFF0D0),
        new("ending_wren", "bg_rooftop", 5, 1, 0xFFB080, 0.12f, 0xFFF2D0, new(360, 780), 0xFFF6E0),
        new("ending_hidden", "bg_rooftop", 6, 90, 0x8A6AC0, 0.2f, 0xFFE6FF, new(360, 700), 0xFFFFFF),
        new("ending_normal", "bg_rooftop", 0, 0, 0xFFB080, 0.1f, 0xFFF2D0, new(360, 780), 0xFFF6E0),
    ];

    public static void Write(string contentFolder)
    {
        var folder = Path.Join(contentFolder, "Illust");
        Directory.CreateDirectory(folder);
        foreach (var plan in All)
        {
            File.WriteAllBytes(Path.Join(folder, plan.Name + ".png"), Paint(contentFolder, plan).ToPng(plan.Name));
            Console.WriteLine($"Illustration {plan.Name}");
        }
    }

    private static Canvas Paint(string contentFolder, Plan plan)
    {
        var canvas = new Canvas(Width, Height);
        var background = Backgrounds.Paint(plan.Background);
        // The crop starts 120 rows down, so background details sit 120 pixels higher here; one at
        // y 820 lands at 700. Plan.Light is measured after this shift.
        canvas.Draw(background.Crop(0, 120, Width, Height), 0, 0);
        // The mask keeps the seed between 0 and 65535. Glow and Vignette, used below, do not read
        // it, and Motes has its own Random.
        var s = new ScenePainter(canvas, plan.Name.GetHashCode(StringComparison.Ordinal) & 0xFFFF);
        // Laid before the bust, so the tint colours the background and leaves the figure's own
        // colours alone.
        canvas.Paint(_ => Rgb(plan.Tint, plan.TintAmount));
        s.Glow(plan.Light, 420, plan.LightColor, 0.55f);

        // Character 0 stops the test before any bust is loaded. A missing body picture makes Bust
        // return null, which also ends in the map.
        if (plan.Character != 0 && Portraits.Bust(contentFolder, plan.Character, plan.Face) is { } bust)
        {
            // The bust large and low, lit from the scene's light.
            const float Scale = 1.75f;
            var x = Width / 2f - bust.Width * Scale / 2f;
            // A 440 by 680 bust becomes 770 by 1190, so x is -25 and y is 150: the sides are
            // slightly cropped and the last 60 pixels run off the bottom, hiding the bust's cut
            // edge.
            var y = Height - bust.Height * Scale + 60;
            canvas.Draw(bust, x, y, Scale);
            // A second wash of the light, now over the figure too, which ties it to the scene. It
            // falls in a straight line from 0.18 at the light to 0.09 at 350 pixels and nothing
            // from 700 on.
            canvas.Paint(p =>
            {
                var d = Vector2.Distance(p, plan.Light) / 700f;
                return Rgb(plan.LightColor, 0.18f * Math.Clamp(1 - d, 0, 1));
            });
        }
        else
        {
            PaintMap(canvas);
        }

        // Both night pictures of a character get the same seed, for example 12 * 7 + 2 = 86 for
        // night_oren_1 and night_oren_2, so they share the layout of lights and differ in colour.
        Motes(s, plan.Motes, plan.Name.Length * 7 + plan.Character);
        s.Vignette(0.55f);
        return canvas;
    }

    /// <summary>Soft lights drifting in the air, in two sizes.</summary>
    private static void Motes(ScenePainter s, int color, int seed)
    {
        var random = new Random(seed);
        // ToArray draws the numbers once; a lazy sequence would give new motes at each pixel.
        // About a quarter are large, with radius 10 to 24, the rest 2 to 6.
        var motes = Enumerable.Range(0, 46).Select(_ => (new Vector2(random.NextSingle() * Width, random.NextSingle() * Height),
            random.NextSingle() < 0.25f ? 10 + random.NextSingle() * 14 : 2 + random.NextSingle() * 4, 0.25f + random.NextSingle() * 0.5f)).ToArray();
        s.Canvas.Paint(p =>
        {
            var result = Vector4.Zero;
            foreach (var (c, r, a) in motes)
            {
                var d = Vector2.Distance(p, c);
                // The halo reaches 2.2 times the radius, 22 pixels for a radius of 10, and the
                // fade below hits zero there, so skipping leaves no visible edge.
                if (d > r * 2.2f)
                    continue;
                result = Over(Rgb(color, a * MathF.Pow(Math.Clamp(1 - d / (r * 2.2f), 0, 1), 1.6f)), result);
            }

            return result;
        });
    }

    /// <summary>The map of the drowned lanes, whole, on sailcloth held up to the dawn.</summary>
    private static void PaintMap(Canvas canvas)
    {
        // The fixed seed gives the same map on each run.
        var random = new Random(11);
        var lanes = Enumerable.Range(0, 9).Select(_ =>
        {
            var points = new Vector2[6];
            var start = new Vector2(150 + random.NextSingle() * 420, 420 + random.NextSingle() * 460);
            // The jitter grows with i: point 0 is the start itself, while point 5 can stray up to
            // 80 * 5 * 0.6 = 240 pixels on each axis.
            for (var i = 0; i < points.Length; i++)
                points[i] = start + new Vector2(random.NextSingle() * 160 - 80, random.NextSingle() * 160 - 80) * i * 0.6f;
            return points;
        }).ToArray();
        canvas.Paint(p =>
        {
            // The box is given by centre and half size, so the cloth spans x 110 to 610 and y 350
            // to 970.
            var cloth = RoundedBox(p, new(360, 660), new(250, 310), 14);
            if (cloth > 2)
                return Vector4.Zero;
            var weave = (MathF.Sin(p.X * 1.3f) + MathF.Sin(p.Y * 1.3f)) * 0.015f;
            var color = Mix(Rgb(0xF2E2C0), Rgb(0xD8C098), Fbm(p / 60f, 3, 4) * 0.8f + weave);
            var result = Fill(color, cloth);
            // The seam where the two halves meet, stitched.
            var seam = MathF.Abs(p.X - 360 - MathF.Sin(p.Y / 40) * 6) - 1.5f;
            // The larger of two distances is their overlap, which cuts the seam off at the cloth's
            // edge; the lanes below are trimmed the same way.
            result = Over(Fill(Rgb(0x8A5A3A, 0.8f), MathF.Max(seam, cloth)), result);
            foreach (var lane in lanes)
                result = Over(Fill(Rgb(0x3A5A8A, 0.75f), MathF.Max(Polyline(p, lane, 5), cloth)), result);
            var lighthouse = Union(Polygon(p, [new(440, 520), new(470, 520), new(462, 440), new(448, 440)]), Circle(p, new(455, 430), 10));
            result = Over(Fill(Rgb(0xC04A3A), lighthouse), result);
            // Taking the absolute distance less 2 turns the disc into a ring 4 pixels wide around
            // the lighthouse.
            result = Over(Fill(Rgb(0xC04A3A), MathF.Abs(Circle(p, new(455, 430), 26)) - 2), result);
            return result;
        });
    }
}
