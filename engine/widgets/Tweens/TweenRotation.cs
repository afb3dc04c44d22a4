using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Tweens the node's Euler angles (degrees, counter-clockwise) component by component, so 0 to 360 in Z is one full turn
/// (a spinner loops it).
/// </summary>
public sealed class TweenRotation : Tween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Turns <paramref name="node"/> from its angles now to <paramref name="to"/>, replacing any rotation tween running on it.</summary>
    public static TweenRotation Begin(Node node, float duration, Vector3 to)
    {
        var tween = Restart<TweenRotation>(node, duration);
        tween.From = node.LocalEulerAngles;
        tween.To = to;
        return tween;
    }

    protected override void Apply(float factor) => Node.LocalEulerAngles = Vector3.Lerp(From, To, factor);
}
