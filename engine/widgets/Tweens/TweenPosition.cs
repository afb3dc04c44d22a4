using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>Tweens the node's local position (design pixels).</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Moves <paramref name="node"/> from where it is now to <paramref name="to"/>, replacing any position tween running on it.</summary>
    public static TweenPosition Begin(Node node, float duration, Vector3 to)
    {
        var tween = Restart<TweenPosition>(node, duration);
        tween.From = node.LocalPosition;
        tween.To = to;
        return tween;
    }

    protected override void Apply(float factor)
    {
        var position = Vector3.Lerp(From, To, factor);
        Node.LocalPosition = Decorative ? new Vector3(MathF.Round(position.X), MathF.Round(position.Y), position.Z) : position;
    }
}
