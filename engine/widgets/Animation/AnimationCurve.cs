namespace Engine.Widgets;

/// <summary>A value at a time of a clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// One animated value of a clip: keys sorted by time, read with linear interpolation between them and held before the
/// first and after the last. Active-flag curves step instead: each key holds until the next.
/// The target is the node at <see cref="Path"/> below the animated node ("" is the node itself, "a/b" a grandchild).
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(string path, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path ?? "";
        Property = property;
        _keys = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;

        // Binary search for the last key at or before the time.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (keys[mid].Time <= time)
                low = mid;
            else
                high = mid;
        }

        var a = keys[low];
        var b = keys[high];
        if (Property == AnimatedProperty.Active)
            return a.Value;
        var span = b.Time - a.Time;
        return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}
