using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Tweens an alpha: the <see cref="Target"/> widget's, else the first widget on the node, else the node's panel.
/// </summary>
public sealed class TweenAlpha : Tween
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>The widget to fade; null fades the node's own widget, or its panel when it has no widget.</summary>
    public Widget? Target { get; set; }

    /// <summary>The alpha the tween writes to now (the widget's, else the panel's; 1 when there is neither).</summary>
    public float CurrentAlpha => ResolveWidget()?.Alpha ?? ResolvePanel()?.Alpha ?? 1f;

    /// <summary>Fades the node's widget (or panel) from its alpha now to <paramref name="to"/>, replacing any alpha tween running on it.</summary>
    public static TweenAlpha Begin(Node node, float duration, float to)
    {
        var tween = Restart<TweenAlpha>(node, duration);
        tween.From = tween.CurrentAlpha;
        tween.To = to;
        return tween;
    }

    protected override void Apply(float factor)
    {
        var alpha = From + (To - From) * factor;
        if (ResolveWidget() is { } widget)
            widget.Alpha = alpha;
        else if (ResolvePanel() is { } panel)
            panel.Alpha = alpha;
    }

    private Widget? ResolveWidget() => Target is { IsAlive: true } target ? target : GetComponent<Widget>();

    private Panel? ResolvePanel() => GetComponent<Panel>();
}
