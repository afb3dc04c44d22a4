using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Moves one value of its node (position, scale, rotation, alpha, colour) from a start value to an end value over
/// <see cref="Duration"/> seconds of frame time, after <see cref="Delay"/>, once, looping or ping-ponging, with an easing.
/// <para>
/// A tween plays from the moment it is added (its first step comes in the next frame); <see cref="Play"/> starts it
/// again from the beginning, delay included. During the delay the value is left alone. A <see cref="TweenStyle.Once"/>
/// tween ends at exactly its end value, raises <see cref="Finished"/> once and switches itself off.
/// <see cref="Finish"/> jumps any playing tween to its end value and raises <see cref="Finished"/> once;
/// <see cref="Stop"/> leaves the value where it is and raises nothing. A duration of 0 or less is an instant pass.
/// Disabling the component or its node pauses it.
/// </para>
/// Templates and layers add the concrete tweens (<see cref="TweenPosition"/>, <see cref="TweenScale"/>,
/// <see cref="TweenRotation"/>, <see cref="TweenAlpha"/>, <see cref="TweenColor"/>) or start one with their <c>Begin</c>.
/// </summary>
public abstract class Tween : Component
{
    private float _duration = 1f;
    private float _delay;
    private float _clock;
    private bool _running = true;
    private DecorativeClock _decorative;

    /// <summary>Seconds of one pass.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds to wait before the first pass; the value is not touched meanwhile.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public TweenStyle Style { get; set; }

    /// <summary>
    /// A purely decorative loop: it moves on about 30 times a second and a position moves on whole pixels, so a
    /// screen at rest but for its decoration is drawn again less often. Never for what the player follows or drives.
    /// </summary>
    public bool Decorative { get; set; }

    public Easing Easing { get; set; }

    /// <summary>Raised once when a <see cref="TweenStyle.Once"/> pass ends or <see cref="Finish"/> is called.</summary>
    public event Action? Finished;

    /// <summary>Started and not yet ended, finished or stopped (a disabled tween is paused, still playing).</summary>
    public bool IsPlaying => _running && IsAlive;

    /// <summary>Seconds since the tween was started, delay included.</summary>
    public float ElapsedTime => _clock;

    /// <summary>Where the current pass is, 0..1 before easing (for a ping-pong, 1 at the far end); 0 during the delay.</summary>
    public float Progress { get; private set; }

    /// <summary>Starts again from the beginning: the delay runs again, then the first pass.</summary>
    public void Play()
    {
        _clock = 0f;
        Progress = 0f;
        _running = true;
        Enabled = true;
    }

    /// <summary>Jumps to the end value, switches off and raises <see cref="Finished"/> once. Does nothing when not playing.</summary>
    public void Finish()
    {
        if (!_running)
            return;
        Progress = 1f;
        Apply(1f);
        End();
    }

    /// <summary>Stops where it is, without the end value and without <see cref="Finished"/>.</summary>
    public void Stop()
    {
        _running = false;
        Enabled = false;
    }

    /// <summary>Shows the value at <paramref name="progress"/> (0..1 before easing) without changing the play state.</summary>
    public void Sample(float progress) => Apply(Easing.Apply(progress));

    /// <summary>Writes the value for an eased factor: 0 is the start value, 1 the end value.</summary>
    protected abstract void Apply(float factor);

    /// <summary>Gets the tween of type <typeparamref name="T"/> on the node (adding one), sets its duration and restarts it.</summary>
    protected static T Restart<T>(Node node, float duration) where T : Tween, new()
    {
        var tween = node.GetComponent<T>() ?? node.AddComponent<T>();
        tween.Duration = duration;
        tween.Play();
        return tween;
    }

    protected override void OnUpdate()
    {
        if (!_running)
            return;
        var deltaTime = Time.DeltaTime;
        if (Decorative && (deltaTime = _decorative.Advance(Time, deltaTime)) <= 0f)
            return;
        _clock += deltaTime;
        if (_clock < _delay)
            return;

        var elapsed = _clock - _delay;
        if (Style == TweenStyle.Once)
        {
            if (_duration <= 0f || elapsed >= _duration)
            {
                Finish();
                return;
            }

            Progress = elapsed / _duration;
        }
        else if (_duration <= 0f)
        {
            Progress = 1f;
        }
        else
        {
            // Keep the clock within one cycle, so a tween that loops for hours keeps its precision.
            var cycle = Style == TweenStyle.PingPong ? 2f * _duration : _duration;
            if (elapsed >= cycle)
            {
                elapsed %= cycle;
                _clock = _delay + elapsed;
            }

            var pass = elapsed / _duration;
            Progress = pass <= 1f ? pass : 2f - pass;
        }

        Apply(Easing.Apply(Progress));
    }

    private void End()
    {
        _running = false;
        Enabled = false;
        try
        {
            Finished?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Finished handler of {this}");
        }
    }
}
