using Engine.Graphics;

namespace Vorelle;

// Painting the face into the body picture.
public partial class UIBaseCharacterSlot
{
    /// <summary>
    /// A new body-sized picture: the body with the face painted in, its centre at (<paramref name="fx"/>,
    /// <paramref name="fy"/>) from the body's top centre (x right, y up). Rows are counted from the bottom row up (the
    /// pictures store theirs top row first). The face's leftmost column is not painted, and a face pixel that would fall outside the
    /// body (column or row, each tested on its own) is not painted either.
    /// </summary>
    public static Texture CombineTextures(Texture body, Texture face, int fx, int fy, string name = "")
    {
        var bodyW = body.Width;
        var bodyH = body.Height;
        var faceW = face.Width;
        var faceH = face.Height;
        // A copy of the body's bytes, then one pass over the face; pictures store their top row first.
        var pixels = body.ReadPixels().ToArray();
        var facePixels = face.ReadPixels();

        var offX = (int)Math.Ceiling((bodyW - faceW) / 2.0);
        var offY = (int)Math.Ceiling(bodyH - faceH / 2.0);
        var parity = (bodyH + faceH) % 2;
        for (var y = 0; y < faceH; y++)
        {
            var row = offY + fy + parity + y;
            if (row < 0 || row >= bodyH)
                continue;
            var bodyRowStart = (bodyH - 1 - row) * bodyW;
            var faceRowStart = (faceH - 1 - y) * faceW;
            for (var x = 1; x < faceW; x++)
            {
                var column = offX + fx + x;
                if (column < 0 || column >= bodyW)
                    continue;
                var at = (bodyRowStart + column) * 4;
                var from = (faceRowStart + x) * 4;
                var color = GetCombineColor(ReadColor(pixels, at), ReadColor(facePixels, from)).ToColor32();
                pixels[at] = color.R;
                pixels[at + 1] = color.G;
                pixels[at + 2] = color.B;
                pixels[at + 3] = color.A;
            }
        }

        return new Texture(bodyW, bodyH, pixels, name);
    }

    private static ColorF ReadColor(ReadOnlySpan<byte> pixels, int at) =>
        new(pixels[at] / 255f, pixels[at + 1] / 255f, pixels[at + 2] / 255f, pixels[at + 3] / 255f);

    /// <summary>The face colour laid over the body colour by its alpha; the result is opaque wherever both show.</summary>
    public static ColorF GetCombineColor(ColorF main, ColorF append)
    {
        if (main.A == 0f)
            return append;
        if (append.A == 0f)
            return main;
        var t = Math.Clamp(append.A, 0f, 1f);
        var alpha = main.A + (append.A - main.A) * t;
        return new ColorF(
            main.R + (append.R - main.R) * t,
            main.G + (append.G - main.G) * t,
            main.B + (append.B - main.B) * t,
            alpha != 0f ? 1f : alpha);
    }
}
