namespace Engine.Widgets;

/// <summary>What a tween does at the end of a pass.</summary>
public enum TweenStyle
{
    /// <summary>One pass from the start value to the end value, then the tween ends and switches itself off.</summary>
    Once,

    /// <summary>Start again from the start value after each pass, for ever.</summary>
    Loop,

    /// <summary>Run forwards, then backwards, and so on, for ever.</summary>
    PingPong,
}
