using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;

namespace Game.Tests.UI.Common;

/// <summary>Presses on the screen at a node's place, through the UI root's hit test, as a player's finger does.</summary>
internal static class ScreenTaps
{
    /// <summary>The node's widget (else collider) centre on the screen.</summary>
    public static Vector2 CentreOf(HeadlessHost host, Node node)
    {
        var local = node.GetComponent<Widget>() is { } widget
            ? widget.LocalRect.Center
            : node.GetComponent<BoxCollider>() is { } collider ? new Vector2(collider.Center.X, collider.Center.Y) : Vector2.Zero;
        return UIRoot.Find(host.World)!.WorldToScreen(node.TransformPoint(local));
    }

    /// <summary>A press and release at the node's centre over two frames.</summary>
    public static void Tap(HeadlessHost host, Node node) => host.Tap(CentreOf(host, node));

    /// <summary>The rectangle a widget covers, in the UI root's space.</summary>
    public static LocalRect RectOf(Widget widget, Node root)
    {
        var rect = widget.LocalRect;
        var a = root.InverseTransformPoint(widget.Node.TransformPoint(rect.BottomLeft));
        var b = root.InverseTransformPoint(widget.Node.TransformPoint(rect.TopRight));
        return new LocalRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, with <paramref name="slack"/> pixels to spare.</summary>
    public static bool Inside(LocalRect inner, LocalRect outer, float slack = 0.5f) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack && inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;
}
