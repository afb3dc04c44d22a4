using Engine.Timing;

namespace Engine.Hosting;

/// <summary>Sleeps out the rest of each frame's time slot, so the loop runs at its target rate without spinning.</summary>
public sealed class FramePacer(IClock clock)
{
    private double _nextFrame = clock.RealSeconds;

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
            return;
        }

        Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
