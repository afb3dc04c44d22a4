using System.Numerics;

namespace Engine.Widgets;

/// <summary>Where a widget's node origin sits on its rectangle.</summary>
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class PivotExtensions
{
    /// <summary>The pivot as a fraction of the rectangle from its bottom-left corner (y up): centre is (0.5, 0.5), top-left (0, 1).</summary>
    public static Vector2 ToOffset(this Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0f, 1f),
        Pivot.Top => new(0.5f, 1f),
        Pivot.TopRight => new(1f, 1f),
        Pivot.Left => new(0f, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1f, 0.5f),
        Pivot.BottomLeft => new(0f, 0f),
        Pivot.Bottom => new(0.5f, 0f),
        Pivot.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };
}
