using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// A clickable control on a collider's node. Templates bind handlers to <see cref="Click"/>; the button shows a pressed
/// look while the touch is down (a scale of the target node and/or a colour tint of the target widget) and a disabled
/// colour when <see cref="IsEnabled"/> is off, in which state it ignores touches.
/// </summary>
public class Button : Component, IPointerHandler
{
    private bool _isEnabled = true;
    private bool _pressed;
    private Vector3 _restScale = Vector3.One;
    private Color32? _normalColor;
    private Color32? _restColor;

    /// <summary>Raised on a click while the button is enabled; handlers run in the order they were added.</summary>
    public event Action? Click;

    /// <summary>The widget whose colour shows the state; defaults to the widget on this node.</summary>
    public Widget? TintTarget { get; set; }

    /// <summary>The node that shrinks or grows while pressed; defaults to this node.</summary>
    public Node? ScaleTarget { get; set; }

    /// <summary>Scale factor while pressed (1 = no change).</summary>
    public Vector3 PressedScale { get; set; } = new(0.95f, 0.95f, 1f);

    /// <summary>Colour multiplied into the target's normal colour while pressed.</summary>
    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Colour multiplied into the target's normal colour while disabled.</summary>
    public Color32 DisabledColor { get; set; } = new(128, 128, 128);

    public bool IsPressed => _pressed;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value)
                return;
            _isEnabled = value;
            if (!value)
                EndPress();
            ApplyColor();
        }
    }

    /// <summary>
    /// The target widget's colour in the normal state; the pressed and disabled looks multiply it. Unless set, it is the
    /// widget's own colour at the moment the button starts tinting it, and that colour comes back afterwards.
    /// </summary>
    public Color32 NormalColor
    {
        get => _normalColor ?? _restColor ?? Target?.Color ?? Color32.White;
        set
        {
            _normalColor = value;
            ApplyColor();
        }
    }

    private Widget? Target => TintTarget ?? (IsAlive ? GetComponent<Widget>() : null);

    private Node? ScaleNode => ScaleTarget ?? (IsAlive ? Node : null);

    protected override void OnCreate() => ApplyColor();

    protected override void OnDisable() => EndPress();

    void IPointerHandler.OnPointerPress(in PointerEvent e)
    {
        if (!_isEnabled)
            return;
        _pressed = true;
        if (ScaleNode is { } node)
        {
            _restScale = node.LocalScale;
            node.LocalScale = _restScale * PressedScale;
        }

        ApplyColor();
    }

    void IPointerHandler.OnPointerRelease(in PointerEvent e) => EndPress();

    void IPointerHandler.OnPointerCancel() => EndPress();

    void IPointerHandler.OnPointerClick(in PointerEvent e)
    {
        if (!_isEnabled || Click is null)
            return;
        foreach (var handler in Click.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Click handler of {this}");
            }
        }
    }

    private void EndPress()
    {
        if (!_pressed)
            return;
        _pressed = false;
        if (ScaleNode is { IsAlive: true } node)
            node.LocalScale = _restScale;
        ApplyColor();
    }

    private void ApplyColor()
    {
        if (Target is not { } target)
            return;
        if (_isEnabled && !_pressed)
        {
            if ((_normalColor ?? _restColor) is { } rest)
                target.Color = rest;
            _restColor = null;
            return;
        }

        _restColor ??= target.Color;
        var normal = _normalColor ?? _restColor.Value;
        target.Color = !_isEnabled ? normal * DisabledColor : normal * PressedColor;
    }
}
