using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets;

public enum SpriteType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>9-patch: corners keep their pixel size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only part of the picture shows, by <see cref="Sprite.FillAmount"/>.</summary>
    Filled,
}

public enum FillDirection
{
    /// <summary>From the left (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom (from the top when inverted).</summary>
    Vertical,

    /// <summary>A full turn from the top, clockwise (counter-clockwise when inverted).</summary>
    Radial360,
}

/// <summary>Turns a picture region into quads for the three sprite types. Used by <see cref="Sprite"/>; UVs are 0..1 with V down.</summary>
internal static class SpriteGeometry
{
    public static void Simple(WidgetPainter painter, in LocalRect rect, Texture texture, Vector4 uv) =>
        painter.Quad(rect, texture, uv.X, uv.Y, uv.Z, uv.W);

    /// <summary>9-slice with borders in picture pixels (left, top, right, bottom), shrunk in proportion when the rectangle is smaller.</summary>
    public static void Sliced(WidgetPainter painter, in LocalRect rect, Texture texture, Vector4 uv, Vector4 border, bool fillCenter)
    {
        float left = border.X, top = border.Y, right = border.Z, bottom = border.W;
        var uPerPixel = 1f / texture.Width;
        var vPerPixel = 1f / texture.Height;
        float uLeft = left * uPerPixel, uRight = right * uPerPixel, vTop = top * vPerPixel, vBottom = bottom * vPerPixel;
        if (left + right > rect.Width && left + right > 0)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (top + bottom > rect.Height && top + bottom > 0)
        {
            var k = rect.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMax, rect.YMax - top, rect.YMin + bottom, rect.YMin]; // top to bottom
        Span<float> us = [uv.X, uv.X + uLeft, uv.Z - uRight, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + vTop, uv.W - vBottom, uv.W];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter)
                    continue;
                if (xs[column + 1] - xs[column] <= 0 || ys[row] - ys[row + 1] <= 0)
                    continue;
                painter.Quad(new LocalRect(xs[column], ys[row + 1], xs[column + 1], ys[row]), texture,
                    us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    public static void Filled(WidgetPainter painter, in LocalRect rect, Texture texture, Vector4 uv, FillDirection direction,
        float amount, bool invert)
    {
        if (!(amount > 0))
            return;
        if (amount >= 1)
        {
            Simple(painter, rect, texture, uv);
            return;
        }

        switch (direction)
        {
            case FillDirection.Horizontal:
            {
                var width = rect.Width * amount;
                var du = (uv.Z - uv.X) * amount;
                if (invert)
                    painter.Quad(rect with { XMin = rect.XMax - width }, texture, uv.Z - du, uv.Y, uv.Z, uv.W);
                else
                    painter.Quad(rect with { XMax = rect.XMin + width }, texture, uv.X, uv.Y, uv.X + du, uv.W);
                break;
            }

            case FillDirection.Vertical:
            {
                var height = rect.Height * amount;
                var dv = (uv.W - uv.Y) * amount;
                if (invert)
                    painter.Quad(rect with { YMin = rect.YMax - height }, texture, uv.X, uv.Y, uv.Z, uv.Y + dv);
                else
                    painter.Quad(rect with { YMax = rect.YMin + height }, texture, uv.X, uv.W - dv, uv.Z, uv.W);
                break;
            }

            case FillDirection.Radial360:
                Radial(painter, rect, texture, uv, amount, invert);
                break;
        }
    }

    /// <summary>
    /// Four quarter-turns, each drawn whole, cut, or not at all. A cut quarter is the polygon centre, start of the
    /// quarter, (its corner,) and the point where the sweep meets the edge, in the rectangle's own proportions.
    /// </summary>
    private static void Radial(WidgetPainter painter, in LocalRect rect, Texture texture, Vector4 uv, float amount, bool invert)
    {
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var part = Math.Clamp(amount * 4 - quarter, 0f, 1f);
            if (part <= 0)
                break;
            Vector2 start = new(0, 1), corner = new(1, 1), end;
            if (part >= 1)
            {
                end = new Vector2(1, 0);
            }
            else
            {
                var angle = part * MathF.PI / 2;
                var (sin, cos) = MathF.SinCos(angle);
                end = sin <= cos ? new Vector2(sin / cos, 1) : new Vector2(1, cos / sin);
                if (sin <= cos)
                    corner = end;
            }

            var c = Place(Vector2.Zero, quarter, invert, rect);
            var s = Place(start, quarter, invert, rect);
            var k = Place(corner, quarter, invert, rect);
            var e = Place(end, quarter, invert, rect);
            painter.MappedQuad(c, s, k, e, Uv(c, rect, uv), Uv(s, rect, uv), Uv(k, rect, uv), Uv(e, rect, uv), texture, Color32.White);
        }
    }

    /// <summary>Maps a point of the top-right quarter (0..1 each way, sweep from +y towards +x) into quarter <paramref name="quarter"/> of the rectangle.</summary>
    private static Vector2 Place(Vector2 p, int quarter, bool invert, in LocalRect rect)
    {
        var d = quarter switch
        {
            0 => p,
            1 => new Vector2(p.Y, -p.X),
            2 => new Vector2(-p.X, -p.Y),
            _ => new Vector2(-p.Y, p.X),
        };
        if (invert)
            d.X = -d.X;
        var center = rect.Center;
        return new Vector2(center.X + d.X * rect.Width * 0.5f, center.Y + d.Y * rect.Height * 0.5f);
    }

    private static Vector2 Uv(Vector2 p, in LocalRect rect, Vector4 uv) => new(
        uv.X + (p.X - rect.XMin) / rect.Width * (uv.Z - uv.X),
        uv.Y + (rect.YMax - p.Y) / rect.Height * (uv.W - uv.Y));
}
