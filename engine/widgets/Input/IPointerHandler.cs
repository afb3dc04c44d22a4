using System.Numerics;

namespace Engine.Widgets;

/// <summary>What the UI root tells a pointer handler about the touch on its collider.</summary>
/// <param name="ScreenPosition">Screen pixels, origin bottom-left.</param>
/// <param name="DesignPosition">The UI root's space: design pixels, origin at the screen centre, y up (camera undone).</param>
/// <param name="ScreenDelta">Movement since the last event of this touch, in screen pixels (y up).</param>
/// <param name="DesignDelta">The same movement in design pixels.</param>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 DesignPosition, Vector2 ScreenDelta, Vector2 DesignDelta);

/// <summary>
/// A component on a collider's node that wants its touches. The UI root calls every live handler on the node:
/// press when the touch starts on the collider, drag while it moves (wherever it is), release when it ends, then click
/// when it ended on the same collider; cancel instead of release when the touch is taken away.
/// </summary>
public interface IPointerHandler
{
    void OnPointerPress(in PointerEvent e)
    {
    }

    void OnPointerDrag(in PointerEvent e)
    {
    }

    void OnPointerRelease(in PointerEvent e)
    {
    }

    void OnPointerClick(in PointerEvent e)
    {
    }

    void OnPointerCancel()
    {
    }
}
