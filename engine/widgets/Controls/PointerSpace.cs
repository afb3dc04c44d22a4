using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Turns pointer positions into a node's local space (design pixels, y up), through the UI root and the main camera.
/// Controls that follow the finger (sliders, scroll views) call it.
/// </summary>
internal static class PointerSpace
{
    /// <summary>A point of the UI root's space (what <see cref="PointerEvent.DesignPosition"/> holds) in <paramref name="node"/>'s space.</summary>
    public static Vector2 DesignToLocal(Node node, Vector2 design)
    {
        var root = UIRoot.Find(node.World);
        var world = root is null ? design : Vector2.Transform(design, root.Node.WorldMatrix);
        return node.InverseTransformPoint(world);
    }

    /// <summary>A screen point (pixels, origin bottom-left) in <paramref name="node"/>'s space.</summary>
    public static Vector2 ScreenToLocal(UIRoot root, Node node, Vector2 screen) =>
        node.InverseTransformPoint(root.ScreenToWorld(screen));

    /// <summary>Whether <paramref name="node"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
                return true;
        }

        return false;
    }
}
