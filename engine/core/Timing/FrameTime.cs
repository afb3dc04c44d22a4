namespace Engine.Timing;

/// <summary>
/// Per-frame time as components see it. Frame time is the real time between frames, capped at
/// <see cref="MaxDeltaTime"/> so that a hitch does not make tweens jump, and multiplied by <see cref="TimeScale"/>.
/// Time spent suspended (a minimised window) is never part of any frame's delta.
/// </summary>
public sealed class FrameTime
{
    public const float MaxDeltaTime = 1f / 3f;
    public const float DefaultFixedDeltaTime = 0.02f;

    private readonly IClock _clock;
    private readonly double _startReal;

    internal FrameTime(IClock clock)
    {
        _clock = clock;
        _startReal = clock.RealSeconds;
    }

    /// <summary>Scaled, capped seconds since the previous frame (during a fixed step: the fixed step).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Capped seconds since the previous frame, without the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Sum of every frame's scaled delta.</summary>
    public double Time { get; private set; }

    /// <summary>Length of one fixed step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Real seconds since the world started, suspended time included.</summary>
    public double RealtimeSinceStartup => _clock.RealSeconds - _startReal;

    /// <summary>Number of the frame being run (1 for the first frame; 0 before any).</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal float BeginFrame(double rawDeltaSeconds)
    {
        FrameCount++;
        var unscaled = (float)Math.Clamp(rawDeltaSeconds, 0, MaxDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        Time += DeltaTime;
        return DeltaTime;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        _frameDelta = DeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }

    private float _frameDelta;
}
