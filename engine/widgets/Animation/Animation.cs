using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Plays <see cref="AnimationClip"/>s on its node and the nodes below it: clips are added under a name, played by name
/// from time 0 (one at a time: playing one stops the others), and read back as <see cref="States"/> in the order they were
/// added, each with a time that can be read and set and a length. Clip events call methods by name on this node's
/// components as the clip passes their time, each once per pass.
/// <para>
/// Clips are evaluated in the late update, after every routine, so a clip started during a frame shows its first keyframe
/// in that frame; <see cref="Play(string)"/> also shows it at once. With <see cref="PlayAutomatically"/> (on by default)
/// the default <see cref="Clip"/> plays each time the node becomes active; going inactive stops every clip.
/// </para>
/// Toasts, the story logo, eye blinks and mouth frames, and the screen-effect overlay use it.
/// </summary>
public sealed class Animation : Component
{
    private const int MaxWrapsPerFrame = 64;

    private readonly List<AnimationState> _states = [];
    private bool _autoPlayDue;
    private DecorativeClock _decorative;

    /// <summary>The clip played automatically and by <see cref="Play()"/>; the first clip added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the node becomes active.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>
    /// Purely decorative clips: they move on about 30 times a second and positions land on whole pixels, so a screen
    /// at rest but for its decoration is drawn again less often. Never for the story's own effects.
    /// </summary>
    public bool Decorative { get; set; }

    /// <summary>The clips held, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    public int ClipCount => _states.Count;

    /// <summary>The state of the clip added under <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => Find(name);

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var state in _states)
            {
                if (state.IsPlaying)
                    return true;
            }

            return false;
        }
    }

    public bool IsPlayingClip(string name) => Find(name) is { IsPlaying: true };

    /// <summary>Holds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name in its place in the order.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var index = _states.FindIndex(s => s.Name == name);
        var state = new AnimationState(name, clip);
        if (index >= 0)
        {
            if (Clip == _states[index].Clip)
                Clip = clip;
            _states[index] = state;
        }
        else
        {
            _states.Add(state);
        }

        Clip ??= clip;
        if (_autoPlayDue && IsActiveAndEnabled && Clip == clip)
            Play();
    }

    /// <summary>Holds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    public void RemoveClip(string name)
    {
        var index = _states.FindIndex(s => s.Name == name);
        if (index < 0)
            return;
        if (Clip == _states[index].Clip)
            Clip = null;
        _states.RemoveAt(index);
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (Clip is null)
            return false;
        foreach (var state in _states)
        {
            if (state.Clip == Clip)
                return Play(state);
        }

        AddClip(Clip, Clip.Name);
        return Find(Clip.Name) is { } added && Play(added);
    }

    /// <summary>Plays the clip held under <paramref name="name"/> from its start, stopping the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state)
        {
            Log.Warning($"{this} has no clip named '{name}'.");
            return false;
        }

        return Play(state);
    }

    /// <summary>Stops every clip and rewinds it; the pose stays as it was last shown.</summary>
    public void Stop()
    {
        _autoPlayDue = false;
        foreach (var state in _states)
            StopState(state);
    }

    public void Stop(string name)
    {
        if (Find(name) is { } state)
            StopState(state);
    }

    /// <summary>Shows the playing clips' poses at their current times now, without firing events.</summary>
    public void Sample()
    {
        foreach (var state in _states)
        {
            if (state.IsPlaying)
                Apply(state, ClipTime(state, state.Time), Decorative);
        }
    }

    protected override void OnEnable()
    {
        _autoPlayDue = PlayAutomatically;
        if (PlayAutomatically && Clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnLateUpdate()
    {
        var frame = Time.FrameCount;
        var dt = Time.DeltaTime;
        if (Decorative && (dt = _decorative.Advance(Time, dt)) <= 0f)
            return;
        for (var i = 0; i < _states.Count && IsAlive; i++)
        {
            var state = _states[i];
            if (state.IsPlaying)
                Advance(state, state.StartedFrame == frame ? 0f : dt * state.Speed);
        }
    }

    private AnimationState? Find(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }

    private bool Play(AnimationState state)
    {
        _autoPlayDue = false;
        foreach (var other in _states)
        {
            if (other != state)
                StopState(other);
        }

        state.Generation++;
        state.IsPlaying = true;
        state.Time = 0f;
        state.StartedFrame = IsAlive ? Time.FrameCount : -1;
        if (IsAlive)
        {
            ResolveTargets(state);
            Apply(state, 0f, Decorative);
        }

        return true;
    }

    private static void StopState(AnimationState state)
    {
        if (!state.IsPlaying)
            return;
        state.IsPlaying = false;
        state.Generation++;
        state.Time = 0f;
    }

    /// <summary>Moves the state on by <paramref name="advance"/> seconds: fires the events passed, shows the pose, handles the end.</summary>
    private void Advance(AnimationState state, float advance)
    {
        var length = state.Length;
        var generation = state.Generation;
        var time = state.Time + advance;
        var mode = state.WrapMode;
        if (length <= 0f && mode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong)
            mode = AnimationWrapMode.Once;

        switch (mode)
        {
            case AnimationWrapMode.Loop:
            case AnimationWrapMode.PingPong:
            {
                var cycle = mode == AnimationWrapMode.Loop ? length : 2f * length;
                var wraps = 0;
                while (time >= cycle)
                {
                    if (FireEvents(state, generation, cycle, mode) != EventsResult.Passed)
                        return;
                    time -= cycle;
                    state.EventCursor = 0f;
                    state.IncludeCursor = true;
                    if (++wraps == MaxWrapsPerFrame)
                        time %= cycle;
                }

                Apply(state, ClipTime(state, time), Decorative);
                if (state.Generation != generation || FireEvents(state, generation, time, mode) != EventsResult.Passed)
                    return;
                state.SetTimeQuietly(time);
                break;
            }

            default:
            {
                var end = time >= length;
                if (end)
                    time = length;
                Apply(state, time, Decorative);
                // An active-flag curve may have switched this node off, which stops the clip.
                if (state.Generation != generation || FireEvents(state, generation, time, mode) != EventsResult.Passed)
                    return;
                if (end && mode == AnimationWrapMode.Once)
                {
                    StopState(state);
                    return;
                }

                state.SetTimeQuietly(time);
                break;
            }
        }
    }

    /// <summary>
    /// Fires the events from the state's cursor up to <paramref name="upTo"/> (in cycle time: a ping-pong fires on its way
    /// forward), each once. A handler may stop or restart the clip, destroy the node or set the time; the frame's
    /// evaluation of this clip then ends there.
    /// </summary>
    private EventsResult FireEvents(AnimationState state, int generation, float upTo, AnimationWrapMode mode)
    {
        var events = state.Clip.Events;
        if (events.Count > 0)
        {
            var from = state.EventCursor;
            var include = state.IncludeCursor;
            var to = mode == AnimationWrapMode.PingPong ? MathF.Min(upTo, state.Length) : upTo;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > to || (include ? e.Time < from : e.Time <= from))
                    continue;
                // Move the cursor first, so a handler that reads or sets the time sees where the clip is.
                state.EventCursor = e.Time;
                state.IncludeCursor = false;
                if (!AnimationEventDispatcher.Send(Node, e, state.Clip))
                    Log.Warning($"Animation event '{e.MethodName}' of {state.Clip} found no method on '{Node.Name}'.");
                if (!IsAlive || !Node.IsAlive || state.Generation != generation || !state.IsPlaying)
                    return EventsResult.Interrupted;
                if (state.EventCursor != e.Time || state.IncludeCursor)
                    return EventsResult.Interrupted; // a handler set the time: the next frame goes on from there
            }
        }

        state.EventCursor = upTo;
        state.IncludeCursor = false;
        return EventsResult.Passed;
    }

    private enum EventsResult
    {
        Passed,
        Interrupted,
    }

    private static float ClipTime(AnimationState state, float time)
    {
        var length = state.Length;
        if (state.WrapMode == AnimationWrapMode.PingPong && length > 0)
            return time <= length ? time : MathF.Max(0f, 2f * length - time);
        return MathF.Min(time, length);
    }

    /// <summary>Finds each curve's node by its path, once per play, so sampling never searches (or allocates).</summary>
    private void ResolveTargets(AnimationState state)
    {
        var curves = state.Clip.Curves;
        if (state.Targets.Length != curves.Count)
            state.Targets = new Node?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
            state.Targets[i] = curves[i].Path.Length == 0 ? Node : Node.Find(curves[i].Path);
    }

    /// <summary>Shows the clip's pose at <paramref name="clipTime"/>; <paramref name="wholePixels"/> rounds positions.</summary>
    private static void Apply(AnimationState state, float clipTime, bool wholePixels)
    {
        var curves = state.Clip.Curves;
        var targets = state.Targets;
        for (var i = 0; i < curves.Count && i < targets.Length; i++)
        {
            // A path that named no node, or a node destroyed since the play began, is left out.
            if (targets[i] is not { IsAlive: true } target)
                continue;
            var property = curves[i].Property;
            var value = curves[i].Evaluate(clipTime);
            if (wholePixels && property is AnimatedProperty.PositionX or AnimatedProperty.PositionY)
                value = MathF.Round(value);
            ApplyValue(target, property, value);
        }
    }

    private static void ApplyValue(Node node, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
                node.LocalPosition = node.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                node.LocalPosition = node.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                node.LocalPosition = node.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.ScaleX:
                node.LocalScale = node.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                node.LocalScale = node.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                node.LocalScale = node.LocalScale with { Z = value };
                break;
            case AnimatedProperty.RotationX:
                node.LocalEulerAngles = node.LocalEulerAngles with { X = value };
                break;
            case AnimatedProperty.RotationY:
                node.LocalEulerAngles = node.LocalEulerAngles with { Y = value };
                break;
            case AnimatedProperty.RotationZ:
                node.LocalEulerAngles = node.LocalEulerAngles with { Z = value };
                break;
            case AnimatedProperty.WidgetAlpha:
                if (node.GetComponent<Widget>() is { } widget)
                    widget.Alpha = value;
                break;
            case AnimatedProperty.PanelAlpha:
                if (node.GetComponent<Panel>() is { } panel)
                    panel.Alpha = value;
                break;
            case AnimatedProperty.Active:
                node.SetActive(value >= 0.5f);
                break;
        }
    }
}
