using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>Tweens a widget's colour (alpha channel included): the <see cref="Target"/>, else the first widget on the node.</summary>
public sealed class TweenColor : Tween
{
    public Color32 From { get; set; } = Color32.White;

    public Color32 To { get; set; } = Color32.White;

    public Widget? Target { get; set; }

    /// <summary>Tints the node's widget from its colour now to <paramref name="to"/>, replacing any colour tween running on it.</summary>
    public static TweenColor Begin(Node node, float duration, Color32 to)
    {
        var tween = Restart<TweenColor>(node, duration);
        tween.From = tween.ResolveWidget()?.Color ?? Color32.White;
        tween.To = to;
        return tween;
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    protected override void Apply(float factor)
    {
        if (ResolveWidget() is { } widget)
            widget.Color = Lerp(From, To, factor);
    }

    private Widget? ResolveWidget() => Target is { IsAlive: true } target ? target : GetComponent<Widget>();

    private static byte Channel(byte a, byte b, float t) => (byte)MathF.Round(Math.Clamp(a + (b - a) * t, 0f, 255f));
}
