using System.Globalization;
using System.Numerics;
using StoryArtTool.Paint;
using static StoryArtTool.Paint.Shapes;

namespace StoryArtTool.Art;

/// <summary>
/// The story portraits' moving parts, painted over the character busts of the Character bundle (body_0.png, 440 by
/// 680, painted by tools/gameart; their head stands at the same place in every bust). For each story character:
/// expression faces (face_1 smile, face_2 surprised, face_3 worried, face_90 eyes closed in a smile, face_91 eyes
/// gently closed), which the story paints into the body; blink frames (eyes_1 half closed, eyes_2 closed) and talk
/// frames (mouth_1, mouth_2) shown over it. Each covers the bust's own eyes or mouth with the face's skin and draws
/// the new shape in the busts' line style. The colours and head geometry repeat those of the busts.
/// </summary>
internal static class Portraits
{
    /// <summary>The face picture's size and its centre in the bust (the game's layout rows place it there).</summary>
    public const int FaceWidth = 240;
    public const int FaceHeight = 200;
    public static readonly Vector2 FaceCenter = new(220, 250);

    public const int EyesWidth = 140;
    public const int EyesHeight = 56;
    public static readonly Vector2 EyesCenter = new(220, 234);

    public const int MouthWidth = 64;
    public const int MouthHeight = 40;
    public static readonly Vector2 MouthCenter = new(220, 283);

    private const float Cx = 220;
    private const float EyeY = 234;
    private static readonly Vector4 Line = Rgb(0x3A2240);
    private static readonly Vector4 MouthDark = Rgb(0x8A3A4A);
    private static readonly Vector4 Tongue = Rgb(0xE86A7A);

    private sealed record Look(int Code, int Skin, int Eye, bool Glasses);

    private static readonly Look[] Cast =
    [
        new(2, 0xE9BE9C, 0x2E8C8A, false),
        new(3, 0xF7DCCB, 0x8A4E9E, true),
        new(4, 0xF2D2BC, 0xD08A2A, false),
        new(5, 0xF5D6C0, 0x3B5BA8, false),
        new(6, 0xEFC9A8, 0x3F8F5A, false),
    ];

    private enum EyeShape
    {
        Keep,
        Half,
        Closed,
        Happy,
    }

    private enum MouthShape
    {
        Keep,
        Smile,
        Round,
        Frown,
        Small,
        Open,
    }

    public static void Write(string contentFolder)
    {
        foreach (var look in Cast)
        {
            var folder = Path.Join(contentFolder, "Character", "Char_" + look.Code.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            Save(folder, "face_1", Face(look, EyeShape.Keep, MouthShape.Smile));
            Save(folder, "face_2", Face(look, EyeShape.Keep, MouthShape.Round));
            Save(folder, "face_3", Face(look, EyeShape.Half, MouthShape.Frown));
            Save(folder, "face_90", Face(look, EyeShape.Happy, MouthShape.Smile));
            Save(folder, "face_91", Face(look, EyeShape.Closed, MouthShape.Keep));
            Save(folder, "eyes_1", Part(look, EyesWidth, EyesHeight, EyesCenter, EyeShape.Half, MouthShape.Keep));
            Save(folder, "eyes_2", Part(look, EyesWidth, EyesHeight, EyesCenter, EyeShape.Closed, MouthShape.Keep));
            Save(folder, "mouth_1", Part(look, MouthWidth, MouthHeight, MouthCenter, EyeShape.Keep, MouthShape.Small));
            Save(folder, "mouth_2", Part(look, MouthWidth, MouthHeight, MouthCenter, EyeShape.Keep, MouthShape.Open));
            Console.WriteLine($"Portrait parts for character {look.Code}");
        }
    }

    private static void Save(string folder, string name, Canvas canvas) => File.WriteAllBytes(Path.Join(folder, name + ".png"), canvas.ToPng(name));

    private static Canvas Face(Look look, EyeShape eyes, MouthShape mouth) => Part(look, FaceWidth, FaceHeight, FaceCenter, eyes, mouth);

    /// <summary>
    /// A character's bust with a face painted in (0 the bust's own; 1, 2, 3, 90 or 91 as the portraits), for the
    /// illustrations; null when the bust picture is missing.
    /// </summary>
    public static Canvas? Bust(string contentFolder, int code, int face)
    {
        var bust = Canvas.FromPng(Path.Join(contentFolder, "Character", "Char_" + code.ToString(CultureInfo.InvariantCulture), "body_0.png"));
        if (bust is null || face == 0)
            return bust;
        var look = Cast.First(l => l.Code == code);
        var (eyes, mouth) = face switch
        {
            1 => (EyeShape.Keep, MouthShape.Smile),
            2 => (EyeShape.Keep, MouthShape.Round),
            3 => (EyeShape.Half, MouthShape.Frown),
            90 => (EyeShape.Happy, MouthShape.Smile),
            _ => (EyeShape.Closed, MouthShape.Keep),
        };
        bust.Draw(Face(look, eyes, mouth), FaceCenter.X - FaceWidth / 2f, FaceCenter.Y - FaceHeight / 2f);
        return bust;
    }

    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> centred at <paramref name="center"/> of the bust.</summary>
    private static Canvas Part(Look look, int width, int height, Vector2 center, EyeShape eyes, MouthShape mouth)
    {
        var canvas = new Canvas(width, height);
        var origin = center - new Vector2(width / 2f, height / 2f);
        canvas.Paint(p => Shade(look, p + origin, eyes, mouth));
        return canvas;
    }

    /// <summary>The colour at a point of the bust: the face's skin where a feature is redrawn, the new feature over it.</summary>
    private static Vector4 Shade(Look look, Vector2 p, EyeShape eyes, MouthShape mouth)
    {
        var result = Vector4.Zero;
        if (eyes != EyeShape.Keep)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var cx = Cx + side * 40;
                // The cover stops below the brows and the fringe's tips.
                var cover = MathF.Max(Ellipse(p, new(cx, EyeY + 2), new(28, 25)), 211 - p.Y);
                if (cover < 1)
                    result = Over(WithCoverage(Skin(look, p), Coverage(cover, 1.5f)), result);
                result = Over(Eye(look, p, cx, side, eyes), result);
            }

            if (look.Glasses)
                result = Over(Glasses(p), result);
        }

        if (mouth != MouthShape.Keep)
        {
            var cover = MathF.Max(Ellipse(p, new(Cx, 285), new(30, 16)), 271 - p.Y);
            if (cover < 1)
                result = Over(WithCoverage(Skin(look, p), Coverage(cover, 1.5f)), result);
            result = Over(Mouth(p, mouth), result);
        }

        return result;
    }

    /// <summary>The bust's face shading: lit from the upper left, with the blush on the cheeks.</summary>
    private static Vector4 Skin(Look look, Vector2 p)
    {
        var skin = Rgb(look.Skin);
        var t = Vector2.Distance(p, new Vector2(Cx - 30, 190)) / 190f;
        var color = Mix(Light(skin, 0.25f), Dark(skin, 0.1f), t);
        foreach (var side in new[] { -1f, 1f })
            color = Over(Fill(Rgb(0xFF7A8A, 0.28f), Ellipse(p, new(Cx + side * 54, 266), new(24, 12))), color);
        return color with { W = 1 };
    }

    private static Vector4 Eye(Look look, Vector2 p, float cx, float side, EyeShape shape)
    {
        switch (shape)
        {
            case EyeShape.Closed:
            {
                // Lids shut: a soft line curving down, a flick at the outer corner.
                var lid = Polyline(p, Arc(new(cx, EyeY - 2), new(21, 11), 195, 345, 20), 5f);
                var flick = Segment(p, new(cx + side * 19, EyeY + 1), new(cx + side * 27, EyeY - 5), 4f);
                return Fill(Line, MathF.Min(lid, flick));
            }

            case EyeShape.Happy:
            {
                var arc = Polyline(p, Arc(new(cx, EyeY + 10), new(19, 13), 20, 160, 20), 5.5f);
                return Fill(Line, arc);
            }

            case EyeShape.Half:
            {
                // The bust's eye, its upper half under a lowered lid.
                const float LidY = EyeY + 1;
                var eye = OpenEye(look, p, cx, side);
                eye = p.Y < LidY ? Vector4.Zero : eye;
                var lid = Polyline(p, Arc(new(cx, LidY + 8), new(24, 9), 165, 15, 20), 6f);
                var flick = Segment(p, new(cx + side * 21, LidY - 1), new(cx + side * 30, LidY - 7), 4.5f);
                return Over(Fill(Line, MathF.Min(lid, flick)), eye);
            }

            default:
                return Vector4.Zero;
        }
    }

    /// <summary>An open eye drawn as the busts draw theirs.</summary>
    private static Vector4 OpenEye(Look look, Vector2 p, float cx, float side)
    {
        var iris = Rgb(look.Eye);
        var white = Ellipse(p, new(cx, EyeY), new(22, 21));
        if (white > 1)
            return Vector4.Zero;
        var color = Fill(Rgb(0xFFFDFB), white);
        var irisShape = MathF.Max(Ellipse(p, new(cx + side * 2, EyeY + 2), new(15, 19)), white);
        color = Over(Fill(Mix(Dark(iris, 0.55f), Light(iris, 0.35f), (p.Y - (EyeY - 18)) / 38f), irisShape), color);
        color = Over(Fill(Dark(iris, 0.8f), Ellipse(p, new(cx + side * 2, EyeY + 3), new(7, 9))), color);
        color = Over(Fill(Rgb(0xFFFFFF), Ellipse(p, new(cx + side * 2 - 6, EyeY - 6), new(6, 7))), color);
        color = Over(Fill(Rgb(0xFFFFFF, 0.85f), Circle(p, new(cx + side * 2 + 6, EyeY + 10), 3)), color);
        var lower = MathF.Max(Ring(p, new(cx, EyeY - 2), 20, 2.5f), EyeY + 14 - p.Y);
        return Over(Fill(Rgb(0x8A5A6A, 0.7f), lower), color);
    }

    private static Vector4 Glasses(Vector2 p)
    {
        var result = Vector4.Zero;
        foreach (var side in new[] { -1f, 1f })
        {
            var lens = Ellipse(p, new(Cx + side * 40, EyeY), new(31, 27));
            result = Over(Fill(Rgb(0xFFFFFF, 0.12f), lens), result);
            result = Over(Fill(Rgb(0xB08A3A), MathF.Abs(lens) - 2.25f), result);
        }

        return Over(Fill(Rgb(0xB08A3A), Segment(p, new(Cx - 9, EyeY - 4), new(Cx + 9, EyeY - 4), 4)), result);
    }

    private static Vector4 Mouth(Vector2 p, MouthShape shape)
    {
        switch (shape)
        {
            case MouthShape.Smile:
            {
                // Open in a smile: a flat top and a round bottom, the tongue below, the teeth a pale line.
                var mouth = MathF.Max(Ellipse(p, new(Cx, 281), new(17, 14)), 281 - p.Y);
                var color = Fill(MouthDark, mouth);
                color = Over(Fill(Tongue, MathF.Max(Ellipse(p, new(Cx, 293), new(10, 5)), mouth)), color);
                color = Over(Fill(Rgb(0xFFF6F2), MathF.Max(mouth, p.Y - 284.5f)), color);
                return Over(Fill(Line, MathF.Abs(mouth) - 1.2f), color);
            }

            case MouthShape.Round:
            {
                var mouth = Ellipse(p, new(Cx, 285), new(8, 10));
                var color = Fill(MouthDark, mouth);
                color = Over(Fill(Tongue, MathF.Max(Ellipse(p, new(Cx, 290), new(5, 4)), mouth)), color);
                return Over(Fill(Line, MathF.Abs(mouth) - 1.2f), color);
            }

            case MouthShape.Frown:
                return Fill(MouthDark, Polyline(p, Arc(new(Cx, 293), new(12, 7), 20, 160, 16), 4.2f));

            case MouthShape.Small:
            {
                var mouth = Ellipse(p, new(Cx, 284), new(10, 6));
                return Over(Fill(Line, MathF.Abs(mouth) - 1.1f), Fill(MouthDark, mouth));
            }

            case MouthShape.Open:
            {
                var mouth = Ellipse(p, new(Cx, 285), new(13, 10));
                var color = Fill(MouthDark, mouth);
                color = Over(Fill(Tongue, MathF.Max(Ellipse(p, new(Cx, 291), new(8, 5)), mouth)), color);
                return Over(Fill(Line, MathF.Abs(mouth) - 1.2f), color);
            }

            default:
                return Vector4.Zero;
        }
    }

    private static Vector4 Light(Vector4 c, float amount) => Mix(c, new Vector4(1, 1, 1, c.W), amount);

    private static Vector4 Dark(Vector4 c, float amount) => Mix(c, new Vector4(0.12f, 0.06f, 0.2f, c.W), amount);
}
