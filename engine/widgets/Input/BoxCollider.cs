using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// A touch area in node space: a box of <see cref="Size"/> around <see cref="Center"/> (z ignored). The UI root sends a
/// press to the front-most live collider under the pointer (the rules are at <see cref="UIRoot.HitTestDesign"/>), and
/// the events to the node's <see cref="IPointerHandler"/> components (<see cref="WidgetInput"/>, <see cref="Button"/>, ...).
/// A collider on a node whose widget is switched off takes no touch.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Size { get; set; } = new(100, 100, 0);

    public Vector3 Center { get; set; }

    /// <summary>Sizes the collider to the widget on the same node (its rectangle, pivot included).</summary>
    public void FitToWidget()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var rect = widget.LocalRect;
        Size = new Vector3(rect.Width, rect.Height, 0);
        Center = new Vector3(rect.Center, 0);
    }

    /// <summary>Whether a world-space point lies inside the box. A node squeezed to nothing contains no point.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inverse))
            return false;
        var local = Vector2.Transform(world, inverse);
        var half = new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * 0.5f;
        var d = local - new Vector2(Center.X, Center.Y);
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
    }
}
