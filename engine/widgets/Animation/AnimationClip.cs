using System.Numerics;

namespace Engine.Widgets;

/// <summary>
/// Keyframed curves over a node and its children (local position, scale, rotation, widget and panel alpha, active flags)
/// and timed events, built in code by templates:
/// <code>
/// var open = new AnimationClip("Open")
///     .Scale("Frame", (0f, new Vector3(0.6f)), (0.2f, new Vector3(1.1f)), (0.3f, Vector3.One))
///     .Event(0.3f, "__END_ANIMATION__");
/// </code>
/// Its length is the last key's or event's time unless set. An <see cref="Animation"/> plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name = "Clip") => Name = name ?? "";

    public string Name { get; set; }

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds from start to end: as set, else the latest key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } length)
                return length;
            var end = 0f;
            foreach (var curve in _curves)
                end = MathF.Max(end, curve.EndTime);
            foreach (var e in _events)
                end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = float.IsFinite(value) ? Math.Max(0f, value) : null;
    }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Curve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        _curves.Add(new AnimationCurve(path, property, keys));
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.PositionX, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.ScaleX, keys);

    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, AnimatedProperty.RotationX, keys);

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.WidgetAlpha, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    public AnimationClip PanelAlpha(string path, params (float Time, float Value)[] keys) =>
        Curve(path, AnimatedProperty.PanelAlpha, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Curve(path, AnimatedProperty.Active, keys.Select(k => new Keyframe(k.Time, k.Value ? 1f : 0f)).ToArray());

    public AnimationClip Event(float time, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var e = new AnimationEvent(float.IsFinite(time) ? Math.Max(0f, time) : 0f, methodName, argument);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > e.Time)
            index--;
        _events.Insert(index, e);
        return this;
    }

    public AnimationClip WithWrapMode(AnimationWrapMode mode)
    {
        WrapMode = mode;
        return this;
    }

    public override string ToString() => $"Animation clip '{Name}' ({Length:0.###} s)";

    private AnimationClip Vector(string path, AnimatedProperty first, (float Time, Vector3 Value)[] keys)
    {
        Curve(path, first, keys.Select(k => new Keyframe(k.Time, k.Value.X)).ToArray());
        Curve(path, first + 1, keys.Select(k => new Keyframe(k.Time, k.Value.Y)).ToArray());
        Curve(path, first + 2, keys.Select(k => new Keyframe(k.Time, k.Value.Z)).ToArray());
        return this;
    }
}
