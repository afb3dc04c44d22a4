/*
 * Holds four edges as an immutable value and derives size, centre and corners from them on each
 * read; nothing orders the edges, so swapped ones give a negative size.
 */
using System.Numerics;

namespace Engine.Widgets;

/// <summary>An axis-aligned rectangle in a node's local space (design pixels, y up).</summary>
public readonly record struct LocalRect(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);

    public Vector2 TopLeft => new(XMin, YMax);

    public Vector2 TopRight => new(XMax, YMax);

    public Vector2 BottomRight => new(XMax, YMin);

    public Vector2 BottomLeft => new(XMin, YMin);

    /// <summary>
    /// All four edges count as inside, so touching rectangles both contain a point on their shared
    /// border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public static LocalRect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, center.X + size.X * 0.5f, center.Y + size.Y * 0.5f);
}
