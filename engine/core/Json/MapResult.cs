namespace Engine.Json;

/// <summary>
/// The outcome of mapping JSON onto a record. On failure <see cref="Error"/> says why and <see cref="Value"/> still
/// holds something usable: a record with its construction defaults, or an empty list.
/// </summary>
public readonly struct MapResult<T>
{
    private readonly string? _error;

    internal MapResult(T value, string error)
    {
        Value = value;
        _error = error;
    }

    public T Value { get; }

    /// <summary>Empty on success.</summary>
    public string Error => _error ?? "";

    public bool Succeeded => Error.Length == 0;
}
