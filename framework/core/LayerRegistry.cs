namespace Vorelle;

/// <summary>
/// The live layers by registration key, walked in slot order: the order of registration, except that a registration
/// made after removals takes the most recently vacated slot first (a last-in-first-out free list).
/// </summary>
internal sealed class LayerRegistry
{
    private readonly List<Entry?> _slots = [];
    private readonly Stack<int> _free = new();
    private readonly Dictionary<Type, int> _slotOfKey = [];

    public int Count => _slotOfKey.Count;

    /// <summary>The slots in walk order; vacated slots are null.</summary>
    public IReadOnlyList<Entry?> Slots => _slots;

    public bool ContainsKey(Type key) => _slotOfKey.ContainsKey(key);

    public VLayer? Get(Type key) => _slotOfKey.TryGetValue(key, out var slot) ? _slots[slot]!.Value.Layer : null;

    public void Add(Type key, VLayer layer)
    {
        if (_slotOfKey.ContainsKey(key))
            throw new InvalidOperationException($"A layer is already registered under {key.Name}.");
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
            _slots[slot] = new Entry(key, layer);
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(new Entry(key, layer));
        }

        _slotOfKey[key] = slot;
    }

    public bool Remove(Type key)
    {
        if (!_slotOfKey.Remove(key, out var slot))
            return false;
        _slots[slot] = null;
        _free.Push(slot);
        return true;
    }

    /// <summary>The key of the first entry, in slot order, whose layer is this very object.</summary>
    public Type? FindKey(VLayer layer)
    {
        foreach (var entry in _slots)
        {
            if (entry is { } e && ReferenceEquals(e.Layer, layer))
                return e.Key;
        }

        return null;
    }

    /// <summary>Copies the entries in slot order into <paramref name="into"/>.</summary>
    public void CopyEntries(List<Entry> into)
    {
        foreach (var entry in _slots)
        {
            if (entry is { } e)
                into.Add(e);
        }
    }

    public void Clear()
    {
        _slots.Clear();
        _free.Clear();
        _slotOfKey.Clear();
    }

    internal readonly record struct Entry(Type Key, VLayer Layer);
}
