/*
 * Tests PictureCodec and the textures it hands out, with pictures made in memory and encoded as
 * PNG or JPG. Decoding has two stages: Decode answers a sized texture or null, and the pixels are
 * produced when first read. Bytes refused in the first stage therefore give null, while damage
 * inside the compressed data shows only at the read. Tests of bad input collect warnings through
 * Log.Capture. The last test covers the bottom-up colour arrays, whose row order is the reverse of
 * GetPixel's.
 */
using Engine.Diagnostics;
using Engine.Graphics;
using StbImageWriteSharp;

namespace Engine.Tests.Graphics;

public sealed class PictureCodecTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    /// <summary>3x2: the top row red, the bottom row blue, with one half-transparent green pixel at top right.</summary>
    private static Texture TwoRowPicture()
    {
        var texture = TexturePixels.CreateBlank(3, 2, Blue);
        for (var x = 0; x < 3; x++)
            texture.SetPixel(x, 0, Red);
        // Has to follow the loop, which paints this pixel red as well.
        texture.SetPixel(2, 0, new Color32(0, 255, 0, 128));
        return texture;
    }

    [Fact]
    public void Png_round_trip_keeps_size_pixels_and_top_row_first()
    {
        using var original = TwoRowPicture();

        using var decoded = PictureCodec.Decode(PictureCodec.EncodePng(original), "roundtrip")!;

        // Sized at once, decoded only when its pixels are first wanted.
        Assert.True(decoded.IsPixelsReleased);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal("roundtrip", decoded.Name);
        Assert.Equal(Red, decoded.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 128), decoded.GetPixel(2, 0));
        Assert.Equal(Blue, decoded.GetPixel(1, 1));
        // Compares the whole buffer, since the sampled pixels above would miss an error elsewhere.
        Assert.True(original.ReadPixels().SequenceEqual(decoded.ReadPixels()));
    }

    private static byte[] TopRedBottomBlueJpg()
    {
        var rgb = new byte[16 * 16 * 3];
        for (var i = 0; i < rgb.Length; i += 3)
        {
            // The array holds 16 * 16 * 3 = 768 bytes, so the first 384 are rows 0 to 7. Green is
            // never written and stays 0.
            var topHalf = i < rgb.Length / 2;
            rgb[i] = topHalf ? (byte)255 : (byte)0;
            rgb[i + 2] = topHalf ? (byte)0 : (byte)255;
        }

        using var jpg = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpg, 95);
        return jpg.ToArray();
    }

    [Fact]
    public void Jpg_decodes_to_opaque_rgba_with_the_top_row_first()
    {
        using var decoded = PictureCodec.Decode(TopRedBottomBlueJpg())!;

        Assert.Equal((16, 16), (decoded.Width, decoded.Height));
        // JPG is lossy, so the samples lie well away from the colour edge between rows 7 and 8,
        // and the checks allow a tolerance.
        var top = decoded.GetPixel(8, 2);
        var bottom = decoded.GetPixel(8, 13);
        Assert.True(top.R > 200 && top.B < 60, $"top {top}");
        Assert.True(bottom.B > 200 && bottom.R < 60, $"bottom {bottom}");
        // The source has three channels and no alpha, so the decoder must supply 255.
        Assert.Equal(255, top.A);
    }

    [Fact]
    public void A_decoded_picture_goes_back_to_its_file_and_decodes_the_same_pixels_until_it_is_changed()
    {
        using var original = TwoRowPicture();
        foreach (var bytes in (byte[][])[PictureCodec.EncodePng(original), TopRedBottomBlueJpg()])
        {
            using var decoded = PictureCodec.Decode(bytes)!;
            // Copied, because the texture gives up its pixels below and the second decode needs
            // something to be compared with.
            var pixels = decoded.ReadPixels().ToArray();
            Assert.True(decoded.CanReturnToSource);
            Assert.True(decoded.ReturnToSource());
            Assert.True(decoded.IsPixelsReleased);
            Assert.Equal(pixels, decoded.ReadPixels().ToArray());

            // Changed pixels are not in the file any more: the picture keeps them.
            decoded.MarkChanged();
            Assert.False(decoded.ReturnToSource());
            Assert.False(decoded.IsPixelsReleased);
        }

        // This texture was built in code and has no encoded bytes to decode again.
        Assert.False(original.CanReturnToSource);
    }

    public static TheoryData<string, byte[]?> BadPictures()
    {
        var png = PictureCodec.EncodePng(TexturePixels.CreateBlank(4, 4, Red));
        // A clone, so that the header edit does not reach the two cases sliced from png below.
        var oversized = (byte[])png.Clone();
        // IHDR width (big-endian, bytes 16..19) claims 20000 pixels.
        oversized[16] = 0;
        oversized[17] = 0;
        // 0x4E20 is 78 * 256 + 32 = 20000. The chunk's checksum is not updated, yet the test
        // expects the complaint about size.
        oversized[18] = 0x4E;
        oversized[19] = 0x20;
        // The signature and IHDR take 8 + 25 = 33 bytes, so 40 bytes end inside the next chunk.
        // The last 12 bytes are the empty IEND chunk: length, type and checksum.
        return new()
        {
            { "null", null },
            { "empty", [] },
            { "text", "not a picture"u8.ToArray() },
            { "cut short", png[..40] },
            { "without its end", png[..^12] },
            { "oversized", oversized },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void Bad_bytes_answer_null_with_a_warning(string name, byte[]? bytes)
    {
        var warnings = new List<string>();
        using var capture = Log.Capture((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });

        Assert.Null(PictureCodec.Decode(bytes, name));

        // Exactly one warning per bad picture, and it must carry the name so that the file can be
        // found.
        Assert.Single(warnings);
        Assert.Contains($"'{name}'", warnings[0]);
        if (name == "oversized")
            Assert.Contains("larger than this game accepts", warnings[0]);
    }

    [Fact]
    public void A_png_whose_data_is_damaged_inside_whole_chunks_is_blank_with_a_warning_when_first_drawn()
    {
        var png = PictureCodec.EncodePng(TexturePixels.CreateBlank(8, 8, Red));
        // Skips the four letters of the chunk type to reach the data. Overwriting six bytes there
        // leaves the chunk lengths intact, so Decode still accepts the file.
        var data = png.AsSpan().IndexOf("IDAT"u8) + 4;
        png.AsSpan(data, 6).Fill(0xFF);
        var warnings = new List<string>();
        using var capture = Log.Capture((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });

        using var picture = PictureCodec.Decode(png, "damaged")!;
        Assert.Empty(warnings);

        // This read triggers the decode and with it the warning checked next. A failed decode
        // leaves 256 zero bytes, which is transparent black.
        Assert.Equal(new byte[8 * 8 * 4], picture.ReadPixels().ToArray());
        Assert.Contains(warnings, line => line.Contains("'damaged'", StringComparison.Ordinal));
    }

    [Fact]
    public void Colour_arrays_are_bottom_row_first_and_writes_bump_the_version()
    {
        using var texture = TwoRowPicture();

        // The index is x + 3 * rows from the bottom, so 0 to 2 are the bottom row and 5 is x = 2
        // in the top row.
        var colors = texture.GetColorsBottomUp();

        Assert.Equal(6, colors.Length);
        Assert.Equal(ColorF.From(Blue), colors[0]);            // bottom-left
        Assert.Equal(ColorF.From(Red), colors[3]);             // top-left
        Assert.Equal(128 / 255f, colors[5].A, 3);              // top-right

        var version = texture.Version;
        colors[0] = new ColorF(1f, 1f, 1f, 1f);
        // Becomes (255, 0, 128): 2 is cut to 1, -1 to 0, and 0.5 * 255 = 127.5 rounds up.
        colors[5] = new ColorF(2f, -1f, 0.5f, 1f);              // clamped
        texture.SetColorsBottomUp(colors);

        Assert.True(texture.Version > version);
        Assert.Equal(Color32.White, texture.GetPixel(0, 1));
        Assert.Equal(new Color32(255, 0, 128), texture.GetPixel(2, 0));

        // The array still holds the out-of-range values, so creating a texture must clamp and
        // round just as writing to one does.
        using var copy = TexturePixels.FromColorsBottomUp(3, 2, colors);
        Assert.True(copy.ReadPixels().SequenceEqual(texture.ReadPixels()));
        // Five colours do not fill 3 * 2 = 6 pixels, and x ends at 2.
        Assert.Throws<ArgumentException>(() => texture.SetColorsBottomUp(new ColorF[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(3, 0));
    }
}
