namespace Engine.Graphics;

/// <summary>A rectangle of whole view pixels (origin top-left, y down): the left and top edges and the size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle of whole pixels that covers the given corners.</summary>
    public static PixelRect Covering(float left, float top, float right, float bottom)
    {
        var x = (int)MathF.Floor(left);
        var y = (int)MathF.Floor(top);
        return new PixelRect(x, y, Math.Max(0, (int)MathF.Ceiling(right) - x), Math.Max(0, (int)MathF.Ceiling(bottom) - y));
    }

    /// <summary>The whole pixels whose centres lie inside the given edges.</summary>
    public static PixelRect Rounding(float left, float top, float right, float bottom)
    {
        var x = (int)MathF.Round(left);
        var y = (int)MathF.Round(top);
        return new PixelRect(x, y, Math.Max(0, (int)MathF.Round(right) - x), Math.Max(0, (int)MathF.Round(bottom) - y));
    }

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
    }

    /// <summary>Grown by <paramref name="margin"/> pixels on every side.</summary>
    public PixelRect Inflate(int margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    /// <summary>Whether the two overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelRect other, int gap) =>
        X - gap < other.Right && other.X - gap < Right && Y - gap < other.Bottom && other.Y - gap < Bottom;
}
