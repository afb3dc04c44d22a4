using Engine.Scene;
using Engine.Widgets;

namespace Game.Tests.UI.Common;

/// <summary>Where widgets lie on the screen, to tell whether one stands inside or over another.</summary>
internal static class ScreenRects
{
    /// <summary>The rectangle a widget covers, in the space of <paramref name="root"/>.</summary>
    public static LocalRect RectOf(Widget widget, Node root)
    {
        var rect = widget.LocalRect;
        var a = root.InverseTransformPoint(widget.Node.TransformPoint(rect.BottomLeft));
        var b = root.InverseTransformPoint(widget.Node.TransformPoint(rect.TopRight));
        return new LocalRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>The rectangle a collider takes touches in, in the space of <paramref name="root"/>.</summary>
    public static LocalRect RectOf(BoxCollider collider, Node root)
    {
        var half = new System.Numerics.Vector2(collider.Size.X, collider.Size.Y) * 0.5f;
        var centre = new System.Numerics.Vector2(collider.Center.X, collider.Center.Y);
        var a = root.InverseTransformPoint(collider.Node.TransformPoint(centre - half));
        var b = root.InverseTransformPoint(collider.Node.TransformPoint(centre + half));
        return new LocalRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, with <paramref name="slack"/> pixels to spare.</summary>
    public static bool Inside(LocalRect inner, LocalRect outer, float slack = 0.5f) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;

    /// <summary>Whether two rectangles share more than <paramref name="slack"/> pixels each way.</summary>
    public static bool Overlap(LocalRect a, LocalRect b, float slack = 0.5f) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin) > slack && Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin) > slack;
}
