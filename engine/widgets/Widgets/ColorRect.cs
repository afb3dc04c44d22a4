using Engine.Graphics;

namespace Engine.Widgets;

/// <summary>
/// A plain rectangle in the widget's colour: the caret of an input field, the track and fill of a slider, dimmers and
/// separators. It needs no picture.
/// </summary>
public sealed class ColorRect : Widget
{
    protected internal override void Fill(WidgetPainter painter) => painter.SolidRect(LocalRect, Color32.White);
}
