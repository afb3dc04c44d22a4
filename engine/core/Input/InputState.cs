using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input snapshot of the current frame. The primary pointer is one touch (finger 0): began on press,
/// moved or stationary while held, ended on release, cancelled when the platform takes it away.
/// <see cref="ResetInputAxes"/> forgets this frame's presses and releases, so that a press begun earlier
/// does not count as a new one.
/// <para>
/// Every press counts: the button's presses and releases are queued and handed out one a frame, so a press and release
/// that fell between two polls (a touchpad tap, a quick click) is a press in this frame and a release in the next, and
/// two such clicks are two presses. Keys and text typed between polls all arrive in the next frame.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(2);
    private readonly List<Key> _keys = new(8);
    private readonly PointerEdgeQueue _edges = new();
    private bool _wasHeld;
    private Vector2 _lastPosition;
    private bool _pointerDown;
    private bool _pointerUp;
    private bool _heldAfterReset;
    private bool _awaitingRelease;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown => _pointerDown;

    /// <summary>The primary pointer is held (and was not reset since it went down).</summary>
    public bool PointerHeld => _heldAfterReset;

    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUp => _pointerUp;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackKeyDown { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string Text { get; private set; } = "";

    public bool WasPressed(Key key) => _keys.Contains(key);

    /// <summary>Clears this frame's pointer presses and releases, touches and the back key.</summary>
    public void ResetInputAxes()
    {
        _pointerDown = false;
        _pointerUp = false;
        _heldAfterReset = false;
        BackKeyDown = false;
        _touches.Clear();
    }

    internal void BeginFrame(RawInput raw)
    {
        _touches.Clear();
        _keys.Clear();
        for (var i = 0; i < raw.KeysPressed.Count; i++)
            _keys.Add(raw.KeysPressed[i]);

        BackKeyDown = _keys.Contains(Key.Back);
        Wheel = raw.Wheel;
        Text = raw.Text.Length == 0 ? "" : raw.Text.ToString();

        var position = raw.PointerPosition;
        PointerPosition = position;
        var deviceHeld = _edges.Next(raw);
        // A cancelled touch stays over until the pointer is lifted: a button still down afterwards is no new press.
        if (raw.PointerCancelled && (deviceHeld || _wasHeld))
            _awaitingRelease = true;
        else if (!deviceHeld)
            _awaitingRelease = false;
        var held = deviceHeld && !_awaitingRelease;
        var delta = position - _lastPosition;

        _pointerDown = held && !_wasHeld;
        _pointerUp = !held && _wasHeld && !raw.PointerCancelled;
        if (_pointerDown)
            _heldAfterReset = true;
        else if (!held)
            _heldAfterReset = false;

        if (_wasHeld)
        {
            TouchPhase phase;
            if (raw.PointerCancelled)
                phase = TouchPhase.Canceled;
            else if (!held)
                phase = TouchPhase.Ended;
            else
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, position, delta, phase));
        }
        else if (held)
        {
            _touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
        }

        _wasHeld = held;
        _lastPosition = position;
    }
}
