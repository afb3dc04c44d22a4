using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// What a backend read from its devices for one frame: the primary pointer, keys pressed this frame
/// (including key repeats) and typed text. <see cref="InputState"/> turns it into touches.
/// One instance is reused every frame, so nothing here allocates in steady state.
/// </summary>
public sealed class RawInput
{
    private const int MaxPointerEdges = 16;

    private readonly List<Key> _keysPressed = new(8);
    private readonly bool[] _pointerEdges = new bool[MaxPointerEdges];

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button (or finger) is held down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Set when the platform took the pointer away (focus lost while pressed): the touch ends as cancelled.</summary>
    public bool PointerCancelled { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float Wheel { get; set; }

    public StringBuilder Text { get; } = new();

    public IReadOnlyList<Key> KeysPressed => _keysPressed;

    /// <summary>
    /// How many presses and releases of the primary button the backend saw since the last poll, in order; see
    /// <see cref="AddPointerEdge"/>. A backend that only knows the held state leaves this at 0.
    /// </summary>
    public int PointerEdgeCount { get; private set; }

    /// <summary>The <paramref name="index"/>th press (true) or release (false) since the last poll.</summary>
    public bool PointerEdge(int index) =>
        (uint)index < (uint)PointerEdgeCount ? _pointerEdges[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void PressKey(Key key) => _keysPressed.Add(key);

    /// <summary>
    /// Records a press (<paramref name="down"/> true) or release of the primary button that happened since the last
    /// poll. A backend that sees button events, not just the state at poll time, reports each one here, so a press and
    /// release that both fall between two polls still reach the game. <see cref="PointerHeld"/> stays the state now.
    /// Past a small number the oldest events are kept and the newest press-release pairs dropped.
    /// </summary>
    public void AddPointerEdge(bool down)
    {
        if (PointerEdgeCount == MaxPointerEdges)
        {
            // Events alternate, so the last one kept and this one are a pair: dropping both keeps the held state right.
            PointerEdgeCount--;
            return;
        }

        _pointerEdges[PointerEdgeCount++] = down;
    }

    /// <summary>Clears the per-frame events; the pointer position and held state carry over.</summary>
    public void ClearEvents()
    {
        _keysPressed.Clear();
        Text.Clear();
        Wheel = 0;
        PointerCancelled = false;
        PointerEdgeCount = 0;
    }
}
