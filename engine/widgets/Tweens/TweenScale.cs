using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>Tweens the node's local scale.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Scales <paramref name="node"/> from its scale now to <paramref name="to"/>, replacing any scale tween running on it.</summary>
    public static TweenScale Begin(Node node, float duration, Vector3 to)
    {
        var tween = Restart<TweenScale>(node, duration);
        tween.From = node.LocalScale;
        tween.To = to;
        return tween;
    }

    protected override void Apply(float factor) => Node.LocalScale = Vector3.Lerp(From, To, factor);
}
