using Engine.Timing;

namespace Engine.Widgets;

/// <summary>
/// Paces a purely decorative loop (a bobbing arrow, drifting motes, a twinkle): it gathers each frame's time and lets
/// the loop move on only about <see cref="StepsPerSecond"/> times a second, on the same frames for every decoration,
/// so a screen whose only motion is decoration changes its picture half as often at 60 frames a second. The loop's
/// own timing is kept: a step moves it on by all the time gathered since the last one.
/// </summary>
internal struct DecorativeClock
{
    public const float StepsPerSecond = 30f;

    private long _lastStep;
    private float _gathered;
    private bool _started;

    /// <summary>
    /// Adds this frame's <paramref name="deltaTime"/>; answers the time to move on by now, 0 between steps. The first
    /// call always moves on, so a decoration shows its first value in its first frame.
    /// </summary>
    public float Advance(FrameTime time, float deltaTime)
    {
        _gathered += deltaTime;
        var step = (long)Math.Floor(time.Time * StepsPerSecond);
        if (step == _lastStep && _started)
            return 0f;
        _started = true;
        _lastStep = step;
        var advance = _gathered;
        _gathered = 0f;
        return advance;
    }
}
