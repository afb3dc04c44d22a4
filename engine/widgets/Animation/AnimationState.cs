using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// One clip as an <see cref="Animation"/> holds it: its name there, whether it plays, and its time, which can be set
/// (setting it to <see cref="Length"/> makes the next evaluation show the last keyframe and end a one-shot clip).
/// Events at or after a newly set time fire as the clip passes them; events before it are skipped.
/// </summary>
public sealed class AnimationState
{
    private float _time;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
        Targets = new Node?[clip.Curves.Count];
    }

    public string Name { get; }

    public AnimationClip Clip { get; internal set; }

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip (for a ping-pong clip, into the current back-and-forth cycle).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            EventCursor = _time;
            IncludeCursor = true;
        }
    }

    /// <summary><see cref="Time"/> as a fraction of <see cref="Length"/>.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Multiplies frame time for this clip.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationWrapMode WrapMode { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>The frame in which it was last started: it does not advance in that frame.</summary>
    internal long StartedFrame { get; set; } = -1;

    /// <summary>Grows at every start and stop, so events can tell that a handler restarted or stopped the clip.</summary>
    internal int Generation { get; set; }

    /// <summary>Clip time from which the next events fire, and whether an event exactly there still fires.</summary>
    internal float EventCursor { get; set; }

    internal bool IncludeCursor { get; set; }

    /// <summary>The node each curve drives, found by path when first needed.</summary>
    internal Node?[] Targets { get; set; }

    internal void SetTimeQuietly(float time) => _time = time;

    public override string ToString() => $"Animation state '{Name}' at {_time:0.###}/{Length:0.###} s{(IsPlaying ? ", playing" : "")}";
}
