using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Sleeps out the rest of each frame's time slot, so the loop runs at its target rate without spinning. Given a wait
/// that background work can cut short (<see cref="Scene.World.WaitForWakeUp"/>), the next frame starts as soon as
/// that work is done, though never sooner than a quarter of a slot after the last one began: a loading screen that
/// waits on files or answers does not sleep while they are ready.
/// </summary>
public sealed class FramePacer(IClock clock, Func<TimeSpan, bool>? waitForWakeUp = null)
{
    private double _nextFrame = clock.RealSeconds;
    private double _frameStart = clock.RealSeconds;

    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
            return;
        var period = 1.0 / framesPerSecond;
        _nextFrame += period;
        var now = clock.RealSeconds;
        var wait = _nextFrame - now;
        if (wait <= 0)
        {
            // Running late: start the next slot from now rather than trying to catch up.
            if (wait < -period)
                _nextFrame = now;
            _frameStart = now;
            return;
        }

        if (waitForWakeUp is not null)
        {
            var earliest = _frameStart + period / 4;
            if (earliest > now)
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(earliest - now, wait)));
            var left = _nextFrame - clock.RealSeconds;
            if (left > 0 && waitForWakeUp(TimeSpan.FromSeconds(left)))
                _nextFrame = clock.RealSeconds; // woken: the next slot begins with the frame that starts now
        }
        else
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        _frameStart = clock.RealSeconds;
    }
}
