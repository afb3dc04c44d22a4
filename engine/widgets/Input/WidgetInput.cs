using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Touch events of the collider on this node as C# events, for templates and layers to bind: <see cref="Pressed"/>,
/// <see cref="Released"/>, <see cref="Clicked"/> (press and release on the same collider), <see cref="Dragged"/>
/// with the movement in screen pixels, and <see cref="Cancelled"/> when the touch was taken away.
/// </summary>
public sealed class WidgetInput : Component, IPointerHandler
{
    public event Action? Pressed;

    public event Action? Released;

    public event Action? Clicked;

    /// <summary>Movement since the last drag event, in screen pixels (y up).</summary>
    public event Action<Vector2>? Dragged;

    public event Action? Cancelled;

    void IPointerHandler.OnPointerPress(in PointerEvent e) => Pressed?.Invoke();

    void IPointerHandler.OnPointerRelease(in PointerEvent e) => Released?.Invoke();

    void IPointerHandler.OnPointerClick(in PointerEvent e) => Clicked?.Invoke();

    void IPointerHandler.OnPointerDrag(in PointerEvent e) => Dragged?.Invoke(e.ScreenDelta);

    void IPointerHandler.OnPointerCancel() => Cancelled?.Invoke();
}
