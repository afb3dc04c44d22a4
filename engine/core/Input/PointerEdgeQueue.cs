namespace Engine.Input;

/// <summary>
/// The primary button's presses and releases not yet handed to the game, oldest first. Each frame takes one, so no
/// press or release is lost however many fell between two polls. A backend that reports only the held state gets
/// the change of state queued for it.
/// </summary>
internal sealed class PointerEdgeQueue
{
    // A few quick clicks' worth; a backlog beyond that is dropped a press-release pair at a time.
    private const int Capacity = 16;

    private readonly bool[] _edges = new bool[Capacity];
    private int _head;
    private int _count;

    // The device's state once every queued edge is handed out.
    private bool _deviceHeld;

    // The state as handed to the game so far.
    private bool _delivered;

    public int Pending => _count;

    /// <summary>Queues this poll's edges and returns the held state for this frame.</summary>
    public bool Next(RawInput raw)
    {
        if (raw.PointerCancelled)
        {
            // The platform took the pointer away: what was still queued belongs to the touch that ended.
            _count = 0;
            _deviceHeld = raw.PointerHeld;
            _delivered = raw.PointerHeld;
            return _delivered;
        }

        for (var i = 0; i < raw.PointerEdgeCount; i++)
            Add(raw.PointerEdge(i));
        if (raw.PointerHeld != _deviceHeld)
            Add(raw.PointerHeld);

        if (_count > 0)
        {
            _delivered = _edges[_head];
            _head = (_head + 1) % Capacity;
            _count--;
        }

        return _delivered;
    }

    private void Add(bool down)
    {
        // An edge that repeats the state it leads to (a press while down) carries nothing.
        if (down == _deviceHeld)
            return;
        _deviceHeld = down;
        if (_count == Capacity)
        {
            // The newest queued edge is the opposite of this one: dropping both keeps the final state.
            _count--;
            return;
        }

        _edges[(_head + _count) % Capacity] = down;
        _count++;
    }
}
