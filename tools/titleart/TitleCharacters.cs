using System.Numerics;
using Engine.Graphics;
using static TitleArtTool.Shapes;

namespace TitleArtTool;

/// <summary>
/// The title-character pictures of the TitleCharacter bundle: each character's portrait (the body picture of the
/// Character bundle) cut into a round medallion with a gold ring, a soft glow and a shadow, which the title shows once
/// that character's ending is cleared. Written as content/TitleCharacter/2.png to 5.png.
/// </summary>
internal static class TitleCharacters
{
    private const int Size = 150;
    private const float Radius = 60;

    // The face sits in the upper middle of every 440 x 680 body picture.
    private static readonly Vector2 s_faceCenter = new(220, 205);
    private const float FaceRadius = 165;

    public static void Write(string contentFolder)
    {
        for (var character = 2; character <= 5; character++)
        {
            var body = Path.Join(contentFolder, "Character", $"Char_{character}", "body_0.png");
            if (PictureCodec.Decode(File.ReadAllBytes(body), body) is not { } portrait)
                throw new InvalidDataException($"{body} is not a picture.");
            var path = Path.Join(contentFolder, "TitleCharacter", $"{character}.png");
            File.WriteAllBytes(path, PictureCodec.EncodePng(Medallion(portrait).ToTexture($"title character {character}")));
            Console.WriteLine($"  {path}");
        }
    }

    private static Painting Medallion(Texture portrait)
    {
        var picture = new Painting(Size, Size, supersample: 3);
        var center = new Vector2(Size / 2f, Size / 2f - 4);
        picture.Paint(p => Rgb(0xFFB36A, 0.55f * MathF.Exp(-MathF.Pow(((p - center).Length() - Radius) / 9f, 2))));
        picture.Paint(p => Rgb(0x1A0D24, 0.45f * Coverage(Circle(p, center + new Vector2(0, 5), Radius + 3), 5)));
        picture.Paint(p =>
        {
            var cover = Coverage(Circle(p, center, Radius - 2));
            if (cover <= 0)
                return Vector4.Zero;
            var backdrop = Mix(Rgb(0x4A2D6A), Rgb(0x8A4C7A), (p.Y - center.Y + Radius) / (2 * Radius));
            var face = SampleBilinear(portrait, s_faceCenter + (p - center) * (FaceRadius / Radius));
            return WithAlpha(Painting.Over(face, backdrop), cover);
        });
        picture.Paint(p => WithAlpha(Mix(Rgb(0xFFE7A8), Rgb(0xD99A4E), (p.Y - center.Y + Radius) / (2 * Radius)),
            Coverage(Ring(p, center, Radius, 4.5f))));
        return picture;
    }

    private static Vector4 SampleBilinear(Texture texture, Vector2 at)
    {
        var x = Math.Clamp(at.X - 0.5f, 0, texture.Width - 1.001f);
        var y = Math.Clamp(at.Y - 0.5f, 0, texture.Height - 1.001f);
        var x0 = (int)x;
        var y0 = (int)y;
        var fx = x - x0;
        var fy = y - y0;
        Vector4 Read(int px, int py)
        {
            var pixels = texture.ReadPixels();
            var i = (py * texture.Width + px) * 4;
            return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
        }

        var top = Vector4.Lerp(Read(x0, y0), Read(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(Read(x0, y0 + 1), Read(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }
}
