namespace Engine.Widgets;

/// <summary>How a tween's progress maps to its value: linear, or quadratic ease in, out, or both.</summary>
public enum Easing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

public static class EasingFunctions
{
    /// <summary>The eased value of <paramref name="t"/> in 0..1 (clamped); 0 gives 0 and 1 gives 1 for every easing.</summary>
    public static float Apply(this Easing easing, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.EaseIn => t * t,
            Easing.EaseOut => t * (2f - t),
            Easing.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
