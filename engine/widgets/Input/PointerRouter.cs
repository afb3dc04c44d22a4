using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Widgets;

/// <summary>
/// Turns the primary pointer into collider events for a <see cref="UIRoot"/>, once per frame from its update:
/// a press goes to the front-most collider under the pointer, drags and the release go to that same collider, and a
/// release over it is also a click. A touch that is cancelled (by code or by the platform) sends a cancel and nothing more.
/// </summary>
internal sealed class PointerRouter(UIRoot root)
{
    private Vector2 _lastScreen;
    private bool _ignoreUntilRelease;

    public BoxCollider? Pressed { get; private set; }

    public void Update()
    {
        var input = root.Input;
        var screen = input.PointerPosition;

        if (Pressed is { IsAlive: false })
            Pressed = null;

        if (input.PointerDown)
        {
            // A new touch ends anything left over from the last one.
            if (Pressed is not null)
                Cancel();
            _ignoreUntilRelease = false;
            _lastScreen = screen;
            Pressed = root.HitTest(screen);
            if (Pressed is not null)
                Dispatch(Pressed, Phase.Press, screen, Vector2.Zero);
            return;
        }

        if (_ignoreUntilRelease)
        {
            if (!input.PointerHeld)
                _ignoreUntilRelease = false;
            return;
        }

        if (Pressed is null)
            return;

        if (input.PointerHeld || input.PointerUp)
        {
            var delta = screen - _lastScreen;
            _lastScreen = screen;
            if (delta != Vector2.Zero)
                Dispatch(Pressed, Phase.Drag, screen, delta);
        }

        if (input.PointerUp)
        {
            var collider = Pressed;
            Pressed = null;
            Dispatch(collider, Phase.Release, screen, Vector2.Zero);
            if (collider.IsAlive && root.HitTest(screen) == collider)
                Dispatch(collider, Phase.Click, screen, Vector2.Zero);
            return;
        }

        // Neither held nor released: the platform took the touch away (or input was reset).
        if (!input.PointerHeld)
            Cancel();
    }

    public void Cancel()
    {
        var collider = Pressed;
        Pressed = null;
        if (root.IsAlive && root.Input.PointerHeld)
            _ignoreUntilRelease = true;
        if (collider is { IsAlive: true })
            Dispatch(collider, Phase.Cancel, _lastScreen, Vector2.Zero);
    }

    private void Dispatch(BoxCollider collider, Phase phase, Vector2 screen, Vector2 screenDelta)
    {
        var scale = root.Fit.Scale;
        var zoom = root.CameraView.Zoom;
        var e = new PointerEvent(screen, root.ScreenToDesign(screen), screenDelta, screenDelta / (scale * zoom));
        var components = collider.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.Press:
                        handler.OnPointerPress(e);
                        break;
                    case Phase.Drag:
                        handler.OnPointerDrag(e);
                        break;
                    case Phase.Release:
                        handler.OnPointerRelease(e);
                        break;
                    case Phase.Click:
                        handler.OnPointerClick(e);
                        break;
                    case Phase.Cancel:
                        handler.OnPointerCancel();
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Pointer {phase} on {components[i]}");
            }
        }
    }

    private enum Phase
    {
        Press,
        Drag,
        Release,
        Click,
        Cancel,
    }
}
