using Engine.Graphics;

namespace Vorelle.Tests.VN.Layers;

public class CharacterPaintingTests
{
    private static readonly ColorF Body = new(0f, 0f, 1f, 1f);
    private static readonly ColorF Face = new(1f, 0f, 0f, 1f);

    private static Texture Solid(int width, int height, ColorF color) =>
        TexturePixels.CreateBlank(width, height, color.ToColor32());

    /// <summary>Columns and rows (counted from the bottom) of the body that the face turned red.</summary>
    private static (int MinX, int MaxX, int MinY, int MaxY, int Count) Painted(Texture painted)
    {
        var colors = painted.GetColorsBottomUp();
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, count = 0;
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i].R < 0.5f)
                continue;
            var (x, y) = (i % painted.Width, i / painted.Width);
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            count++;
        }

        return (minX, maxX, minY, maxY, count);
    }

    [Fact]
    public void A_face_row_of_0_minus_200_paints_a_400_face_into_a_1000_by_2000_body_at_columns_301_to_699_and_rows_1600_to_1999()
    {
        using var body = Solid(1000, 2000, Body);
        using var face = Solid(400, 400, Face);
        using var painted = UIBaseCharacterSlot.CombineTextures(body, face, 0, -200, "painted");
        Assert.Equal((301, 699, 1600, 1999, 399 * 400), Painted(painted));
        Assert.Equal((1000, 2000, "painted"), (painted.Width, painted.Height, painted.Name));

        // Rows count from the bottom: the face is near the top of the picture as stored (top row first).
        Assert.Equal(Face.ToColor32(), painted.GetPixel(500, 0));
        Assert.Equal(Body.ToColor32(), painted.GetPixel(500, 1999));
        // The body itself is untouched.
        Assert.Equal(Body.ToColor32(), body.GetPixel(500, 0));
    }

    [Theory]
    [InlineData(500, 801, 999)] // past the right edge: nothing wraps into the next row
    [InlineData(-500, 0, 199)] // past the left edge
    public void A_face_beyond_the_body_is_clipped_column_by_column(int fx, int minX, int maxX)
    {
        using var body = Solid(1000, 2000, Body);
        using var face = Solid(400, 400, Face);
        using var painted = UIBaseCharacterSlot.CombineTextures(body, face, fx, 0);
        var (paintedMinX, paintedMaxX, minY, maxY, count) = Painted(painted);
        Assert.Equal((minX, maxX), (paintedMinX, paintedMaxX));
        Assert.Equal((maxX - minX + 1) * 200, count);
        // At the top, the face's upper half falls off the picture: rows 1800 to 1999 only.
        Assert.Equal((1800, 1999), (minY, maxY));
    }

    [Fact]
    public void An_odd_sum_of_heights_moves_the_face_up_by_one_row()
    {
        using var body = Solid(100, 201, Body);
        using var face = Solid(20, 20, Face);
        using var painted = UIBaseCharacterSlot.CombineTextures(body, face, 0, -50);
        // offY = ceil(201 - 10) = 191, parity 1: rows 191 - 50 + 1 = 142 to 161.
        var (_, _, minY, maxY, _) = Painted(painted);
        Assert.Equal((142, 161), (minY, maxY));
    }

    public static TheoryData<ColorF, ColorF, ColorF> Blends => new()
    {
        // Half a face over a faint body: the average of the colours, made opaque.
        { new ColorF(0f, 0f, 1f, 0.2f), new ColorF(1f, 0f, 0f, 0.5f), new ColorF(0.5f, 0f, 0.5f, 1f) },
        // A transparent face pixel leaves the body as it was.
        { new ColorF(0f, 0f, 1f, 0.2f), new ColorF(1f, 0f, 0f, 0f), new ColorF(0f, 0f, 1f, 0.2f) },
        // Over a transparent body the face pixel is copied as it is.
        { new ColorF(0f, 0f, 1f, 0f), new ColorF(1f, 0f, 0f, 0.5f), new ColorF(1f, 0f, 0f, 0.5f) },
        { new ColorF(0f, 1f, 0f, 1f), new ColorF(1f, 0f, 0f, 1f), new ColorF(1f, 0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Face_colours_lay_over_body_colours_by_their_alpha(ColorF main, ColorF append, ColorF expected)
    {
        var result = UIBaseCharacterSlot.GetCombineColor(main, append);
        Assert.Equal(expected.R, result.R, 4);
        Assert.Equal(expected.G, result.G, 4);
        Assert.Equal(expected.B, result.B, 4);
        Assert.Equal(expected.A, result.A, 4);
    }
}
