using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Widgets;

public enum SliderOrientation
{
    /// <summary>0 at the left end of the track, 1 at the right.</summary>
    Horizontal,

    /// <summary>0 at the bottom of the track, 1 at the top.</summary>
    Vertical,
}

/// <summary>
/// A value from 0 to 1 set by dragging a thumb along a track. The track is this node's widget rectangle (else its
/// collider's box); a press on the track jumps the value to the finger, and a drag on the <see cref="Thumb"/> (a child
/// node carrying a collider and a <see cref="SliderThumb"/>) moves it without a jump. <see cref="Foreground"/> shows the
/// value: a filled sprite by its fill amount, any other widget by its length from the start of the track (give it a left
/// or bottom pivot there). <see cref="Changed"/> reports every change of the value.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float _value;
    private float _grabOffset;
    private int _steps;

    /// <summary>Raised with the new value after it changed.</summary>
    public event Action<float>? Changed;

    public SliderOrientation Orientation { get; set; }

    /// <summary>The knob moved along the track; a child of this node.</summary>
    public Node? Thumb { get; set; }

    /// <summary>The widget that shows the filled part of the track.</summary>
    public Widget? Foreground { get; set; }

    /// <summary>Number of allowed values including both ends (2 or more snaps to them); 0 or 1 is continuous.</summary>
    public int Steps
    {
        get => _steps;
        set
        {
            _steps = Math.Max(0, value);
            Value = _value;
        }
    }

    /// <summary>The value, 0..1 (clamped, and snapped to <see cref="Steps"/>).</summary>
    public float Value
    {
        get => _value;
        set
        {
            var snapped = Snap(value);
            if (snapped == _value)
            {
                ShowValue();
                return;
            }

            _value = snapped;
            ShowValue();
            try
            {
                Changed?.Invoke(_value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Changed handler of {this}");
            }
        }
    }

    /// <summary>The track in this node's space.</summary>
    public LocalRect TrackRect
    {
        get
        {
            if (GetComponent<Widget>() is { } widget)
                return widget.LocalRect;
            if (GetComponent<BoxCollider>() is { } collider)
                return LocalRect.FromCenter(new Vector2(collider.Center.X, collider.Center.Y), new Vector2(collider.Size.X, collider.Size.Y));
            return default;
        }
    }

    void IPointerHandler.OnPointerPress(in PointerEvent e)
    {
        _grabOffset = 0f;
        Value = ValueAt(e);
    }

    void IPointerHandler.OnPointerDrag(in PointerEvent e) => Value = ValueAt(e);

    /// <summary>A press on the thumb: the drag keeps the distance between the finger and the thumb's centre.</summary>
    internal void GrabThumb(in PointerEvent e) => _grabOffset = _value - RawValueAt(e);

    internal void DragThumb(in PointerEvent e) => Value = ValueAt(e);

    protected override void OnCreate() => ShowValue();

    private float ValueAt(in PointerEvent e) => RawValueAt(e) + _grabOffset;

    private float RawValueAt(in PointerEvent e)
    {
        var local = PointerSpace.DesignToLocal(Node, e.DesignPosition);
        var track = TrackRect;
        return Orientation == SliderOrientation.Horizontal
            ? track.Width > 0 ? (local.X - track.XMin) / track.Width : 0f
            : track.Height > 0 ? (local.Y - track.YMin) / track.Height : 0f;
    }

    private float Snap(float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (_steps >= 2)
            value = MathF.Round(value * (_steps - 1)) / (_steps - 1);
        return value;
    }

    private void ShowValue()
    {
        if (!IsAlive)
            return;
        var track = TrackRect;
        if (Thumb is { IsAlive: true } thumb)
        {
            var p = thumb.LocalPosition;
            thumb.LocalPosition = Orientation == SliderOrientation.Horizontal
                ? p with { X = track.XMin + _value * track.Width }
                : p with { Y = track.YMin + _value * track.Height };
        }

        switch (Foreground)
        {
            case Sprite { IsAlive: true, Type: SpriteType.Filled } fill:
                fill.FillAmount = _value;
                break;
            case { IsAlive: true } bar when Orientation == SliderOrientation.Horizontal:
                bar.Width = (int)MathF.Round(_value * track.Width);
                break;
            case { IsAlive: true } bar:
                bar.Height = (int)MathF.Round(_value * track.Height);
                break;
        }
    }
}

/// <summary>The knob of a <see cref="Slider"/>: on the thumb's node, beside its collider, it turns drags into the slider's value.</summary>
public sealed class SliderThumb : Component, IPointerHandler
{
    /// <summary>The slider it drives; null uses the nearest slider above this node.</summary>
    public Slider? Slider { get; set; }

    private Slider? Target => Slider ?? Node.Parent?.GetComponentInParent<Slider>();

    void IPointerHandler.OnPointerPress(in PointerEvent e) => Target?.GrabThumb(e);

    void IPointerHandler.OnPointerDrag(in PointerEvent e) => Target?.DragThumb(e);
}
